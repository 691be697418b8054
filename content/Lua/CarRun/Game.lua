-- The car run's scene. The core lays the track, counts down, drives the car and shows the win; the scripts start the
-- level once it can be seen; its exit button leaves for the main scene by itself.
local Sound = require "Core.Sound"

local Engine = Host.Ombrel.Engine
local Game = { asset = "Assets/minigames/car_run/CarRunScene.scn" }

function Game.build(done)
  done()
end

function Game.enter()
  Sound.music("rain")
  Engine.SceneObject.Find("/Level"):GetComponent(Host.CarGame.LevelManager).Enabled = true
end

return Game

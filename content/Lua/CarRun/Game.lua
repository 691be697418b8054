-- The car run's scene. The core lays the track, counts down, drives the car and shows the win; the scripts start the
-- level once it can be seen and give the way back to the menu.
local Sound = require "Core.Sound"
local View = require "UI.View"

local Engine = Host.Ombrel.Engine
local Game = { asset = "Assets/minigames/car_run/CarRunScene.scn" }

local function leave()
  require("Scene.SceneManager").Enter("MainScene")
end

function Game.build(done)
  local screen = View.new(Engine.SceneObject.Find("/Screen").Transform)
  screen:onClick("Back", leave)
  done()
end

function Game.enter()
  Sound.music("rain")
  Engine.SceneObject.Find("/Level"):GetComponent(Host.CarGame.LevelManager).Enabled = true
end

return Game

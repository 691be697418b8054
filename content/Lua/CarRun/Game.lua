-- The car run's scene. The core lays the track, counts down, drives the car and shows the win; the scripts start the
-- level once it can be seen, and put the Chinese under the core's "You Win"; its exit button leaves for the main scene
-- by itself.
local Event = require "Core.Event"
local Sound = require "Core.Sound"
local View = require "UI.View"

local Engine = Host.Ombrel.Engine
local Game = { asset = "Assets/minigames/car_run/CarRunScene.scn" }

-- What the core shows in the middle of the screen when the car reaches the gate.
local WON = "You Win"

local stopWatching

function Game.build(done)
  done()
end

function Game.enter()
  Sound.music("rain")
  local level = Engine.SceneObject.Find("/Level"):GetComponent(Host.CarGame.LevelManager)
  level.Enabled = true
  local center = level.center
  local screen = View.new(Engine.SceneObject.Find("/Screen").Transform)
  stopWatching = Event.listen("UPDATE", function()
    if center.Content ~= WON then return end
    screen:show("Won", true)
    stopWatching()
    stopWatching = nil
  end)
end

function Game.leave()
  if stopWatching then stopWatching() end
  stopWatching = nil
end

return Game

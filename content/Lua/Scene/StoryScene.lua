-- Plays the story that StroyManager.play has chosen.
local Assets = require "Core.Assets"
local Frame = require "Core.Frame"
local Overlay = require "UI.Overlay"
local Root = require "UI.Root"
local StoryBar = require "Story.StoryBar"
local StroyManager = require "Story.StroyManager"

local StoryScene = {}

-- A story that cannot be loaded never calls back.
local LOAD_SECONDS = 10

local isLoaded

function StoryScene.build(done)
  isLoaded = false
  local cancelGivingUp = Frame.after(LOAD_SECONDS, done)
  StroyManager.load(function()
    isLoaded = true
    cancelGivingUp()
    done()
  end)
end

function StoryScene.enter()
  if isLoaded then
    -- The view starts the playback.
    Assets.instantiate(StroyManager.view, Root.layers(), StoryBar.attach)
  else
    Overlay.toast("story.failed")
    StroyManager.Exit()
  end
end

-- A story is still running only when the scene is left from outside, as by the reload key.
function StoryScene.leave()
  StroyManager.abandon()
end

return StoryScene

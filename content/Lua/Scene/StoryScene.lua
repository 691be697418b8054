-- Plays the story that StroyManager.play has chosen.
local Assets = require "Core.Assets"
local Frame = require "Core.Frame"
local Overlay = require "UI.Overlay"
local Root = require "UI.Root"
local StoryBar = require "Story.StoryBar"
local StroyManager = require "Story.StroyManager"

local StoryScene = {}

-- A story or a view that cannot be loaded never calls back.
local LOAD_SECONDS = 10

local isLoaded, cancelWaitingForView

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
  if not isLoaded then
    Overlay.toast("story.failed")
    return StroyManager.Exit()
  end

  -- The view starts the playback. Without one, the loaded story is let go, and the core then tells StroyManager.Exit.
  cancelWaitingForView = Frame.after(LOAD_SECONDS, function()
    Overlay.toast("story.failed")
    Host.Ombrel.Utilities.ForceEndStory()
  end)
  Assets.instantiate(StroyManager.view, Root.layers(), function(view)
    cancelWaitingForView()
    StoryBar.attach(view)
  end)
end

-- A story is still running only when the scene is left from outside, as by the reload key.
function StoryScene.leave()
  if cancelWaitingForView then cancelWaitingForView() end
  StroyManager.abandon()
end

return StoryScene

-- Starts stories, and returns to the menu when the core says that one is over.
local StroyManager = require("Core.Global").table("StroyManager")
local Event = require "Core.Event"
local SceneManager = require "Scene.SceneManager"
local StoryBar = require "Story.StoryBar"

local isRunning = false

local function returnToMenu()
  StoryBar.stopFastForward()
  if not isRunning then return end
  isRunning = false

  -- A story can end before the switch into it has.
  local stop
  stop = Event.listen("UPDATE", function()
    if Host.KestruneEngine.GameSceneManager.Get().isLoadingNow then return end
    stop()
    SceneManager.Enter("MainScene")
  end)
end

-- `view` is the template that shows the story, if it is not the plain one.
function StroyManager.play(storyId, view)
  StroyManager.storyId, StroyManager.view = storyId, view or "story/StoryView"
  SceneManager.Enter("StoryScene")
end

-- Loads the chosen story and calls back; if it cannot be loaded, there is no call.
function StroyManager.load(callback)
  isRunning = true
  Host.Ombrel.Utilities.StartStory(StroyManager.storyId, callback)
end

-- Ends a story that is still running, without going to the menu.
function StroyManager.abandon()
  if not isRunning then return end
  isRunning = false
  Host.Ombrel.Utilities.ForceEndStory()
end

-- The story has reached its end.
StroyManager.Exit = returnToMenu

-- The player has backed out.
StroyManager.ExitStory = returnToMenu

return StroyManager

-- The scripts' share of the story's control bar: leaving, and fast-forward.
local Global = require "Core.Global"
local View = require "UI.View"

local HomeInteractive = Global.table("HomeInteractive")
local RookieInstruction = Global.table("RookieInstruction")
local StoryBar = {}

local LuaHelper = Host.KestruneEngine.LuaHelper

-- The core speeds up each frame that starts under fast-forward; slowing down again is left to us.
local function setSpeed(speed)
  LuaHelper.TriggerEventToHost("CHANGE_SPEED_NUM", speed)
  if speed == 1 then Host.Ombrel.Engine.Time.TimeScale = 1 end
end

function StoryBar.attach(storyView)
  local buttons = View.new(storyView.Transform:Find("Bar/Buttons"))
  buttons:onClick("Back", Host.LuaCallStoryUtil.DoBackStory)
  buttons:onClick("Fast", function()
    local isFast = not buttons:find("Fast/Running").SceneObject.ActiveSelf
    buttons:show("Fast/Running", isFast)
    buttons:show("Fast/Label", not isFast)
    setSpeed(isFast and 2 or 1)
    LuaHelper.TriggerEventToHost("SPEED_BTN_AUTO")
  end)
end

function StoryBar.stopFastForward()
  setSpeed(1)
end

-- The bar calls this when the backlog opens.
HomeInteractive.ChangeSpeedNum = StoryBar.stopFastForward

-- The sample has no tutorial, so the player may always leave a story.
function RookieInstruction.HostGetIsFinishPart()
  return true
end

function RookieInstruction.HostGetCurtStoryType()
  return true
end

return StoryBar

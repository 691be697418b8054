-- The live-stream room's message bubble, which slides in and moves the story on by itself, and the stream's own chat,
-- which the room's buttons and comment list stand in for while the room is open.
local StoryLiveRoom = require("Core.Global").table("StoryLiveRoom")

local function showStreamChat(shown)
  local live = Host.Ombrel.Engine.SceneObject.Find("Dialogs/Live")
  local chat = live and live.Transform:Find("Chat")
  if chat then chat.SceneObject:SetActive(shown) end
end

function StoryLiveRoom.Open()
  showStreamChat(false)
end

function StoryLiveRoom.Close()
  showStreamChat(true)
end

function StoryLiveRoom.Notify(sender, message, downTime, upTime)
  local bubble = Host.Ombrel.Engine.SceneObject.Find("LiveBubble")
  if not bubble then return end

  bubble:GetComponent(Host.StoryExt.MessageBoxInfo)
    :ShowMessageBox(sender, message, tonumber(downTime), tonumber(upTime))
end

return StoryLiveRoom

-- The live-stream room's message bubble, which slides in and moves the story on by itself.
local StoryLiveRoom = require("Core.Global").table("StoryLiveRoom")

function StoryLiveRoom.Notify(sender, message, downTime, upTime)
  local bubble = Host.Ombrel.Engine.SceneObject.Find("LiveBubble")
  if not bubble then return end

  bubble:GetComponent(Host.StoryExt.MessageBoxInfo)
    :ShowMessageBox(sender, message, tonumber(downTime), tonumber(upTime))
end

return StoryLiveRoom

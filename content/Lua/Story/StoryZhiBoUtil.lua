-- What a live stream's audience does besides talking.
local StoryZhiBoUtil = require("Core.Global").table("StoryZhiBoUtil")
local Localization = require "Localization.Localization"
local Overlay = require "UI.Overlay"

-- Announces a gift by the key of its text. The core adds the command's `loop` as the count.
function StoryZhiBoUtil.AddPingLun(key, count)
  Overlay.toast(("%s x %s"):format(count, Localization.Get(key .. ":stacked")))
end

-- Takes down a gift's announcement that is still showing. A scene that begins afresh and a choice call it, so that a
-- skip, which runs the calls of the frames that it passes, does not leave a gift from those frames over the scene or
-- the options that it lands on.
function StoryZhiBoUtil.EndGifts()
  Overlay.dismissToast()
end

return StoryZhiBoUtil

-- What a live stream's audience does besides talking.
local StoryZhiBoUtil = require("Core.Global").table("StoryZhiBoUtil")
local Localization = require "Localization.Localization"
local Overlay = require "UI.Overlay"

-- Announces a gift by the key of its text. The core adds the command's `loop` as the count.
function StoryZhiBoUtil.AddPingLun(key, count)
  Overlay.toast(("%s x %s"):format(count, Localization.Get(key .. ":stacked")))
end

return StoryZhiBoUtil

local Localization = require "Localization.Localization"

local VideoPage = require("Gallery.Page"):extend {
  icon = "play",
  title = { en = "Video", tw = "影片", cn = "视频" },
  hint = {
    en = "The candle is lit once; the rain loops from there.",
    tw = "蠟燭只點一次，雨從那裡開始循環。", cn = "蜡烛只点一次，雨从那里开始循环。",
  },
}

local LOOP_START_FRAME = 30
local STATES = {
  Looping = { en = "Looping", tw = "循環中", cn = "循环中" },
  Playing = { en = "Playing", tw = "播放中" },
  Ended = { en = "Ended", tw = "已結束", cn = "已结束" },
  Stopped = { en = "Stopped", tw = "已停止" },
}

function VideoPage:onOpen()
  local video = self:find("Body/Screen/Video", Host.VideoComponent)
  self.player = self:find("Body/Screen/Video", Host.Ombrel.Engine.VideoPlayer)

  local function play(name, loopStartFrame)
    video:SetLoop(loopStartFrame ~= nil, loopStartFrame or 0)
    video:PlayVideo(("Assets/videos/%s.mp4"):format(name))
    self.state = loopStartFrame and "Looping" or "Playing"
    video.OnPlayVideoEnd = function() self.state = "Ended" end
  end

  self:onClick("Body/Loop", function() play("window", LOOP_START_FRAME) end)
  self:onClick("Body/Once", function() play("ferry") end)
  self:onClick("Body/Stop", function()
    video:StopVideo()
    self.state = "Stopped"
  end)
  play("window", LOOP_START_FRAME)
end

function VideoPage:onUpdate()
  local frame, count = self.player.Frame + 1, self.player.FrameCount
  local place = Localization.beside {
    en = ("frame %d of %d"):format(frame, count),
    tw = ("第 %d / %d 格"):format(frame, count), cn = ("第 %d / %d 帧"):format(frame, count),
  }
  local state = Localization.beside(STATES[self.state])
  self:setText("Body/Status", state .. (self.player.IsPrepared and "  <color=#9AA6CE>" .. place .. "</color>" or ""))
end

return VideoPage

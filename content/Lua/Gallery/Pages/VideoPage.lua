local VideoPage = require("Gallery.Page"):extend {
  icon = "play",
  title = { en = "Video", tw = "影片", cn = "视频" },
  hint = {
    en = "The candle is lit once; the rain loops from there.",
    tw = "蠟燭只點一次，雨從那裡開始循環。", cn = "蜡烛只点一次，雨从那里开始循环。",
  },
}

local LOOP_START_FRAME = 30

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
  local place = ("  <color=#9AA6CE>frame %d of %d</color>"):format(self.player.Frame + 1, self.player.FrameCount)
  self:setText("Body/Status", self.state .. (self.player.IsPrepared and place or ""))
end

return VideoPage

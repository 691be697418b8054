local Localization = require "Localization.Localization"

local Engine = Host.Ombrel.Engine
local TimelinePage = require("Gallery.Page"):extend {
  icon = "forward",
  title = { en = "Timelines", tw = "時間軸", cn = "时间轴" },
  hint = {
    en = "Play it, or drag the playhead. Its clips call Lua.",
    tw = "播放或拖動進度，片段會呼叫 Lua。", cn = "播放或拖动进度，片段会调用 Lua。",
  },
}

function TimelinePage:onOpen()
  local timelines = Host.TimeLineManager.Get()
  local director = timelines.PlayableDirector
  self.director = director

  local heard
  local function hear(kind)
    heard[#heard + 1] = kind
    local latest = {}
    for i = math.max(#heard - 2, 1), #heard do
      latest[#latest + 1] = Localization.Get("gallery.timeline." .. heard[i]) or heard[i]
    end
    latest = table.concat(latest, "  ·  ")
    local heading = Localization.beside { en = "Lua has heard", tw = "Lua 聽到了", cn = "Lua 听到了" }
    self:setText("Body/Events", "<color=#9AA6CE>" .. heading .. "</color>\n" .. latest)
  end

  local function play()
    heard = {}
    timelines:Play("Homecoming", self:find("Body/Screen"))
  end

  self:listen("TIMELINE_EVENT", hear)
  self:onClick("Body/Play", function()
    if director.Time > 0 then timelines:Resume() else play() end
  end)
  self:onClick("Body/Pause", function() timelines:Pause() end)
  self:onSlide("Body/Time", 0, function(fraction)
    if self.isFollowing then return end
    timelines:Pause()
    director.Time = fraction * director.Duration
    director:Evaluate()
  end)
  self:whenClosed(function() timelines:Stop() end)
  play()
end

function TimelinePage:onUpdate()
  if not self.director.IsPlaying then return end
  self.isFollowing = true
  self:find("Body/Time", Engine.Slider).Value = self.director.Time / self.director.Duration
  self.isFollowing = false
end

return TimelinePage

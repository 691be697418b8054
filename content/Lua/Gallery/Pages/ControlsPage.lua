local Localization = require "Localization.Localization"

local Engine = Host.Ombrel.Engine
local ControlsPage = require("Gallery.Page"):extend {
  icon = "hand",
  title = { en = "Buttons and controls", tw = "按鈕與控制項", cn = "按钮与控件" },
  hint = {
    en = "Tap, hold, swipe, slide and type.",
    tw = "點按、長按、滑動、拖曳和輸入。", cn = "点按、长按、滑动、拖动和输入。",
  },
}

-- The arrow points to the left until it is turned.
local SWIPES = { Leftward = 0, Downward = 90, Rightward = 180, Upward = 270 }
local SWIPED = {
  Leftward = { en = "Swiped leftward", tw = "向左滑", cn = "向左滑" },
  Downward = { en = "Swiped downward", tw = "向下滑", cn = "向下滑" },
  Rightward = { en = "Swiped rightward", tw = "向右滑", cn = "向右滑" },
  Upward = { en = "Swiped upward", tw = "向上滑", cn = "向上滑" },
}

local LETTER = {
  en = "<size=42>Dear <color=#F5B04C>%s</color>,</size>\nThe <b>last ferry</b> is still out beyond the harbour wall, "
    .. "and the lamp has <i>never</i> failed before. Bring the oil, and your stoutest umbrella.",
  tw = "末班渡輪還在防波堤外，而這盞燈從來沒有熄滅過。請帶上燈油，還有你最結實的那把傘。",
  cn = "末班渡轮还在防波堤外，而这盏灯从来没有熄灭过。请带上灯油，还有你最结实的那把伞。",
}

function ControlsPage:report(text)
  self:setText("Body/Report/Text", Localization.beside(text))
end

function ControlsPage:bindButtons()
  local taps = 0
  self:onClick("Body/Buttons/Stage/Tap", function()
    taps = taps + 1
    self:report { en = "Taps: " .. taps, tw = ("點了 %d 下"):format(taps), cn = ("点了 %d 下"):format(taps) }
  end)
  self:onClick("Body/Buttons/Stage/Star", function() self:report { en = "The star", tw = "星星" } end)

  local Events, beats = Host.UIEventTriggerType, 0
  local hold = Host.EventTriggerListener.Get(self:find("Body/Buttons/Stage/Hold"))
  hold:SetBtnEventTrigger(function() beats = 0 end, 0, true, Events.Down)
  hold:SetBtnEventTrigger(function()
    beats = beats + 1
    self:report { en = "Held: " .. beats, tw = ("長按 %d 拍"):format(beats), cn = ("长按 %d 拍"):format(beats) }
  end, 0, true, Events.LongPress | Events.LongPressInterval)
end

function ControlsPage:bindPad()
  local pad = self:find("Body/Pad", Host.KestruneEngine.UIPointerEvent)
  for direction, degrees in pairs(SWIPES) do
    pad["onSwipe" .. direction]:AddListener(function()
      self:find("Body/Pad/Stage/Arrow").LocalRotation = Engine.Quaternion.Euler(0, 0, degrees)
      self:report(SWIPED[direction])
    end)
  end
end

function ControlsPage:bindDial()
  local function show(value)
    self:find("Body/Dial/Stage/Track/Fill", Engine.Image).FillAmount = value
    self:setText("Body/Dial/Stage/Track/Percent", ("%.0f%%"):format(value * 100))
  end

  self:onSlide("Body/Dial/Stage/Slider", 0.7, show)
  show(0.7)
end

function ControlsPage:bindWriting()
  local letter = self:find("Body/Writing/Stage/Letter/Text", Engine.Text)
  local function address(name)
    -- What the player types must not be read as tags.
    local english = LETTER.en:format(name == "" and "post-carrier" or (name:gsub("<", "‹")))
    letter.Content = Localization.stacked { en = english, tw = LETTER.tw, cn = LETTER.cn }
  end

  self:find("Body/Writing/Stage/Name", Engine.InputField).OnValueChanged:AddListener(address)
  address("")

  for _, side in ipairs { "Left", "Center", "Right" } do
    self:onToggle("Body/Writing/Stage/Align/" .. side, side == "Left", function(isOn)
      if isOn then letter.Alignment = "Upper" .. side end
    end)
  end
end

function ControlsPage:onOpen()
  self:bindButtons()
  self:bindPad()
  self:bindDial()
  self:bindWriting()
end

return ControlsPage

local Localization = require "Localization.Localization"

local TextPage = require("Gallery.Page"):extend {
  icon = "book",
  title = { en = "Text fixes", tw = "文字修正", cn = "文字修正" },
  hint = {
    en = "Compare each paragraph with its fixed twin, uncover the hidden words, and change the tag.",
    tw = "比較每段文字與修正後的樣子，揭開隱藏的詞，再換個標籤。",
    cn = "比较每段文字与修正后的样子，揭开隐藏的词，再换个标签。",
  },
}

-- Twelve characters fill a line here, so the dash would start the second line.
local CHINESE = {
  tw = "末班渡輪還在防波堤外等燈——這盞燈從來沒有熄滅過。請帶上燈油與雨傘。",
  cn = "末班渡轮还在防波堤外等灯——这盏灯从来没有熄灭过。请带上灯油与雨伞。",
}
-- An address is too long for a line, so wrapping cuts it where the room ends: here, just before a full stop.
local ADDRESS = {
  tw = "遺失了雨傘？請寫信到 lostandfound@quay.harbour.example，我們會替你保管。",
  cn = "遗失了雨伞？请写信到 lostandfound@quay.harbour.example，我们会替你保管。",
}
local LATIN = "Lost an umbrella? Write to lostandfound@quay.harbour.example and we will keep it dry for you."
-- Only the English hides its words; the Chinese follows it whole.
local RIDDLE = {
  en = "The #keeper# lit the #lamp# and watched the #ferry# come home.",
  tw = "守燈人點亮了燈，看著渡輪回家。",
  cn = "守灯人点亮了灯，看着渡轮回家。",
}
local TAGS = {
  { en = "Quay", tw = "碼頭", cn = "码头" },
  { en = "Umbrella shop", tw = "傘鋪", cn = "伞铺" },
  { en = "The lamp room at dusk", tw = "黃昏的燈室", cn = "黄昏的灯室" },
  { en = "Harbour", tw = "港灣", cn = "港湾" },
}

function TextPage:fillParagraphs()
  local paragraphs = {
    Plain = Localization.chinese(CHINESE), Broken = Localization.chinese(CHINESE),
    Hanging = Localization.chinese(ADDRESS), Moved = Localization.chinese(ADDRESS),
    LatinPlain = LATIN, LatinBroken = LATIN, LatinHanging = LATIN, LatinMoved = LATIN,
  }
  for path, text in pairs(paragraphs) do
    self:setText("Body/Fixes/Stage/" .. path, text)
  end
end

function TextPage:bindRiddle()
  local riddle = self:find("Body/Riddle/Stage/Line", Host.TextBlocking)
  local line = RIDDLE.en .. "  " .. Localization.chinese(RIDDLE)
  local hidden = select(2, line:gsub("#", "")) // 2
  local shown = 0
  riddle:Cover(line, shown)
  self:onClick("Body/Riddle/Stage/Next", function()
    shown = (shown + 1) % (hidden + 1)
    riddle:Cover(line, shown)
  end)
end

function TextPage:bindTag()
  local next = 1
  self:setText("Body/Fitting/Stage/Tag/Words", Localization.beside(TAGS[next]))
  self:onClick("Body/Fitting/Stage/Longer", function()
    next = next % #TAGS + 1
    self:setText("Body/Fitting/Stage/Tag/Words", Localization.beside(TAGS[next]))
  end)
end

function TextPage:onOpen()
  self:fillParagraphs()
  self:bindRiddle()
  self:bindTag()
end

return TextPage

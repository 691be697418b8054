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
local CHINESE = "末班渡輪還在防波堤外等燈——這盞燈從來沒有熄滅過。請帶上燈油與雨傘。"
-- An address is too long for a line, so wrapping cuts it where the room ends: here, just before a full stop.
local ADDRESS = "遺失了雨傘？請寫信到 lostandfound@quay.harbour.example，我們會替你保管。"
local LATIN = "Lost an umbrella? Write to lostandfound@quay.harbour.example and we will keep it dry for you."
local RIDDLE = "The #keeper# lit the #lamp# and watched the #ferry# come home."
local TAGS = { "Quay", "Umbrella shop", "The lamp room at dusk", "Harbour" }

function TextPage:fillParagraphs()
  local paragraphs = {
    Plain = CHINESE, Broken = CHINESE, Hanging = ADDRESS, Moved = ADDRESS,
    LatinPlain = LATIN, LatinBroken = LATIN, LatinHanging = LATIN, LatinMoved = LATIN,
  }
  for path, text in pairs(paragraphs) do
    self:setText("Body/Fixes/Stage/" .. path, text)
  end
end

function TextPage:bindRiddle()
  local riddle = self:find("Body/Riddle/Stage/Line", Host.TextBlocking)
  local shown = 0
  riddle:Cover(RIDDLE, shown)
  self:onClick("Body/Riddle/Stage/Next", function()
    shown = (shown + 1) % 4
    riddle:Cover(RIDDLE, shown)
  end)
end

function TextPage:bindTag()
  local next = 1
  self:onClick("Body/Fitting/Stage/Longer", function()
    next = next % #TAGS + 1
    self:setText("Body/Fitting/Stage/Tag/Words", TAGS[next])
  end)
end

function TextPage:onOpen()
  self:fillParagraphs()
  self:bindRiddle()
  self:bindTag()
end

return TextPage

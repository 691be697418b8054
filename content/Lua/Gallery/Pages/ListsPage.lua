local Localization = require "Localization.Localization"

local ListsPage = require("Gallery.Page"):extend {
  icon = "log",
  title = { en = "Lists", tw = "清單", cn = "列表" },
  hint = {
    en = "100,000 letters share a dozen rows. Drag them.",
    tw = "十萬封信共用十幾列，拖動看看。", cn = "十万封信共用十几行，拖动看看。",
  },
}

local POSTCARDS, LETTERS = 40, 100000
local GLIDE_ROWS, GLIDE_SPEED = 10, 3000

local PLACES = {
  { art = "quay", en = "The quay", tw = "碼頭", cn = "码头" },
  { art = "shop", en = "Umbrella shop", tw = "傘鋪", cn = "伞铺" },
  { art = "lamproom", en = "Lamp room", tw = "燈室", cn = "灯室" },
  { art = "dawn", en = "The harbour", tw = "港灣", cn = "港湾" },
}

local function placeOf(number)
  return PLACES[(number - 1) % #PLACES + 1]
end

local function fillPostcard(card, number)
  local place = placeOf(number)
  card:setText("Band/Title", Localization.beside(place))
  card:find("Picture", Host.SetTextureForScrollRect):ChangeTexture(("Assets/art/places/%s.png"):format(place.art))
end

local function fillLetter(row, number)
  row:setText("Number", "No. " .. number)
  row:setText("Address", Localization.beside(placeOf(number)))
end

function ListsPage:onOpen()
  self:find("Body/Postcards", Host.SmartScrollRect):Create(self, fillPostcard, "Postcard", POSTCARDS, true)

  local letters = self:find("Body/Letters", Host.SmartVerticalScrollRect)
  letters:Create(self, fillLetter, "LetterRow", LETTERS, true)

  self:onClick("Body/Last", function() letters.verticalNormalizedPosition = 1 end)
  self:onClick("Body/Glide", function()
    local rowsInView = letters.viewRect.Rect.Height / (letters.content:GetChild(0).Rect.Height + letters.contentSpacing)
    local top = math.floor(letters.verticalNormalizedPosition * (LETTERS - rowsInView) + 0.5)
    letters:SrollToCell(math.min(top + GLIDE_ROWS, LETTERS - 1), GLIDE_SPEED)
  end)
end

return ListsPage

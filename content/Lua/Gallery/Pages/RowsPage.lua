local Localization = require "Localization.Localization"

local RowsPage = require("Gallery.Page"):extend {
  icon = "grid",
  title = { en = "Rows and strips", tw = "展開列與翻頁", cn = "展开行与翻页" },
  hint = {
    en = "Open a place's rows. Drag the strip a page at a time, then refill it. Scroll the week without end.",
    tw = "展開地點下的列；一次拖動一頁，再重新填滿；一週可以無止盡地捲動。",
    cn = "展开地点下的行；一次拖动一页，再重新填满；一周可以无止尽地滚动。",
  },
}

local PLACES = {
  {
    name = { en = "The quay", tw = "碼頭", cn = "码头" },
    rows = {
      { en = "Ferry at seven", tw = "七點的渡輪", cn = "七点的渡轮" },
      { en = "Ferry at half past one", tw = "一點半的渡輪", cn = "一点半的渡轮" },
      { en = "The last ferry, at nine", tw = "九點的末班渡輪", cn = "九点的末班渡轮" },
    },
  },
  {
    name = { en = "Umbrella shop", tw = "傘鋪", cn = "伞铺" },
    rows = { { en = "Black umbrellas", tw = "黑傘", cn = "黑伞" }, { en = "Paper parasols", tw = "紙傘", cn = "纸伞" } },
  },
  {
    name = { en = "Lamp room", tw = "燈室", cn = "灯室" },
    rows = {
      { en = "A can of oil", tw = "一罐燈油", cn = "一罐灯油" },
      { en = "New wicks", tw = "新燈芯", cn = "新灯芯" },
      { en = "Spare glass", tw = "備用燈罩", cn = "备用灯罩" },
    },
  },
  {
    name = { en = "The harbour", tw = "港灣", cn = "港湾" },
    rows = {
      { en = "Fishing boats", tw = "漁船", cn = "渔船" },
      { en = "The lighthouse tender", tw = "燈塔補給船", cn = "灯塔补给船" },
    },
  },
}

-- The strip holds five pages of four cards, and its refill holds fewer: two pages, the second of them not full.
local CARDS, FEWER_CARDS = 18, 7

function RowsPage:bindPlaces()
  local list = self:find("Body/Rows/Stage/List", Host.Ombrel.CustomInsertScrollRect)
  -- The list keeps the fill function of its first block for every later one, so it asks which place is opening.
  local opening
  local function fillSubRow(row, number)
    row:setText("Title", Localization.beside(opening.rows[number]))
  end
  local function fillPlace(row, number)
    local place = PLACES[number]
    row.transform.Name = "Place" .. number
    row:setText("Title", Localization.beside(place.name))
    row:setText("Count", Localization.beside {
      en = ("%d rows"):format(#place.rows), tw = ("%d 列"):format(#place.rows), cn = ("%d 行"):format(#place.rows),
    })
    row:onClick("", function()
      opening = place
      list:Insert(self, fillSubRow, "SubRow", #place.rows, number)
    end)
  end
  list:Create(self, fillPlace, "PlaceRow", #PLACES, true)
end

function RowsPage:bindStrip()
  local strip = self:find("Body/Strip/Stage/Cards", Host.Ombrel.HorizontalPageScrollRect)
  local count = CARDS
  local function fillCard(card, number)
    card.transform.Name = "Card" .. number
    card:setText("Card/Number", tostring(number))
  end
  strip:Create(self, fillCard, "StripCard", count)
  self:onClick("Body/Strip/Stage/Refill", function()
    count = count == CARDS and FEWER_CARDS or CARDS
    strip:Create(self, fillCard, "StripCard", count)
  end)
end

function RowsPage:onOpen()
  self:bindPlaces()
  self:bindStrip()
end

return RowsPage

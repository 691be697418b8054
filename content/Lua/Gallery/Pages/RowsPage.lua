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
  { name = "The quay", rows = { "Ferry at seven", "Ferry at half past one", "The last ferry, at nine" } },
  { name = "Umbrella shop", rows = { "Black umbrellas", "Paper parasols" } },
  { name = "Lamp room", rows = { "A can of oil", "New wicks", "Spare glass" } },
  { name = "The harbour", rows = { "Fishing boats", "The lighthouse tender" } },
}

-- The strip holds five pages of four cards, and its refill holds fewer: two pages, the second of them not full.
local CARDS, FEWER_CARDS = 18, 7

function RowsPage:bindPlaces()
  local list = self:find("Body/Rows/Stage/List", Host.Ombrel.CustomInsertScrollRect)
  -- The list keeps the fill function of its first block for every later one, so it asks which place is opening.
  local opening
  local function fillSubRow(row, number)
    row:setText("Title", opening.rows[number])
  end
  local function fillPlace(row, number)
    local place = PLACES[number]
    row.transform.Name = "Place" .. number
    row:setText("Title", place.name)
    row:setText("Count", ("%d rows"):format(#place.rows))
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

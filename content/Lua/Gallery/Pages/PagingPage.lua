local Localization = require "Localization.Localization"

local PagingPage = require("Gallery.Page"):extend {
  icon = "forward",
  title = { en = "Paging and picking", tw = "翻頁與選取", cn = "翻页与选取" },
  hint = {
    en = "Drag the cards sideways. Flick the months up or down, or tap one.",
    tw = "左右拖動卡片；上下撥動月份，或點一下。", cn = "左右拖动卡片；上下拨动月份，或点一下。",
  },
}

local MONTHS = {
  "January", "February", "March", "April", "May", "June",
  "July", "August", "September", "October", "November", "December",
}
local CHINESE_MONTHS = { "一月", "二月", "三月", "四月", "五月", "六月", "七月", "八月", "九月", "十月", "十一月", "十二月" }

function PagingPage:bindCards()
  local cards = self:find("Body/Cards/Stage", Host.Ombrel.PagedScrollView)
  cards:SetBtnClickCallBack(function(index) cards:MoveToItemID(index) end)
end

function PagingPage:bindPicker()
  local picker = self:find("Body/Picker/Stage/Wheel", Host.Ombrel.AutoAdsorption)
  local function show(index)
    local month = CHINESE_MONTHS[index + 1] or ""
    self:setText("Body/Picker/Stage/Picked", Localization.stacked {
      en = ("Item %d: %s"):format(index, MONTHS[index + 1] or ""),
      tw = ("第 %d 項：%s"):format(index, month), cn = ("第 %d 项：%s"):format(index, month),
    })
  end

  -- A picker numbers its items itself only while no change callback is set.
  picker:Init()
  picker:SetChangeItemCallBack(show)
  picker:SetBtnClickCallBack(function(index) picker:MoveToItemID(index, 0.4, -1) end)
  picker:MoveToItemID(0, 0.01, -1)
  show(0)
end

function PagingPage:onOpen()
  self:bindCards()
  self:bindPicker()
end

return PagingPage

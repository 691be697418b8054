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

function PagingPage:bindCards()
  local cards = self:find("Body/Cards/Stage", Host.Ombrel.PagedScrollView)
  cards:SetBtnClickCallBack(function(index) cards:MoveToItemID(index) end)
end

function PagingPage:bindPicker()
  local picker = self:find("Body/Picker/Stage/Wheel", Host.Ombrel.AutoAdsorption)
  local function show(index)
    self:setText("Body/Picker/Stage/Picked", ("Item %d\n%s"):format(index, MONTHS[index + 1] or ""))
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

-- The base of the three cards that the gallery's windows page stacks. Each but the last names the `next`.
local Localization = require "Localization.Localization"
local Windows = require "UI.Windows"

local Card = require("UI.Window"):extend()

function Card:onOpen()
  local order = self:find("", Host.KestruneEngine.Window).SortingOrder
  self:setText("Card/Order", Localization.beside {
    en = "Sorting order " .. order, tw = "排序層級 " .. order, cn = "排序层级 " .. order,
  })
  self:onClick("Card/Close", function() self:close() end)
  self:onClick("Card/Next", function()
    if self.next then Windows.open(self.next) else self:close() end
  end)
end

return Card

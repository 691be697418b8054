-- The gallery's recycling list of pages.
local Assets = require "Core.Assets"
local Localization = require "Localization.Localization"
local Windows = require "UI.Windows"

local GalleryWindow = require("UI.Window"):extend()

local function fillRow(row, _, name)
  local page = require("Gallery.Pages." .. name)
  local icon = row:find("Badge/Icon", Host.Ombrel.Engine.Image)
  row.transform.Name = name
  row:setText("Title", page.title.en)
  row:setText("Caption", Localization.chinese(page.title))
  row:onClick("", function() Windows.open(name) end)
  Assets.icon(page.icon, function(sprite) icon.Sprite = sprite end)
end

function GalleryWindow:onOpen()
  self:onClick("Back", function() self:close() end)
  local list = self:find("Body/List", Host.SmartVerticalScrollRect)
  list:Create_V2(self, fillRow, "GalleryRow", require "Gallery.Index", true)
end

return GalleryWindow

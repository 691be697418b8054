-- The base of the gallery's pages. A page is a window whose template includes widgets/GalleryPage, and whose class
-- names its `title` and `hint` (texts, see Localization.lua) and its `icon` (a sprite of ui/).
local Localization = require "Localization.Localization"

local Page = require("UI.Window"):extend()

function Page:onCreate()
  self:setText("Heading", self.title.en)
  self:setText("Subheading", Localization.chinese(self.title))
  self:setText("Hint", Localization.stacked(self.hint))
  self:onClick("Back", function() self:close() end)
end

return Page

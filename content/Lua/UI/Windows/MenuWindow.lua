-- The main menu.
local StroyManager = require "Story.StroyManager"
local Windows = require "UI.Windows"

local MenuWindow = require("UI.Window"):extend()

local THE_LAST_LAMP, BACKSTAGE = 1001, 1002

function MenuWindow:onCreate()
  self:onClick("Story", function() StroyManager.play(THE_LAST_LAMP) end)
  self:onClick("Tiles/Backstage", function() StroyManager.play(BACKSTAGE, "story/LiveStoryView") end)
  self:onClick("Tiles/Gallery", function() Windows.open("GalleryWindow") end)
  self:onClick("Tiles/Settings", function() Windows.open("SettingsWindow") end)
  self:onClick("Tiles/Games", function() Windows.open("GamesWindow") end)
  self:onClick("Tiles/Home", function() require("Scene.SceneManager").Enter("HomeScene") end)
end

return MenuWindow

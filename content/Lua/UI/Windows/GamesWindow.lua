-- The menu's list of games: a card for each, which starts the game.
local Assets = require "Core.Assets"
local Localization = require "Localization.Localization"

local GamesWindow = require("UI.Window"):extend()

local function fillRow(row, _, name)
  local game = require("Games." .. name)
  local icon = row:find("Badge/Icon", Host.Ombrel.Engine.Image)
  row.transform.Name = name
  row:setText("Title", game.title.en)
  row:setText("Caption", Localization.chinese(game.title))
  row:onClick("", function() game.play() end)
  Assets.icon(game.icon, function(sprite) icon.Sprite = sprite end)
end

function GamesWindow:onOpen()
  self:onClick("Back", function() self:close() end)
  local games = require "Games.Index"
  self:show("Body/Empty", #games == 0)
  local list = self:find("Body/List", Host.SmartVerticalScrollRect)
  list:Create_V2(self, fillRow, "GalleryRow", games, true)
end

return GamesWindow

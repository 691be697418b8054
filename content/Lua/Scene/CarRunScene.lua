-- The car run, from the menu's games.
return require "CarRun.Game"

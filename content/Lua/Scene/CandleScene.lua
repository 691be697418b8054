-- The candle, from the menu's games.
return require "Candle.Game"

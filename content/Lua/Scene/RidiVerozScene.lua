-- The area-capture game, from the menu's games.
return require "RidiVeroz.Game"

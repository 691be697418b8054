-- The home scene, from the menu's Home tile.
return require "Home.Home"

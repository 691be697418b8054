-- The first scene. The core enters it when the start-up is over.
local Sound = require "Core.Sound"
local Windows = require "UI.Windows"

local LoginScene = { preload = { "Assets/GUI/Windows/LoginWindow.prefab" } }

function LoginScene.build(done)
  Windows.open("LoginWindow")
  done()
end

function LoginScene.enter()
  Sound.music("title")
end

return LoginScene

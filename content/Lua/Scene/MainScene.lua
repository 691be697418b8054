-- The menu. The arguments of SceneManager.Enter name windows to open over it.
local Sound = require "Core.Sound"
local Windows = require "UI.Windows"

local MainScene = {
  asset = "Assets/UpgradableAssets/Scenes/MainScene.scn",
  preload = { "Assets/GUI/Windows/MenuWindow.prefab" },
}

function MainScene.build(done, ...)
  for _, name in ipairs { "MenuWindow", ... } do Windows.open(name) end
  done()
end

function MainScene.enter()
  Sound.music("title")
end

function MainScene.leave()
  Sound.music(nil)
end

return MainScene

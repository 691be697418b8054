-- The claw machine on the menu's Games screen. Its scene opens over the menu, as the home window opens it over the
-- room. Its exit opens the home window, which belongs to the room: a player who came from the menu is taken back to
-- the menu instead, as every other game of the screen does.
local Event = require "Core.Event"
local SceneManager = require "Scene.SceneManager"
local Windows = require "UI.Windows"

local Engine = Host.Ombrel.Engine
local AssetsManager = Host.AssetBundleManagement.AssetsManager
local WindowManager = Host.KestruneEngine.WindowManager

local SCENE = "RobotScene"
local ADDRESS = "Assets/minigames/claw/RobotScene.scn"
local HOME = "HomeWindow"

local function returnWhenClosed()
  local stop
  stop = Event.listen("UPDATE", function()
    if Engine.Scenes.FindScene(SCENE) then return end
    stop()
    WindowManager.Get():Close(HOME, false)
    SceneManager.Enter("MainScene")
  end)
end

return {
  title = { en = "The claw machine", tw = "抓抓機", cn = "抓抓机" },
  hint = {
    en = "Hook the wandering creatures for coins; mind the mushrooms.",
    tw = "用鉤子抓住遊蕩的小怪換金幣，當心蘑菇。", cn = "用钩子抓住游荡的小怪换金币，当心蘑菇。",
  },
  icon = "claw",
  play = function()
    if Engine.Scenes.FindScene(SCENE) then return end
    Windows.closeAll()
    AssetsManager.Get():LoadSceneAsync(ADDRESS, Engine.LoadSceneMode.Additive, function(_, _, loaded)
      if loaded then returnWhenClosed() else Windows.open("MenuWindow") end
    end)
  end,
}

-- The home scene: a room to drag through, a cat on the shelf, Wren by the window and a sleeping laptop. The core's
-- components ask the tutorial gate, report taps through "HOME_SCENE_CLICK_ROLE" and "ONHOOK_ENTER", score touches
-- on Wren's close-up through HomeInteractive, and open the close-up window through UIManager. The home window
-- loads the court over the room by itself; its screen is made ready here as it comes.
local Basketball = require "Basketball.Game"
local Event = require "Core.Event"
local Frame = require "Core.Frame"
local Global = require "Core.Global"
local HomeWindows = require "Home.Windows"
local Localization = require "Localization.Localization"
local Overlay = require "UI.Overlay"
local UIManager = require "UI.UIManager"
local View = require "UI.View"

local HomeInteractive = Global.table("HomeInteractive")
local RookieInstruction = Global.table("RookieInstruction")
local util = Global.table("util")

local Engine = Host.Ombrel.Engine
local LuaHelper = Host.KestruneEngine.LuaHelper
local WindowManager = Host.KestruneEngine.WindowManager
local Home = { asset = "Assets/UpgradableAssets/Scenes/home/HomeScene.scn" }

local BUBBLE_SECONDS = 0.8

local screen
local score = 0
local withWren = false
local stopListening = {}

-- The sample's tutorial is over before the room can be reached.
function RookieInstruction.CheckHomeObjectClick() return screen ~= nil end

local function showScore()
  if not screen then return end
  screen:setText("Live2D/Card/Score", Localization.beside(withWren
    and { en = ("Affection %d"):format(score), tw = ("好感 %d"):format(score) }
    or { en = "Purr", tw = "咕嚕", cn = "咕噜" }))
end

-- Opened by the scripts and by the core; it is a native window without the scripts' bookkeeping of Windows.open.
local function openHomeWindow() WindowManager.Get():Open("HomeWindow", nil) end

function HomeInteractive.AddScore()
  score = score + 1
  showScore()
end

function HomeInteractive.ReduceScore()
  score = score - 1
  showScore()
end

function HomeInteractive.PlaySound() util.PlaySound("home_touch") end

-- The close-up takes the whole screen: the home window steps aside while it is open.
local function closeUp(isShown)
  if not screen then return end
  screen:show("Live2D", isShown)
  if isShown then
    showScore()
    WindowManager.Get():Close("HomeWindow", false)
  else
    withWren = false
    openHomeWindow()
  end
end

local function leaveCloseUp()
  UIManager:CloseWindow("Live2DWindow")
  LuaHelper.TriggerEventToHost("EXIT_LIVE2D")
end

local handlers = {
  -- Wren says hello in her bubble, then the close-up opens.
  HOME_SCENE_CLICK_ROLE = function(role)
    local bubble = role and role:Find("wordCanvas")
    if not bubble then return end
    bubble.SceneObject:SetActive(true)
    Frame.after(BUBBLE_SECONDS, function()
      if not screen then return end
      bubble.SceneObject:SetActive(false)
      withWren = true
      LuaHelper.TriggerEventToHost("ENTER_LIVE2D", "sis")
      UIManager:OpenWindow("Live2DWindow")
    end)
  end,
  ONHOOK_ENTER = function() Overlay.toast("home.onhook") end,
}

-- The arcade scenes that the home window opens draw over the room; the room steps aside while one is there.
local ARCADE = { "DiriDaruScene", "RobotScene" }
local ROOM = { "/Room", "/CloseUps" }

-- The roots are taken while the room is alone. The room's camera stays: its captures run on it.
local function stepAsideForArcade()
  local roots = {}
  for _, path in ipairs(ROOM) do roots[#roots + 1] = Engine.SceneObject.Find(path) end
  local away = false
  return Event.listen("UPDATE", function()
    local now = false
    for _, name in ipairs(ARCADE) do now = now or Engine.Scenes.FindScene(name) ~= nil end
    if now == away then return end
    away = now
    for _, root in ipairs(roots) do root:SetActive(not away) end
  end)
end

function Home.build(done)
  screen = View.new(Engine.SceneObject.Find("/Screen").Transform)
  UIManager.windows = { Live2DWindow = closeUp }
  screen:onClick("Live2D/Card/Close", leaveCloseUp)
  for name, handler in pairs(handlers) do
    stopListening[#stopListening + 1] = Event.listen(name, handler)
  end
  stopListening[#stopListening + 1] = HomeWindows.bind()
  stopListening[#stopListening + 1] = Basketball.whenLoaded()
  stopListening[#stopListening + 1] = stepAsideForArcade()
  openHomeWindow()
  done()
end

function Home.leave()
  withWren = false
  for _, stop in ipairs(stopListening) do stop() end
  stopListening = {}
  UIManager.windows = {}
  screen = nil
end

return Home

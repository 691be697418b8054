-- Switches scenes. The scene NAME is the module Scene/NAME.lua, which gives `build` and may give the others:
--   asset             the address of an engine scene; entering one releases everything that was loaded before
--   preload           addresses to load behind the loading screen
--   build(done, ...)  builds the scene, with the arguments of Enter, and calls `done` when it can be shown
--   enter()           runs as the loading screen goes
--   leave()           runs as the next switch begins
-- The core reports the steps of a switch to the global LuaScene.
local Event = require "Core.Event"
local Global = require "Core.Global"
local LuaLogger = require "Core.LuaLogger"
local Overlay = require "UI.Overlay"
local Windows = require "UI.Windows"

local SceneManager = Global.table("SceneManager")
local LuaScene = Global.table("LuaScene")
local LoginVideoData = Global.table("LoginVideoData")

local GameSceneManager = Host.KestruneEngine.GameSceneManager
local SHORTEST_LOADING_SECONDS = 0.6

local arguments = { n = 0 }
local stopWatching

local function sceneNamed(name)
  return require("Scene." .. name)
end

-- Returns whether the hook ran well. An error that reached the core would end the switch behind the loading screen.
local function runHook(name, hook, ...)
  local step = sceneNamed(name)[hook]
  if not step then return true end
  local ok, problem = xpcall(step, debug.traceback, ...)
  if not ok then LuaLogger.error("%s.%s failed: %s", name, hook, problem) end
  return ok
end

-- The core gives up a switch whose scene cannot be loaded without calling the scripts. The login needs no scene asset.
local function recoverIfAbandoned()
  if GameSceneManager.Get().isLoadingNow then return end
  Overlay.toast("scene.failed")
  SceneManager.Enter(SceneManager.GetCurScene() == "MainScene" and "LoginScene" or "MainScene")
end

local function complete()
  GameSceneManager.Get():LoadComplete()
end

-- Does nothing while another switch is running.
function SceneManager.Enter(name, ...)
  if GameSceneManager.Get().isLoadingNow then return end
  arguments = table.pack(...)
  GameSceneManager.Get():Enter(name, sceneNamed(name).asset or "")
end

function SceneManager.GetCurScene()
  return GameSceneManager.Current.name
end

function SceneManager.UILoading(isLoading)
  if stopWatching then stopWatching() end
  stopWatching = isLoading and Event.listen("UPDATE", recoverIfAbandoned)
  Overlay.setLoading(isLoading)
end

-- A game whose loading screens are videos sets each one's length here.
function LoginVideoData.InitData()
  GameSceneManager.Get().CurrVedioLen = SHORTEST_LOADING_SECONDS
end

function LuaScene.OnLeave(name)
  Windows.closeAll()
  runHook(name, "leave")
end

-- Before the core releases the assets: what only dead tables still refer to can then go too.
function LuaScene.OnClear()
  collectgarbage()
end

function LuaScene.OnLoad(name)
  return sceneNamed(name).preload
end

function LuaScene.OnInit(name)
  if not runHook(name, "build", complete, table.unpack(arguments, 1, arguments.n)) then complete() end
end

function LuaScene.OnEnter(name)
  Host.KestruneEngine.StatisticEventManager.SendEvent("scene_enter", "", { scene = name })
  runHook(name, "enter")
end

return SceneManager

-- Switches scenes. The scene NAME is the module Scene/NAME.lua, which gives `build` and may give the others:
--   asset             the address of an engine scene; entering one releases everything that was loaded before
--   preload           addresses to load behind the loading screen
--   build(done, ...)  builds the scene, with the arguments of Enter, and calls `done` when it can be shown; after an
--                     error in it, the player is led back to the scene before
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
local lastShown -- the scene whose switch ended last
local entering -- the scene of the running switch
local fallenBackOn -- the scene that a recovery is entering, until its switch ends
local lastFailed -- the scene whose failure the recovery answers

local function sceneNamed(name)
  return require("Scene." .. name)
end

-- For the hooks whose failure leaves the scene usable: the error is logged, and the switch goes on.
local function runHook(name, hook, ...)
  local step = sceneNamed(name)[hook]
  if not step then return end
  local ok, problem = xpcall(step, debug.traceback, ...)
  if not ok then LuaLogger.error("%s.%s failed: %s", name, hook, problem) end
end

-- The core gives up a switch whose scene cannot be loaded, or whose scripts fail, without calling the scripts. The
-- player goes back to the scene that the switch left, or to the menu, or else to the login, which needs no scene asset.
-- When that fails too, the game cannot go on, and says so once.
local function recoverIfAbandoned()
  if GameSceneManager.Get().isLoadingNow then return end
  local failed = entering
  if failed == fallenBackOn then
    stopWatching()
    stopWatching, fallenBackOn = nil, nil
    Overlay.setLoading(false)
    Host.KestruneEngine.GameCore.Get():StopWithScenesFailed(("SceneManager: neither %s nor %s could be entered; "
      .. "the game cannot go on"):format(lastFailed, failed))
    return
  end
  Overlay.toast("scene.failed")
  local back = lastShown ~= failed and lastShown or failed == "MainScene" and "LoginScene" or "MainScene"
  lastFailed, fallenBackOn = failed, back
  SceneManager.Enter(back)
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

-- Nil before the first switch has ended.
function SceneManager.GetCurScene()
  local scene = GameSceneManager.Current
  return scene and scene.name
end

function SceneManager.UILoading(isLoading)
  if isLoading then
    entering = SceneManager.GetCurScene()
  else
    lastShown, fallenBackOn = SceneManager.GetCurScene(), nil
  end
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

-- A scene that fails to build is not shown: its error reaches the core, which gives up the switch. The arguments go
-- to this switch alone: a game's own exit enters the menu through the core, and must not reopen what an earlier
-- switch asked for.
function LuaScene.OnInit(name)
  local given = arguments
  arguments = { n = 0 }
  sceneNamed(name).build(complete, table.unpack(given, 1, given.n))
end

-- A scene whose windows could not be made may leave the player no way on, so it is given up as one that fails.
function LuaScene.OnEnter(name)
  local unmade = Windows.unmade()
  if unmade then error(("the window %s of %s could not be made"):format(unmade, name)) end
  Host.KestruneEngine.StatisticEventManager.SendEvent("scene_enter", "", { scene = name })
  runHook(name, "enter")
end

return SceneManager

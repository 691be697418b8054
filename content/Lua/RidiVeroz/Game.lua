-- The area-capture game's scene: it starts a play, keeps the hit points, shows the HUD, and opens the revive and
-- result panels. The core reports through "RIDIVEROZ_*" events and is driven through RidiVerozManager.
local Caches = require "RidiVeroz.Caches"
local Event = require "Core.Event"
local Frame = require "Core.Frame"
local Global = require "Core.Global"
local Localization = require "Localization.Localization"
local Sound = require "Core.Sound"
local View = require "UI.View"

local BaseCache = Global.table("BaseCache")
local RidiVerozCache = Global.table("RidiVerozCache")
local RidiVerozGameCache = Global.table("RidiVerozGameCache")
local UIManager = Global.table("UIManager")

local Engine = Host.Ombrel.Engine
local RidiVeroz = Host.RidiVeroz
local Game = { asset = "Assets/GUI/Windows/RidiVeroz/RidiVerozScene.scn" }

local HIT_POINTS = 3
local PASS_RATE = 0.8

local TEXTS = {
  about = {
    en = "Spend %s diamonds to keep what you have revealed and go on.",
    tw = "花 %s 顆鑽石，留住已揭開的畫面，繼續剪下去。",
    cn = "花 %s 颗钻石，留住已揭开的画面，继续剪下去。",
  },
  diamonds = { en = "You hold %s diamonds", tw = "你有 %s 顆鑽石", cn = "你有 %s 颗钻石" },
  score = { en = "Score %s", tw = "得分 %s" },
}

local hp, rate, ended
-- The hint of the shears is on the screen; it has been understood.
local hinting, hinted
local screen
local stopListening = {}

local function manager() return RidiVeroz.RidiVerozManager.Instance end

-- 120000 as "120,000".
local function grouped(count)
  local digits = ("%d"):format(count):reverse():gsub("(%d%d%d)", "%1,"):reverse()
  return (digits:gsub("^(-?),", "%1"))
end

local function showResult(path)
  local model = RidiVeroz.RidiVerozLevelModel.GetMod()
  screen:setText(path .. "/Card/Score", Localization.beside(Localization.filled(TEXTS.score, grouped(model.curtScore))))
end

local function showHud()
  screen:setText("Hud/Hearts", string.rep("♥ ", hp) .. string.rep("♡ ", HIT_POINTS - hp))
  -- With two decimals, as the result cards write the share that the play ends with.
  screen:setText("Hud/Rate", ("%.2f%%"):format(rate * 100))
end

local function panel(path)
  return function(isShown) screen:show(path, isShown) end
end

local function record(result)
  local model = RidiVeroz.RidiVerozLevelModel.GetMod()
  model.curtRate = rate
  model.curtScore = math.floor(rate * 100000)
  Host.KestruneEngine.StatisticEventManager.SendEvent("minigame_end", "",
    { game = "RidiVeroz", result = result, rate = ("%.3f"):format(rate) })
end

local function showRevive()
  local model = RidiVeroz.RidiVerozLevelModel.GetMod()
  local price = tonumber(RidiVerozCache.GetRevivePrice(model.TestLevelId))
  screen:setText("Revive/Card/About", Localization.stacked(Localization.filled(TEXTS.about, grouped(price))))
  local diamonds = tonumber(BaseCache.GetMoney(Caches.DIAMONDS))
  screen:setText("Revive/Card/Diamonds", Localization.stacked(Localization.filled(TEXTS.diamonds, grouped(diamonds))))
  UIManager:OpenWindow("RidiVerozGameReviveWindow")
end

local handlers = {
  RIDIVEROZ_INIT_GAME = function()
    hp, rate, ended = HIT_POINTS, 0, false
    manager():LuaCallHostSetCurtHp(hp)
    showHud()
    hinting = not hinted
    screen:show("Hint", hinting)
  end,
  RIDIVEROZ_RESTART_INIT_GAME = function()
    ended = false
    showHud()
  end,
  RIDIVEROZ_ON_RATE_CHANGE = function(value)
    if not value then return end
    -- The first capture shows that the shears are understood.
    if hinting and value > rate then
      hinting, hinted = false, true
      screen:show("Hint", false)
    end
    rate = value
    showHud()
    if rate >= PASS_RATE and not ended then
      ended = true
      record("pass")
      -- After the capture's own frame, so that its flash and bursts are seen.
      Frame.after(0.4, function()
        -- The game may have been left meanwhile.
        if not screen then return end
        manager():OnPass()
        UIManager:OpenWindow("RidiVerozGameResultWindow")
        showResult("Succeed")
      end)
    end
  end,
  RIDIVEROZ_ON_HP_CHANGE = function()
    hp = math.max(hp - 1, 0)
    manager():LuaCallHostSetCurtHp(hp)
    showHud()
    if hp == 0 and not ended then
      ended = true
      record("lose")
      hinting = false
      screen:show("Hint", false)
      manager():OnLose()
      showRevive()
    end
  end,
  RIDIVEROZ_ON_ENEMY_BULLET = function(code)
    if code ~= 1 then Sound.effect("ridiveroz_shot") end
  end,
}

local function revive()
  UIManager:CloseWindow("RidiVerozGameReviveWindow")
  hp = HIT_POINTS
  manager():LuaCallHostSetCurtHp(hp)
  manager():RestartReadyGoGame()
end

local function leave()
  local SceneManager = require "Scene.SceneManager"
  SceneManager.Enter("MainScene")
end

function Game.build(done)
  local root = Engine.SceneObject.Find("/Screen")
  screen = View.new(root.Transform)
  UIManager.windows = {
    RidiVerozGameReviveWindow = panel("Revive"),
    RidiVerozGameResurgenceWindow = function(isShown)
      screen:show("Revive", false)
      panel("Lose")(isShown)
      if isShown then showResult("Lose") end
    end,
    RidiVerozGameResultWindow = panel("Succeed"),
  }
  RidiVerozCache.onRevive = revive
  screen:onClick("Back", leave)
  screen:onClick("Succeed/Card/Back", leave)
  screen:onClick("Lose/Card/Back", leave)
  for name, handler in pairs(handlers) do
    stopListening[#stopListening + 1] = Event.listen(name, handler)
  end
  hp, rate, ended = HIT_POINTS, 0, false
  hinting, hinted = false, false
  showHud()
  done()
end

function Game.enter()
  Sound.music("rain")
  manager():SetMaterialUpImage(RidiVerozGameCache.GetMaterialImageUpPath())
  manager():ReadyGoGame()
end

function Game.leave()
  for _, stop in ipairs(stopListening) do stop() end
  stopListening = {}
  RidiVerozCache.onRevive = nil
  UIManager.windows = {}
  screen = nil
end

return Game

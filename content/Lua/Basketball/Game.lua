-- Basketball: "DiriDaruScene" opens over the main scene (from the Games card) or the home (from its window), lets the
-- player choose a points or a timed run, shows the result that the core reports as "BASKETBALL_RESULT", and leaves
-- through the core for the main scene.
local Event = require "Core.Event"
local Global = require "Core.Global"
local Localization = require "Localization.Localization"
local Sound = require "Core.Sound"
local View = require "UI.View"
local Windows = require "UI.Windows"

local Engine = Host.Ombrel.Engine
local AssetsManager = Host.AssetBundleManagement.AssetsManager
local Game = { asset = "Assets/minigames/arcade/basketball/DiriDaruScene.scn" }
local SCENE = "DiriDaruScene"

local RUNS = {
  points = {
    config = { mode = 1, shoot_limit = 10, goal = 5, wind_score = 2 },
    tip = { en = "Five baskets, ten balls", tw = "十球五中" },
  },
  timed = {
    config = { mode = 2, time_limit = 40, wind_score = 2 },
    tip = { en = "Forty seconds", tw = "四十秒" },
  },
}

local TEXTS = {
  time = { en = "Time!", tw = "時間到", cn = "时间到" },
  won = { en = "Five in!", tw = "五球命中" },
  lost = { en = "Out of balls", tw = "球用完了" },
  timed = { en = "points in forty seconds", tw = "四十秒內的得分", cn = "四十秒内的得分" },
  points = { en = "points of %d", tw = "目標 %d 分", cn = "目标 %d 分" },
  score = { en = "Score", tw = "得分" },
  balls = { en = "Balls left", tw = "剩餘球數", cn = "剩余球数" },
  seconds = { en = "Time left", tw = "剩餘時間", cn = "剩余时间" },
}

-- The core asks for its sounds by these names.
local SOUNDS = {
  grab_basketball = "ball_grab",
  basketball_shoot = "ball_shoot",
  basketball_score = "ball_score",
  basketball_bounce = "ball_bounce",
  hit_basket = "ball_board",
  hit_basket2 = "ball_board2",
}
local MUSIC = { BGM_basketball = "courtside" }

local util = Global.table("util")
-- The other screens' effects keep going to the player that was there before.
local playOther = util.PlaySound
function util.PlaySound(name)
  if SOUNDS[name] then Sound.effect(SOUNDS[name]) elseif playOther then playOther(name) end
end
function util.PlayBGM(name) Sound.music(MUSIC[name] or name) end

local screen, run
local stopListening

local function core() return Host.DiriDaru.DiriDaruCore.Instance end

-- The court labels its counters in Chinese only, as it readies a run: the screen puts its own words in their place.
local function labelCounters(name)
  screen:setText("Hud/Score/words", Localization.beside(TEXTS.score))
  screen:setText("Hud/Left/words", Localization.beside(name == "timed" and TEXTS.seconds or TEXTS.balls))
end

local function start(name)
  run = name
  local game = core()
  game:InitGameConfig(RUNS[name].config)
  labelCounters(name)
  game.numOfEnterBall, game.levelOfWind, game.ScorePoint = 0, 0, 0
  screen:show("Choose", false)
  screen:show("Result", false)
  game:StartGame(Localization.beside(RUNS[name].tip))
end

local function showResult(mode, outcome)
  local score = core().ScorePoint
  local won = mode == 2 or outcome == 1
  screen:setText("Result/Card/Title", Localization.beside(mode == 2 and TEXTS.time or won and TEXTS.won or TEXTS.lost))
  screen:setText("Result/Card/Score", ("%d"):format(score))
  local about = mode == 2 and TEXTS.timed or TEXTS.points
  screen:setText("Result/Card/About", Localization.beside(Localization.filled(about, core().TargetScore)))
  screen:show("Result", true)
  Host.KestruneEngine.StatisticEventManager.SendEvent("minigame_end", "",
    { game = "Basketball", result = won and "pass" or "lose", score = tostring(score) })
end

local function leave()
  if stopListening then stopListening() end
  stopListening, screen = nil, nil
  core():ExitToHomeWindow()
end

function Game.build()
  screen = View.new(Engine.SceneObject.Find("/DiriDaruWindow").Transform)
  screen:onClick("Choose/Card/Points", function() start("points") end)
  screen:onClick("Choose/Card/Timed", function() start("timed") end)
  screen:onClick("Result/Card/Again", function() start(run) end)
  screen:onClick("Result/Card/Leave", leave)
  screen:onClick("Back", leave)
  labelCounters("points")
  stopListening = Event.listen("BASKETBALL_RESULT", function(mode, outcome)
    -- The last ball may land after the player has left.
    if screen then showResult(mode, outcome) end
  end)
end

-- For a scene that loads the court by itself: the court's screen is made ready as the court comes. Returns a function
-- that stops the watch.
function Game.whenLoaded()
  local built = false
  return Event.listen("UPDATE", function()
    local loaded = Engine.Scenes.FindScene(SCENE) ~= nil
    if loaded and not built then
      Sound.music(nil)
      Game.build()
    end
    built = loaded
  end)
end

function Game.open()
  Windows.closeAll()
  Sound.music(nil)
  AssetsManager.Get():LoadSceneAsync(Game.asset, Engine.LoadSceneMode.Additive, function(_, _, loaded)
    if loaded then Game.build() end
  end)
end

return Game

-- Basketball: "DiriDaruScene" opens over the main scene (from the Games card) or the home (from its window), lets the
-- player choose a points or a timed run, shows the result that the core reports as "BASKETBALL_RESULT", and leaves
-- through the core for the main scene.
local Event = require "Core.Event"
local Global = require "Core.Global"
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
    tip = "Five baskets, ten balls · 十球五中",
  },
  timed = {
    config = { mode = 2, time_limit = 40, wind_score = 2 },
    tip = "Forty seconds · 四十秒",
  },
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

local function start(name)
  run = name
  local game = core()
  game:InitGameConfig(RUNS[name].config)
  game.numOfEnterBall, game.levelOfWind, game.ScorePoint = 0, 0, 0
  screen:show("Choose", false)
  screen:show("Result", false)
  game:StartGame(RUNS[name].tip)
end

local function showResult(mode, outcome)
  local score = core().ScorePoint
  local won = mode == 2 or outcome == 1
  screen:setText("Result/Card/Title", mode == 2 and "Time! · 時間到" or won and "Five in! · 五球命中" or "Out of balls · 球用完了")
  screen:setText("Result/Card/Score", ("%d"):format(score))
  screen:setText("Result/Card/About", mode == 2 and "baskets' points in forty seconds · 四十秒得分"
    or ("points of %d · 目標 %d 分"):format(core().TargetScore, core().TargetScore))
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

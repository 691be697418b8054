-- The candle's scene: "Teach it" records a second and a half of the microphone as the spectrum of a blow; "Blow it
-- out" listens until the detector has heard enough frames like it. Each such frame makes the flame wink.
local Frame = require "Core.Frame"
local Localization = require "Localization.Localization"
local View = require "UI.View"

local Engine = Host.Ombrel.Engine
local Game = { asset = "Assets/minigames/arcade/candle/CandleScene.scn" }

local TEACHING_SECONDS = 1.5

local TEXTS = {
  first = {
    en = "First teach the candle your breath: press Teach and blow.",
    tw = "先按「教它認識」，再吹氣。",
    cn = "先按“教它认识”，再吹气。",
  },
  blowOut = { en = "Blow it out", tw = "吹滅它", cn = "吹灭它" },
  relight = { en = "Light it again", tw = "再點亮", cn = "再点亮" },
  out = { en = "Out, with one breath.", tw = "一口氣吹滅了。", cn = "一口气吹灭了。" },
  burning = { en = "It is still burning.", tw = "它還亮著。", cn = "它还亮着。" },
  noMicrophone = { en = "The microphone answers %s.", tw = "麥克風無法使用。", cn = "麦克风无法使用。" },
  knows = { en = "It knows your breath now. Blow it out!", tw = "它認得你的氣息了，吹滅它！", cn = "它认得你的气息了，吹灭它！" },
  listening = { en = "Listening… blow now.", tw = "正在聽……現在吹氣。", cn = "正在听……现在吹气。" },
  teachFirst = { en = "Teach it your breath first.", tw = "請先教它認識你的氣息。", cn = "请先教它认识你的气息。" },
  blow = { en = "Blow!", tw = "吹！" },
}

local screen, capture, flame
local taught, out, winks, cancelTeaching

local function hint(text) screen:setText("Hint", Localization.stacked(text)) end

local function relight()
  out = false
  flame:SetBool("Out", false)
  screen:show("Stand/Smoke", false)
  screen:setText("Blow/Label", Localization.beside(TEXTS.blowOut))
end

local function onBlow(result)
  if not screen then return end
  if result == "CandleWink" then
    winks = winks + 1
    flame:SetTrigger("Wink")
  elseif result == "MicBlowDetected" then
    out = true
    flame:SetBool("Out", true)
    screen:show("Stand/Smoke", true)
    screen:setText("Blow/Label", Localization.beside(TEXTS.relight))
    hint(TEXTS.out)
    Host.KestruneEngine.StatisticEventManager.SendEvent("minigame_end", "",
      { game = "Candle", result = "pass", winks = tostring(winks) })
  elseif result == "None" then
    hint(TEXTS.burning)
  elseif result ~= "PermissionGranted" then
    hint(Localization.filled(TEXTS.noMicrophone, result))
  end
end

local function onTeach(result)
  if not screen then return end
  if result == "None" then
    taught = true
    hint(TEXTS.knows)
  elseif result ~= "PermissionGranted" then
    onBlow(result)
  end
end

local function teach()
  if capture.isCapturing then return end
  hint(TEXTS.listening)
  capture:StartCapture(onTeach, true)
  -- A lesson that heard enough ends early, so a second one can start while the first one's timer still runs.
  if cancelTeaching then cancelTeaching() end
  cancelTeaching = Frame.after(TEACHING_SECONDS, function()
    cancelTeaching = nil
    capture:StopCapture()
  end)
end

local function blow()
  if out then return relight() end
  if not taught then return hint(TEXTS.teachFirst) end
  if capture.isCapturing then return end
  hint(TEXTS.blow)
  winks = 0
  capture:StartCapture(onBlow)
end

function Game.build(done)
  screen = View.new(Engine.SceneObject.Find("/Screen").Transform)
  capture = Engine.SceneObject.Find("/Candle"):GetComponent(Host.GameMicBlowDetection.MicBlowCapture)
  flame = screen:find("Stand/Flame", Engine.Animator)
  taught, out = false, false
  hint(TEXTS.first)
  -- The detector's numbers mean something only to whoever tunes it.
  screen:show("Readout", Host.KestruneEngine.GameCore.Get().debug)
  screen:setText("Blow/Label", Localization.beside(TEXTS.blowOut))
  screen:onClick("Teach", teach)
  screen:onClick("Blow", blow)
  screen:onClick("Back", function() require("Scene.SceneManager").Enter("MainScene") end)
  done()
end

function Game.leave()
  if cancelTeaching then cancelTeaching() end
  cancelTeaching = nil
  if capture and capture.isCapturing then capture:StopCapture() end
  screen, capture, flame = nil, nil, nil
end

return Game

-- The candle's scene: "Teach it" records a second and a half of the microphone as the spectrum of a blow; "Blow it
-- out" listens until the detector has heard enough frames like it. Each such frame makes the flame wink.
local Frame = require "Core.Frame"
local View = require "UI.View"

local Engine = Host.Ombrel.Engine
local Game = { asset = "Assets/minigames/arcade/candle/CandleScene.scn" }

local TEACHING_SECONDS = 1.5

local screen, capture, flame
local taught, out, winks, cancelTeaching

local function hint(text) screen:setText("Hint", text) end

local function relight()
  out = false
  flame:SetBool("Out", false)
  screen:show("Stand/Smoke", false)
  screen:setText("Blow/Label", "Blow it out · 吹滅它")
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
    screen:setText("Blow/Label", "Light it again · 再點亮")
    hint("Out, with one breath. · 一口氣吹滅了。")
    Host.KestruneEngine.StatisticEventManager.SendEvent("minigame_end", "",
      { game = "Candle", result = "pass", winks = tostring(winks) })
  elseif result == "None" then
    hint("It is still burning. · 它還亮著。")
  elseif result ~= "PermissionGranted" then
    hint(("The microphone answers %s. · 麥克風無法使用。"):format(result))
  end
end

local function onTeach(result)
  if not screen then return end
  if result == "None" then
    taught = true
    hint("It knows your breath now. Blow it out! · 它認得你的氣息了，吹滅它！")
  elseif result ~= "PermissionGranted" then
    onBlow(result)
  end
end

local function teach()
  if capture.isCapturing then return end
  hint("Listening… blow now. · 正在聽……現在吹氣。")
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
  if not taught then return hint("Teach it your breath first. · 請先教它認識你的氣息。") end
  if capture.isCapturing then return end
  hint("Blow! · 吹！")
  winks = 0
  capture:StartCapture(onBlow)
end

function Game.build(done)
  screen = View.new(Engine.SceneObject.Find("/Screen").Transform)
  capture = Engine.SceneObject.Find("/Candle"):GetComponent(Host.GameMicBlowDetection.MicBlowCapture)
  flame = screen:find("Stand/Flame", Engine.Animator)
  taught, out = false, false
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

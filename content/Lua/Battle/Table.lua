-- The battle table: the core reports the pointer on the cards (BattleTouch) and swipes (CardTouch, through
-- "CHANGE_CARD_NEXTCARD"); the scripts move the cards, pay out pooled coins, lift the mosaic and cut the seal.
local Event = require "Core.Event"
local Frame = require "Core.Frame"
local Overlay = require "UI.Overlay"
local Sound = require "Core.Sound"
local View = require "UI.View"

local Engine = Host.Ombrel.Engine
local Ombrel = Host.Ombrel
local Table = { asset = "Assets/UpgradableAssets/Scenes/battle/BattleTable.scn" }

local COIN = "Assets/UpgradableAssets/Scenes/battle/Coin.prefab"
local CARDS = { "Wren", "Lamp", "Tobias" }
local SLOTS = { -2.3, 0, 2.3 }
local HAND_Y, CARD_Z, LIFTED_Z = -4.3, 11.5, 11.3
local POT = Engine.Vector3(0, -0.9, 11.4)
local POT_RADIUS = 1.5
local COINS_PER_CARD = 6

local screen, touch, coins
local cards = {}
local order, grabbed, grip, beganOnCard
local stopListening = {}

local function card(name) return cards[name] end

local function slotOf(name)
  for index, each in ipairs(order) do
    if each == name then return Engine.Vector3(SLOTS[index], HAND_Y, CARD_Z) end
  end
end

local function settle(seconds)
  for _, name in ipairs(order) do
    local object = card(name)
    if object.ActiveSelf then Engine.TransformTweens.TweenPosition(object.Transform, slotOf(name), seconds) end
  end
end

local function payOut()
  if not coins then return end
  for n = 1, COINS_PER_CARD do
    local coin = coins:Spawn()
    if coin then
      local angle = n / COINS_PER_CARD * math.pi * 2
      coin.Transform.Position = POT
      coin:SetActive(true)
      local away = Engine.Vector3(POT.X + math.cos(angle) * 1.6, POT.Y + math.sin(angle) * 1.6 + 0.6, POT.Z)
      Engine.TransformTweens.TweenPosition(coin.Transform, away, 0.6)
      Frame.after(0.9, function() if coins then coins:DeSpawn(coin) end end)
    end
  end
  Sound.effect("match")
end

local function reveal()
  local mosaic = Engine.SceneObject.Find("/Hidden"):GetComponent(Ombrel.MosaicPatternMat)
  Engine.Tweens.Value(mosaic.mosaicStrength, math.max(mosaic.mosaicStrength - 0.34, 0), 1.2,
    function(value) mosaic.mosaicStrength = value end)
end

local function play(object)
  local face = object:GetComponent(Ombrel.BattleFaceCard)
  Engine.Tweens.Value(1, 0, 0.5, function(alpha) face.alpha = alpha end)
  Frame.after(0.55, function()
    if not screen then return end
    object:SetActive(false)
    face.alpha = 1
  end)
  payOut()
  reveal()
end

local function began(object, point)
  beganOnCard = object.Transform.Parent ~= nil and object.Transform.Parent.Name == "Hand"
  if not beganOnCard then return end
  grabbed = object
  grip = Engine.Vector3(object.Transform.Position.X - point.X, object.Transform.Position.Y - point.Y, 0)
end

local function moved(_, point)
  if not grabbed then return end
  grabbed.Transform.Position = Engine.Vector3(point.X + grip.X, point.Y + grip.Y, LIFTED_Z)
end

local function ended()
  local object = grabbed
  grabbed = nil
  if not object then return end
  local at = object.Transform.Position
  if math.sqrt((at.X - POT.X) ^ 2 + (at.Y - POT.Y) ^ 2) < POT_RADIUS then
    play(object)
  else
    settle(0.25)
  end
end

-- A swipe over the felt turns the hand; one that dragged a card does not.
local function turnHand(direction)
  if beganOnCard then return end
  if direction == "Left" then
    table.insert(order, table.remove(order, 1))
  elseif direction == "Right" then
    table.insert(order, 1, table.remove(order))
  else
    return
  end
  settle(0.3)
end

local function showFaces()
  for _, name in ipairs(CARDS) do
    card(name):GetComponent(Ombrel.BattleCardSprite):SetHeadSprite(name:lower())
  end
end

local function openFloor()
  screen:show("Locked", true)
end

local function leave() require("Scene.SceneManager").Enter("MainScene") end

function Table.build(done)
  screen = View.new(Engine.SceneObject.Find("/Screen").Transform)
  order, grabbed, beganOnCard = { table.unpack(CARDS) }, nil, false
  for _, name in ipairs(CARDS) do cards[name] = Engine.SceneObject.Find("/Hand/" .. name) end
  local quad = Engine.Mesh.Quad(Engine.Rect(-0.5, -0.5, 1, 1), Engine.Rect(0, 0, 1, 1))
  for _, name in ipairs(CARDS) do
    card(name).Transform:Find("Mesh/BattleFaceCard"):GetComponent(Engine.MeshRenderer).Mesh = quad
  end
  Engine.SceneObject.Find("/Hidden/Mesh"):GetComponent(Engine.MeshRenderer).Mesh = quad
  Ombrel.BattleCardSprite.LoadHeadAtlas(showFaces)
  Ombrel.GameObjectPoolManager.Get():CreateObjectPool(COIN, COINS_PER_CARD, Engine.SceneObject.Find("/Coins").Transform,
    function(pool) coins = pool end)

  touch = Engine.SceneObject.Find("/Touch"):GetComponent(Ombrel.BattleTouch)
  touch:AddTouchBegin(began)
  touch:AddTouchMove(moved)
  touch:AddTouchEnd(ended)
  stopListening[#stopListening + 1] = Event.listen("CHANGE_CARD_NEXTCARD", turnHand)

  local seal = screen:find("Locked/Seal", Ombrel.UnlockFloorEffect)
  seal.CutCompleteCB = function() Overlay.toast("battle.open") end
  screen:onClick("Back", leave)
  screen:onClick("Floor", openFloor)
  screen:onClick("Locked/Close", function() screen:show("Locked", false) end)
  done()
end

function Table.leave()
  for _, stop in ipairs(stopListening) do stop() end
  stopListening = {}
  if touch then touch:RemoveAllTouch() end
  Ombrel.GameObjectPoolManager.Get():DeleteObjectPool(COIN)
  screen, touch, coins, grabbed, cards = nil, nil, nil, nil, {}
end

return Table

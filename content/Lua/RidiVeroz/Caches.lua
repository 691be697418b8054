-- What the area-capture game's core asks of the scripts by name: its pictures, the player's diamonds, the price
-- and the request of a revive, tips, and script windows. In this sample they live here, without a server.
local Global = require "Core.Global"
local Localization = require "Localization.Localization"
local Overlay = require "UI.Overlay"

-- The game's windows are panels of its scene; the game registers an opener for each name.
require "UI.UIManager"

local RidiVerozGameCache = Global.table("RidiVerozGameCache")
local RidiVerozCache = Global.table("RidiVerozCache")
local BaseCache = Global.table("BaseCache")
local MessageCtrl = Global.table("MessageCtrl")

local DIAMONDS = 2
-- What the core's revive button asks the player to hold, and what the revive costs.
local REVIVE_PRICE = 80000
-- The tips that the core sends, in Chinese, as the sample shows them.
local TIPS = {
  ["钻石不够"] = { en = "Not enough diamonds", tw = "鑽石不夠", cn = "钻石不够" },
}

RidiVerozGameCache.pictureUp = "Assets/art/places/lamproom.png"
RidiVerozGameCache.pictureDown = "Assets/GUI/Windows/RidiVeroz/art/cover.png"
RidiVerozGameCache.state = 0

function RidiVerozGameCache.GetMaterialImageDownPath() return RidiVerozGameCache.pictureDown end

function RidiVerozGameCache.GetMaterialImageUpPath() return RidiVerozGameCache.pictureUp end

function RidiVerozGameCache.SetGameState(state) RidiVerozGameCache.state = state end

-- The player's purse, by kind of money; the core reads it as text.
BaseCache.money = BaseCache.money or { [DIAMONDS] = 120000 }

function BaseCache.GetMoney(kind) return tostring(BaseCache.money[kind] or 0) end

function RidiVerozCache.GetRevivePrice(_) return tostring(REVIVE_PRICE) end

-- Set by the game: what a granted revive does.
RidiVerozCache.onRevive = nil

function RidiVerozCache.C2sActivityRidiverozReviveReq()
  BaseCache.money[DIAMONDS] = BaseCache.money[DIAMONDS] - REVIVE_PRICE
  if RidiVerozCache.onRevive then RidiVerozCache.onRevive() end
end

function MessageCtrl.SendTips(text) Overlay.toast(TIPS[text] and Localization.beside(TIPS[text]) or text) end


return { DIAMONDS = DIAMONDS, REVIVE_PRICE = REVIVE_PRICE }

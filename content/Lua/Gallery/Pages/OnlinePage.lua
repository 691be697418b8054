local Config = require "Core.Config"
local NetWork = require "Net.NetWork"
local json = require "json"

local Engine, Kestrune = Host.Ombrel.Engine, Host.KestruneEngine
local OnlinePage = require("Gallery.Page"):extend {
  icon = "umbrella",
  title = { en = "Online services", tw = "線上服務", cn = "在线服务" },
  hint = {
    en = "Try each service. On a desktop they all stay local.",
    tw = "試試每項服務。在桌面上它們都只在本機運作。", cn = "试试每项服务。在桌面上它们都只在本机运作。",
  },
}

local ADDRESS, PRODUCT, CAPTURE = "https://example.com/ombrel", "lamp_oil", "card.png"
local LINES_SHOWN = 9

-- One for each button. `say` writes a line to the page's log.
local actions = {}

local function signIn(platform, say)
  Host.SignInManager.SignIn(platform, function(resultJson)
    local result = json.decode(resultJson)
    say(result.Error == json.null and "Signed in as this device." or result.Error:gsub("^Got Error: %a+ ", ""))
  end)
end

function actions.SignIn(_, say)
  signIn("Anonymously", say)
end

function actions.Google(_, say)
  signIn("Google", say)
end

function actions.Greet(_, say)
  NetWork.request("Greeting", { text = "Ahoy!" }, function(reply)
    say(reply and "The server echoes: " .. reply.text or "The server does not answer.")
  end)
end

function actions.Reconnect()
  Host.NetWorkManager.Get():TryReconnect()
end

function actions.Picture(page, say)
  local url = Config.environment.UpdateUrl:match("^%a+://[^/]+") .. "/pictures/postcard.png"
  Host.NetWorkManager.Get():GetSpriteFromLocalOrHttp(url, "postcard.png", function(sprite)
    if not page.isOpen then return end
    page:find("Body/Card/Picture", Engine.Image).Sprite = sprite
    say("The picture is here, and in the cache.")
  end)
end

function actions.Buy(_, say)
  local store = Host.IAPManager.Get()
  local function buy()
    store:StartPurchase(PRODUCT, "", function(resultJson)
      local failure = json.decode(resultJson).Error
      if failure ~= "" then return say(failure) end

      -- A game has its server check the receipt before it confirms.
      store:ConfirmPendingPurchase(PRODUCT)
      Kestrune.StatisticEventManager.SendEvent("purchase", "", { product = PRODUCT })
      say("Bought and confirmed, for nothing.")
    end)
  end

  if store.Initialized then buy() else store:InitializePurchasing({ PRODUCT }, buy) end
end

local function capture(page, toGallery, callback)
  local card = page:find("Body/Card")
  card:GetComponent(Kestrune.ScreenShotHelper):capturePartUI(card, CAPTURE, toGallery, callback)
end

function actions.Capture(page, say)
  capture(page, true, function(_, isSaved) say(isSaved and "The card is in the gallery folder." or "Not saved.") end)
end

function actions.Upload(page, say)
  capture(page, false, function(path)
    Host.TencentCosManager.Get():UploadToCos("cards/" .. CAPTURE, path, function(isUploaded)
      say(isUploaded and "The card is in the uploads folder." or "The upload failed.")
    end)
  end)
end

function actions.Share(_, say)
  Host.FacebookShare.Init()
  Kestrune.ShareManager.Share("Facebook", ADDRESS, "The Last Lamp", "", nil, function(resultJson)
    local result = json.decode(resultJson)
    say(result.Error == "" and result.ResultInfo or result.Error)
  end, 0)
end

function actions.Push(_, say)
  Kestrune.PushNotificationsManager.Get().OnMessageReceivedEvent = function(id) say("Push message: " .. id) end
  Host.FCMManager.InitFirebaseMessaging()
  say("Listening. Put a file in local-services/push-inbox.")
end

function actions.Vibrate(_, say)
  Host.VibrateManger.Get():StartVibrate(3, 0.2)
  say("Three pulses go to haptics.log.")
end

function actions.Web(page)
  page:show("WebCover", true)
  page:find("WebCover", Host.UGCWebView):OpenWeb(ADDRESS, 220, 240)
end

function OnlinePage:closeWeb()
  self:find("WebCover", Host.UGCWebView):CloseWeb()
  self:show("WebCover", false)
end

function OnlinePage:onOpen()
  local lines = {}
  local function say(line)
    if not self.isOpen then return end
    lines[#lines + 1] = line
    self:setText("Body/Log/Lines", table.concat(lines, "\n", math.max(#lines - LINES_SHOWN + 1, 1)))
  end

  self.isOpen = true
  for name, action in pairs(actions) do
    self:onClick("Body/Buttons/" .. name, function() action(self, say) end)
  end
  for _, event in ipairs { "NET_CONNECTING", "NET_CONNECTED", "NET_CONNECT_FAILED", "NET_CLOSED" } do
    self:listen(event, function() say(event) end)
  end
  self:onClick("WebCover/Close", function() self:closeWeb() end)
  self:find("Body/Card/Code", Host.QRCreatTool):CreatQr(ADDRESS)
  say(Host.NetWorkManager.Get():IsConnected() and "The game server is connected." or "The link is closed.")
end

-- An answer may still come; it then finds the page closed.
function OnlinePage:onClose()
  self.isOpen = false
end

return OnlinePage

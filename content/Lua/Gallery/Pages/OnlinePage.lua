local Config = require "Core.Config"
local Localization = require "Localization.Localization"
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
-- The log shows the latest lines, each of the page's own followed by its Chinese, indented, on a line of its own: the
-- log shows no tags, as the services' answers may hold any text.
local LINES_SHOWN = 8

-- The lines of the page's own; the services' answers are shown as they come.
local SAID = {
  signedIn = { en = "Signed in as this device.", tw = "已用這台裝置登入", cn = "已用这台设备登录" },
  unanswered = { en = "The server does not answer.", tw = "伺服器沒有回應", cn = "服务器没有响应" },
  picture = { en = "The picture is here, and in the cache.", tw = "圖片到了，也存進了快取", cn = "图片到了，也存进了缓存" },
  bought = { en = "Bought and confirmed, for nothing.", tw = "已購買並確認，免費", cn = "已购买并确认，免费" },
  saved = { en = "The card is in the gallery folder.", tw = "卡片已存到相簿資料夾", cn = "卡片已存到相册文件夹" },
  unsaved = { en = "Not saved.", tw = "沒有儲存", cn = "没有保存" },
  uploaded = { en = "The card is in the uploads folder.", tw = "卡片已在上傳資料夾", cn = "卡片已在上传文件夹" },
  notUploaded = { en = "The upload failed.", tw = "上傳失敗", cn = "上传失败" },
  listening = {
    en = "Listening. Put a file in local-services/push-inbox.",
    tw = "接收中。請把檔案放進 local-services/push-inbox。", cn = "接收中。请把文件放进 local-services/push-inbox。",
  },
  vibrated = { en = "Three pulses go to haptics.log.", tw = "三下震動寫進 haptics.log", cn = "三下振动写进 haptics.log" },
  connected = { en = "The game server is connected.", tw = "已連上遊戲伺服器", cn = "已连上游戏服务器" },
  closed = { en = "The link is closed.", tw = "連線已關閉", cn = "连接已关闭" },
  NET_CONNECTING = { en = "Connecting", tw = "連線中", cn = "连接中" },
  NET_CONNECTED = { en = "Connected", tw = "已連線", cn = "已连接" },
  NET_CONNECT_FAILED = { en = "Connecting failed", tw = "連線失敗", cn = "连接失败" },
  NET_CLOSED = { en = "Disconnected", tw = "已斷線", cn = "已断线" },
}

-- One for each button. `say` writes a line to the page's log: a text of SAID, or a service's own answer.
local actions = {}

local function signIn(platform, say)
  Host.SignInManager.SignIn(platform, function(resultJson)
    local result = json.decode(resultJson)
    say(result.Error == json.null and SAID.signedIn or (result.Error:gsub("^Got Error: %a+ ", "")))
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
    say(reply and {
      en = "The server echoes: " .. reply.text, tw = "伺服器回應：" .. reply.text, cn = "服务器回应：" .. reply.text,
    } or SAID.unanswered)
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
    say(SAID.picture)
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
      say(SAID.bought)
    end)
  end

  if store.Initialized then buy() else store:InitializePurchasing({ PRODUCT }, buy) end
end

local function capture(page, toGallery, callback)
  local card = page:find("Body/Card")
  card:GetComponent(Kestrune.ScreenShotHelper):capturePartUI(card, CAPTURE, toGallery, callback)
end

function actions.Capture(page, say)
  capture(page, true, function(_, isSaved) say(isSaved and SAID.saved or SAID.unsaved) end)
end

function actions.Upload(page, say)
  capture(page, false, function(path)
    Host.TencentCosManager.Get():UploadToCos("cards/" .. CAPTURE, path, function(isUploaded)
      say(isUploaded and SAID.uploaded or SAID.notUploaded)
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
  Kestrune.PushNotificationsManager.Get().OnMessageReceivedEvent = function(id)
    say { en = "Push message: " .. id, tw = "推播訊息：" .. id, cn = "推送消息：" .. id }
  end
  Host.FCMManager.InitFirebaseMessaging()
  say(SAID.listening)
end

function actions.Vibrate(_, say)
  Host.VibrateManger.Get():StartVibrate(3, 0.2)
  say(SAID.vibrated)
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
    lines[#lines + 1] = type(line) == "table" and ("%s\n  %s"):format(line.en, Localization.chinese(line)) or line
    local first, shown = #lines, select(2, lines[#lines]:gsub("\n", "")) + 1
    while first > 1 and shown + select(2, lines[first - 1]:gsub("\n", "")) + 1 <= LINES_SHOWN do
      first = first - 1
      shown = shown + select(2, lines[first]:gsub("\n", "")) + 1
    end
    self:setText("Body/Log/Lines", table.concat(lines, "\n", first))
  end

  self.isOpen = true
  for name, action in pairs(actions) do
    self:onClick("Body/Buttons/" .. name, function() action(self, say) end)
  end
  for _, event in ipairs { "NET_CONNECTING", "NET_CONNECTED", "NET_CONNECT_FAILED", "NET_CLOSED" } do
    self:listen(event, function() say(SAID[event]) end)
  end
  self:onClick("WebCover/Close", function() self:closeWeb() end)
  self:find("Body/Card/Code", Host.QRCreatTool):CreatQr(ADDRESS)
  say(Host.NetWorkManager.Get():IsConnected() and SAID.connected or SAID.closed)
end

-- An answer may still come; it then finds the page closed.
function OnlinePage:onClose()
  self.isOpen = false
end

return OnlinePage

local Config = require "Core.Config"
local Edition = require "Core.Edition"
local Localization = require "Localization.Localization"

local Engine = Host.Ombrel.Engine
local AssetsManager = Host.AssetBundleManagement.AssetsManager
local DownloadsPage = require("Gallery.Page"):extend {
  icon = "arrow",
  title = { en = "Downloads", tw = "下載內容", cn = "下载内容" },
  hint = {
    en = "Fetch a postcard that is not in the package.",
    tw = "下載一張不在安裝包裡的明信片。", cn = "下载一张不在安装包里的明信片。",
  },
}

local POSTCARD = "Assets/optional/regatta.png"

function DownloadsPage:onOpen()
  self:setText("Body/Edition/Name", Localization.beside(Edition))
  local version = Config.contentVersion()
  self:setText("Body/Edition/Version", Localization.beside {
    en = "Content version " .. version, tw = "內容版本 " .. version, cn = "内容版本 " .. version,
  })

  -- A download goes on when the page is closed, and must then leave the page alone.
  local isOpen = true
  self:whenClosed(function() isOpen = false end)
  local function whileOpen(handler)
    return function(...)
      if isOpen then handler(self, ...) end
    end
  end

  self.onLoaded = whileOpen(self.showPostcard)
  self:listen("HOT_UPDATE_ERROR", function()
    self:refresh { en = "The download failed. Try again.", tw = "下載失敗，請再試一次", cn = "下载失败，请再试一次" }
  end)
  self:onClick("Body/Postcard/Fetch", function()
    self:find("Body/Postcard/Fetch", Engine.Button).Interactable = false
    AssetsManager.DownloadAssetDependencies(POSTCARD, whileOpen(self.showProgress), whileOpen(self.refresh))
  end)
  self:refresh()
end

function DownloadsPage:refresh(problem)
  local missing = AssetsManager.GetAssetSize(POSTCARD)
  self:show("Body/Postcard/Picture", false)
  self:find("Body/Postcard/Fetch", Engine.Button).Interactable = missing > 0
  self:showProgress(missing > 0 and 0 or 1)
  if missing > 0 then
    local size = ("%.0f KB"):format(missing / 1024)
    self:setText("Body/Postcard/Status", Localization.beside(problem or {
      en = "Still on the server: " .. size, tw = "仍在伺服器上：" .. size, cn = "仍在服务器上：" .. size,
    }))
  else
    self:setText("Body/Postcard/Status", Localization.beside {
      en = "On this device from now on", tw = "已存到這台裝置", cn = "已存到这台设备",
    })
    AssetsManager.Get():LoadTextureAssetForImageAsync(POSTCARD, self.onLoaded, "NoReference")
  end
end

function DownloadsPage:showProgress(fraction)
  self:find("Body/Postcard/Bar", Engine.Slider).Value = fraction
end

function DownloadsPage:showPostcard(sprite)
  self:find("Body/Postcard/Picture", Engine.Image).Sprite = sprite
  self:show("Body/Postcard/Picture", true)
end

return DownloadsPage

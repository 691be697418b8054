-- The title screen: one button signs in and leads to the menu, the other shows the notice.
local Account = require "Net.Account"
local Config = require "Core.Config"
local Edition = require "Core.Edition"
local Localization = require "Localization.Localization"
local SceneManager = require "Scene.SceneManager"
local Windows = require "UI.Windows"

local LoginWindow = require("UI.Window"):extend()

function LoginWindow:onCreate()
  self.parts.version.Content = ("Ombrel  ·  %s  ·  %s"):format(Config.contentVersion(), Localization.beside(Edition))
  self:onClick("Notice", function() Windows.open("NoticeWindow") end)
  self:onClick("Begin", function() self:logIn() end)
end

function LoginWindow:report(key)
  self.parts.status.Content = Localization.Get(key)
end

function LoginWindow:logIn()
  self.parts.begin.Interactable = false
  Account.logIn(function(step) self:report(step) end, function(problem)
    if not problem then return SceneManager.Enter("MainScene") end
    self:report(problem)
    self.parts.begin.Interactable = true
  end)
end

return LoginWindow

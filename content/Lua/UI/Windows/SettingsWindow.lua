-- Volumes, switches and the language. The core keeps each of them in the preferences.
local Localization = require "Localization.Localization"

local Audio = Host.KestruneEngine.AudioManager
local SettingsWindow = require("UI.Window"):extend()

function SettingsWindow:bindChannel(name, volume, setVolume, isOn, setSwitch)
  self:onSlide("Body/Sound/" .. name .. "/Volume", volume, setVolume)
  self:onToggle("Body/Sound/" .. name .. "/Switch", isOn, setSwitch)
end

function SettingsWindow:bindLanguage(language)
  self:onToggle("Body/Language/" .. language, Localization.language() == language, function(isOn)
    if isOn then Localization.setLanguage(language) end
  end)
end

function SettingsWindow:onCreate()
  self:onClick("Back", function() self:close() end)
  self:bindChannel("Music", Audio.MusicVolume, Audio.SetMusicVolume, Audio.BGMSwitch, Audio.SetMusicSwitch)
  self:bindChannel("Effects", Audio.SoundVolume, Audio.SetSoundVolume, Audio.EffectSwitch, Audio.SetSoundSwitch)
  self:bindChannel("Voices", Audio.VoiceVolume, Audio.SetVoiceVolume, Audio.CVSwitch, Audio.SetVoiceSwitch)
  self:bindLanguage("Zh_TW")
  self:bindLanguage("Zh_CN")
end

function SettingsWindow:onClose()
  Host.Ombrel.Engine.Preferences.Save()
end

return SettingsWindow

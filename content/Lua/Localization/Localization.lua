-- The sample speaks English, with the Chinese of the chosen language beside it. A text is a table
-- { en = ..., tw = ..., cn = ... }; those that templates name by key are in Texts.lua.
local Localization = require("Core.Global").table("Localization")
local Event = require "Core.Event"
local Texts = require "Localization.Texts"

local GameCore = Host.KestruneEngine.GameCore
local Module = Host.KestruneEngine.LocalizationModule
local FIELDS = { Zh_TW = "tw", Zh_CN = "cn" }

-- "Zh_TW" or "Zh_CN".
function Localization.language()
  return Module.Get().LocalizationKey
end

-- Stores the choice, and tells the localised components and the listeners of "LANGUAGE_CHANGED".
function Localization.setLanguage(language)
  GameCore.languageType = language
  Module.Get():SetLocalization(language)
  Event.send("LANGUAGE_CHANGED")
end

function Localization.english(text)
  return text.en
end

function Localization.chinese(text)
  return text[FIELDS[Localization.language()]] or text.tw
end

-- Both on one line, in one colour.
function Localization.beside(text)
  return ("%s  <size=28>%s</size>"):format(text.en, Localization.chinese(text))
end

-- The Chinese as a caption under the English.
function Localization.stacked(text)
  return ("%s\n<size=28><color=#9AA6CE>%s</color></size>"):format(text.en, Localization.chinese(text))
end

-- The Chinese under the English in the text's own colour, for a caption on a coloured card.
function Localization.under(text)
  return ("%s\n<size=28>%s</size>"):format(text.en, Localization.chinese(text))
end

-- A text whose forms have blanks, such as "%d", filled in every language with the same values.
function Localization.filled(text, ...)
  local result = {}
  for language, form in pairs(text) do result[language] = form:format(...) end
  return result
end

-- A key gives both languages side by side. "key:english", "key:chinese", "key:stacked" and "key:under" give the other
-- forms.
function Localization.Get(key)
  local name, form = key:match("^(.-):(%a+)$")
  local text = Texts[name or key]
  return text and Localization[form or "beside"](text)
end

-- Pictures and templates that differ by language are texts too, whose values are addresses.
local function address(key)
  return Texts[key] and Localization.chinese(Texts[key])
end

Localization.GetSprite = address
Localization.GetSpriteRenderer = address
Localization.GetRawImage = address
Localization.GetGameObject = address

return Localization

-- Plays the sample's music and effects by their short names.
local Sound = {}

local AudioManager = Host.KestruneEngine.AudioManager
local playing

-- Music that is playing already goes on. Without a name, the music stops.
function Sound.music(name)
  if name == playing then return end
  playing = name
  if name then
    AudioManager.Get():PlayBGM("music/" .. name .. ".ogg")
  else
    AudioManager.Get():StopBGM()
  end
end

function Sound.effect(name)
  AudioManager.Get():PlayEffect("effects/" .. name .. ".wav")
end

-- A story's animation can ask for the menu's music.
require("Core.Global").table("util").MainBGMPlay = function() Sound.music("title") end

-- The core's own screens ask for effects by these names.
local CORE_EFFECTS = { ui_card_slide = "whoosh", ui_enter_cat_scene = "chime", home_touch = "click" }

require("Core.Global").table("util").PlaySound = function(name)
  if CORE_EFFECTS[name] then Sound.effect(CORE_EFFECTS[name]) end
end

return Sound

-- What follows a choice that carries a reward or a battle. The core runs this file anew for each such choice.
local StoryExpandEvent = require("Core.Global").table("StoryExpandEvent")
local Overlay = require "UI.Overlay"

function StoryExpandEvent.GetReward()
  Overlay.toast("story.reward")
end

function StoryExpandEvent.GetBattle()
  Overlay.toast("story.battle")
end

return StoryExpandEvent

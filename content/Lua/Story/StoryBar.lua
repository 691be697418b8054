-- What the story's control bar asks of the scripts.
local Global = require "Core.Global"

local HomeInteractive = Global.table("HomeInteractive")
local RookieInstruction = Global.table("RookieInstruction")

-- The bar has switched fast-forward off.
function HomeInteractive.ChangeSpeedNum()
  Host.KestruneEngine.LuaHelper.TriggerEventToHostFloat("CHANGE_SPEED_NUM", 1)
end

-- The sample has no tutorial, so the player may always leave a story.
function RookieInstruction.HostGetIsFinishPart()
  return true
end

function RookieInstruction.HostGetCurtStoryType()
  return true
end

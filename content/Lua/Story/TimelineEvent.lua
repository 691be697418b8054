-- Passes a timeline's script clips on as the event "TIMELINE_EVENT", with the clip's kind and the timeline's name.
-- A shake is the same wherever the harbour is shown, so it is done here.
local TimelineEvent = require("Core.Global").table("TimelineEvent")
local Event = require "Core.Event"

local Engine = Host.Ombrel.Engine

function TimelineEvent.Dispatch(kind, timelineName)
  local stage = kind == "CamareShake" and Engine.SceneObject.Find("Harbour")
  if stage then stage.Transform:Shake(0.8, Engine.Vector3(12, 12, 0), 30) end
  Event.send("TIMELINE_EVENT", kind, timelineName)
end

return TimelineEvent

-- Passes a timeline's script clips on as the event "TIMELINE_EVENT", with the clip's kind and the timeline's name.
local TimelineEvent = require("Core.Global").table("TimelineEvent")
local Event = require "Core.Event"

function TimelineEvent.Dispatch(kind, timelineName)
  Event.send("TIMELINE_EVENT", kind, timelineName)
end

return TimelineEvent

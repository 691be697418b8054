-- Turns the core's calls for each frame into the events "UPDATE", "FIXED_UPDATE" and "LATE_UPDATE".
local Event = require "Core.Event"
local Global = require "Core.Global"

local Time = Host.Ombrel.Engine.Time
local Frame = {}

Global.set("Update", function() Event.send("UPDATE", Time.DeltaTime) end)
Global.set("FixedUpdate", function() Event.send("FIXED_UPDATE", Time.FixedDeltaTime) end)
Global.set("LateUpdate", function() Event.send("LATE_UPDATE", Time.DeltaTime) end)

-- Calls back after that many real seconds. Returns a function that cancels the call.
function Frame.after(seconds, callback)
  local due = Time.UnscaledNow + seconds
  local cancel
  cancel = Event.listen("UPDATE", function()
    if Time.UnscaledNow < due then return end
    cancel()
    callback()
  end)
  return cancel
end

return Frame

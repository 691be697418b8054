-- A store channel's SDK talks to the game through this function; listen to "SDK_ACTION" for what it says.
local OmbrelSDKManager = require("Core.Global").table("OmbrelSDKManager")
local Event = require "Core.Event"

function OmbrelSDKManager.DoGameAction(userData)
  Event.send("SDK_ACTION", userData)
end

return OmbrelSDKManager

-- Writes to the game's log. Lines below warnings are dropped unless the configuration asks for them.
local LuaLogger = require("Core.Global").table("LuaLogger")

local Log = Host.BrellLogWrapper
local isEnabled = false

function LuaLogger.setEnable(enabled)
  isEnabled = enabled
end

function LuaLogger.info(format, ...)
  if isEnabled then Log.LogInfo(format:format(...)) end
end

function LuaLogger.warning(format, ...)
  Log.LogWarning(format:format(...))
end

function LuaLogger.error(format, ...)
  Log.LogError(format:format(...))
end

return LuaLogger

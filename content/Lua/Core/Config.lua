-- What the core has learned by the time it starts the scripts: its flags, and the server's configuration.
local Config = require("Core.Global").table("Config")
local LuaLogger = require "Core.LuaLogger"
local json = require "json"

function Config.InitData(isTutorialClosed, platform, isIntranet, isDebug, usesChannelSdk, environmentJson)
  Config.isTutorialClosed = isTutorialClosed
  Config.platform = platform
  Config.isIntranet = isIntranet
  Config.isDebug = isDebug
  Config.usesChannelSdk = usesChannelSdk
  Config.environment = json.decode(environmentJson)
  LuaLogger.setEnable(Config.environment.UseLuaDebugMode == 1)
end

function Config.contentVersion()
  return Host.KestruneEngine.GameCore.Get().CurrVersion
end

-- The answer to the console command "debug.info".
function Config.DebugInfo()
  return ("app %s, content %s, %s, %.0f KB of Lua"):format(
    Host.Ombrel.Engine.Application.Version, Config.contentVersion(), Config.platform, collectgarbage("count"))
end

return Config

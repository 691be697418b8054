-- The player's way in: an anonymous sign-in, the link to the game server, and the server's welcome.
local Event = require "Core.Event"
local LuaLogger = require "Core.LuaLogger"
local NetWork = require "Net.NetWork"
local Overlay = require "UI.Overlay"
local json = require "json"

local Account = { playerName = "Robin", companyName = "Harbour Post" }

-- `report` gets the text key of each step as it begins. `finished` gets nil, or the text key of what went wrong.
function Account.logIn(report, finished)
  report("login.signingIn")
  Host.SignInManager.SignIn("Anonymously", function(resultJson)
    local result = json.decode(resultJson)
    if result.Error ~= json.null then
      LuaLogger.warning("Signing in failed: %s", result.Error)
      return finished("login.refused")
    end

    report("login.connecting")
    NetWork.connect(function(isConnected)
      if not isConnected then return finished("login.unreachable") end
      NetWork.request("Login", { open_id = result.OpenID, token = result.Token }, function(welcome)
        Account.id = welcome and welcome.open_id
        finished(not welcome and "login.unreachable" or nil)
      end)
    end)
  end)
end

Event.listen("NET_CONNECT_FAILED", function()
  if Account.id then Overlay.toast("net.lost") end
end)

return Account

-- Requests and replies over the game-server link. A message that answers no request is sent on as the event
-- "NET_MESSAGE", with its name and body.
local NetWork = require("Core.Global").table("NetWork")
local Config = require "Core.Config"
local Event = require "Core.Event"
local Frame = require "Core.Frame"
local Overlay = require "UI.Overlay"
local Protocol = require "Net.Protocol"

local REPLY_SECONDS = 10

local waiting = {}
local lastSession = 0

local function link()
  return Host.NetWorkManager.Get()
end

local function finish(session, body)
  local request = waiting[session]
  waiting[session] = nil
  request.cancelTimeout()
  request.callback(body)
end

-- Connects to the first server of the configuration and calls back with whether that worked.
function NetWork.connect(callback)
  -- The configuration comes from a server, and may hold a null or anything else where the list belongs.
  local servers = Config.environment.LoginIpPort
  local address = type(servers) == "table" and servers[1]
  local host, port = (type(address) == "string" and address or ""):match("^(.+):(%d+)$")
  if link():IsConnected() or not host then
    callback(link():IsConnected())
  else
    link():ConnectAsync(host, tonumber(port), callback)
  end
end

-- Calls back with the body of the reply, or with nil when none comes.
function NetWork.request(name, body, callback)
  lastSession = lastSession + 1
  local session = lastSession
  link():Send(Protocol.encode(session, name, body))
  waiting[session] = { callback = callback, cancelTimeout = Frame.after(REPLY_SECONDS, function() finish(session) end) }
end

function NetWork.OnMessage(payload)
  local session, name, body = Protocol.decode(payload)
  if waiting[session] then
    finish(session, body)
  elseif name then
    Event.send("NET_MESSAGE", name, body)
  end
end

function NetWork.ShowWaiting()
  Overlay.setWaiting(true)
end

function NetWork.HidWaiting()
  Overlay.setWaiting(false)
end

Event.listen("NET_CONNECTED", function(isReconnection)
  if isReconnection then link():OnReconnected() end
end)

return NetWork

-- Events by name: those that the core sends, such as "NET_CLOSED", and the scripts' own.
local Event = require("Core.Global").table("Event")
local LuaLogger = require "Core.LuaLogger"

-- A list is replaced rather than changed, so listeners may come and go while an event is being sent.
local listeners = {}
local NOBODY = {}

-- Returns a function that stops the listening.
function Event.listen(name, listener)
  local grown = { table.unpack(listeners[name] or NOBODY) }
  local entry = { call = listener }
  grown[#grown + 1] = entry
  listeners[name] = grown

  return function()
    entry.call = nil
    local rest = {}
    for _, other in ipairs(listeners[name]) do
      if other.call then rest[#rest + 1] = other end
    end
    listeners[name] = rest
  end
end

-- A listener that fails is logged, and the others are still called.
function Event.send(name, ...)
  for _, entry in ipairs(listeners[name] or NOBODY) do
    if entry.call then
      local ok, problem = xpcall(entry.call, debug.traceback, ...)
      if not ok then LuaLogger.error("A listener of %s failed: %s", name, problem) end
    end
  end
end

Event.BroadcastToLua = Event.send

return Event

-- The module "socket": the time of day and a TCP client. A failure returns nil and a reason, such as "timeout" or
-- "closed". A client waits without limit until `settimeout` says otherwise; with 0 it can be polled every frame.
local native = ...

local Client = {}
Client.__index = Client

function Client:settimeout(seconds)
  self.limit = seconds or -1
  return 1
end

function Client:connect(host, port)
  self:close()
  local link, reason = native.connect(host, math.tointeger(tonumber(port)), self.limit)
  if not link then return nil, reason end
  self.link, self.received = link, ""
  return 1
end

-- Returns the number of bytes sent; after a failure, that number comes third.
function Client:send(data)
  if type(data) ~= "string" then error("invalid arguments to socket.send: (" .. type(data) .. ")", 0) end
  local sent = 0
  while sent < #data do
    if not self.link then return nil, "closed", sent end
    local count, reason = native.send(self.link, data:sub(sent + 1), self.limit)
    if not count then return nil, reason, sent end
    sent = sent + count
  end
  return sent
end

local function take(client, length)
  local taken = client.received:sub(1, length)
  client.received = client.received:sub(length + 1)
  return taken
end

-- Reads a line ("*l", the default), a number of bytes, or all until the peer closes ("*a"). What came before a
-- timeout is kept for the next call.
function Client:receive(pattern)
  pattern = pattern or "*l"
  if pattern ~= "*l" and pattern ~= "*a" and not (math.type(pattern) == "integer" and pattern >= 0) then
    error("invalid arguments to socket.receive: (" .. tostring(pattern) .. ")", 0)
  end

  while true do
    local lineEnd = pattern == "*l" and self.received:find("\n", 1, true)
    if lineEnd then return (take(self, lineEnd):gsub("\r?\n$", "")) end
    if type(pattern) == "number" and #self.received >= pattern then return take(self, pattern) end
    if not self.link then return nil, "closed" end

    local more, reason = native.receive(self.link, self.limit)
    if reason == "closed" and pattern == "*a" then return take(self, #self.received) end
    if not more then return nil, reason end
    self.received = self.received .. more
  end
end

function Client:close()
  native.close(self.link)
  self.link = nil
  return 1
end

Client.__close = Client.close

local socket = { gettime = native.time }

function socket.tcp()
  return setmetatable({ limit = -1, received = "" }, Client)
end

function socket.connect(host, port)
  local client = socket.tcp()
  local connected, reason = client:connect(host, port)
  return connected and client, reason
end

return socket

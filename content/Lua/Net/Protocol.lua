-- The messages of proto/game.proto, and the envelope in which they travel.
local protobuf = require "protobuf"

local Engine = Host.Ombrel.Engine
local Protocol = {}

-- A phone's package is not a folder, so there the core has copied the schema out of it.
local function readSchema()
  if not Engine.Application.IsPhone then return Engine.PackagedFiles.ReadAllBytes("proto.pb") end
  local file <close> = assert(io.open(Engine.Application.PersistentFolder .. "/ombrel/proto.pb", "rb"))
  return file:read("a")
end

protobuf.load(readSchema())

-- `name` is a value of the enumeration Kind, and the name of its message.
function Protocol.encode(session, name, body)
  return protobuf.encode("game.Pack", {
    session = session,
    type = assert(protobuf.enum("game.Kind.Value", name), name),
    data = protobuf.encode("game." .. name, body),
  })
end

-- Returns the session, the name and the body; only the session for a kind that this version does not know.
function Protocol.decode(payload)
  local pack = protobuf.decode("game.Pack", payload)
  local name = pack.type ~= 0 and protobuf.enum("game.Kind.Value", pack.type) or nil
  return pack.session, name, name and protobuf.decode("game." .. name, pack.data)
end

return Protocol

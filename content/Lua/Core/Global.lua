-- The core calls scripts by global paths such as "Config.InitData". Those globals are made here, and no others.
local Global = {}

-- Returns the global table of that name. A module that is reloaded gets the same table again and refills it.
function Global.table(name)
  return rawget(_G, name) or Global.set(name, {})
end

function Global.set(name, value)
  rawset(_G, name, value)
  return value
end

-- Turns a forgotten `local` into an error.
function Global.forbidStrays()
  setmetatable(_G, {
    __newindex = function(_, name) error("assignment to the undeclared global " .. tostring(name), 2) end,
  })
end

return Global

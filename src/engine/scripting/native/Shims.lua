-- The part of the runtime that is written in Lua: whatever may raise an error, and the member caches that spare a
-- call into C# for each lookup. `native` holds the functions that LuaEnvironment and LuaBinder lend to it.
local native = ...
local error, rawset, select, setmetatable, tostring, type = error, rawset, select, setmetatable, tostring, type
local getinfo, traceback = debug.getinfo, debug.traceback
local OWN_SOURCE = getinfo(1, "S").source

local shims = { userdataCache = setmetatable({}, { __mode = "v" }) }

-- Errors ---------------------------------------------------------------------------------------------------------

local function isTraced(message)
  return message:find("\nstack traceback:", 1, true) ~= nil
end

-- The traceback of an overflowing stack names only the innermost calls: the full one would walk a chain of some
-- two hundred thousand calls many times over to find its far end, which takes seconds.
local SHOWN_CALLS = 12

local function shallowTraceback(message, level)
  local lines = { message, "stack traceback:" }
  for i = level + 1, level + SHOWN_CALLS do
    local frame = getinfo(i, "Sln")
    if not frame then return table.concat(lines, "\n") end
    local place = frame.currentline > 0 and ("%s:%d:"):format(frame.short_src, frame.currentline)
      or frame.short_src .. ":"
    local what = frame.namewhat ~= "" and ("%s '%s'"):format(frame.namewhat, frame.name)
      or frame.what == "main" and "main chunk"
      or ("function <%s:%d>"):format(frame.short_src, frame.linedefined)
    lines[#lines + 1] = ("\t%s in %s"):format(place, what)
  end
  lines[#lines + 1] = "\t...\t(the outer calls are left out)"
  return table.concat(lines, "\n")
end

-- An error that crosses between Lua and C# several times keeps the traceback of the place where it began.
function shims.traceback(problem)
  local message = tostring(problem)
  if isTraced(message) then return message end
  if message:sub(-14) == "stack overflow" then return shallowTraceback(message, 2) end
  return traceback(message, 2)
end

-- Raises an error that ends with the file and line of the nearest script.
local function raise(message)
  local level = 2
  local frame = getinfo(level, "Sl")
  while frame and (frame.currentline < 0 or frame.source == OWN_SOURCE) do
    level = level + 1
    frame = getinfo(level, "Sl")
  end
  if frame and not isTraced(message) then
    message = ("%s\n\tat %s:%d"):format(message, frame.short_src, frame.currentline)
  end
  error(message, 0)
end

shims.failure = { __close = function(failure) raise(failure[1]) end }

-- Tables, modules and coroutines ---------------------------------------------------------------------------------

function shims.index(target, key)
  return target[key]
end

function shims.assign(target, key, value)
  target[key] = value
end

-- Modules come from the host's loaders, not from whatever lies in the working folder.
package.path, package.cpath = "", ""
rawset(package, "loadlib", nil)
package.searchers = { package.searchers[1], package.searchers[2] }

function shims.addSearcher(searcher)
  table.insert(package.searchers, #package.searchers, searcher)
end

function shims.addModule(name, open)
  package.preload[name] = open
end

-- Gives a function that runs a coroutine to its next yield and returns whether it goes on, and what it yielded.
function shims.stepper(body)
  local thread = type(body) == "thread" and body or coroutine.create(body)
  return function()
    if coroutine.status(thread) == "dead" then return false end
    local ok, value = coroutine.resume(thread)
    if not ok then
      local message = tostring(value)
      error(isTraced(message) and message or traceback(thread, message), 0)
    end
    return coroutine.status(thread) ~= "dead", value
  end
end

function _G.print(...)
  local parts = { ... }
  for i = 1, select("#", ...) do parts[i] = tostring(parts[i]) end
  native.print(table.concat(parts, "\t"))
end

-- Classes --------------------------------------------------------------------------------------------------------

-- Reading an event gives an object with Add and Remove.
local function eventGetter(add, remove, isStatic)
  return function(owner)
    local function through(accessor)
      return function(_, handler)
        if isStatic then accessor(handler) else accessor(owner, handler) end
      end
    end
    return { Add = through(add), Remove = through(remove) }
  end
end

-- Gives the __index and __newindex of a class or of its instances. Each name is bound when it is first used.
local function accessors(id, className, isStatic, getOther, setOther)
  local constants, getters, setters, bound = {}, {}, {}, {}

  local function bind(key)
    if bound[key] or type(key) ~= "string" then return false end
    local constant, get, set, add, remove = native.member(id, key, isStatic)
    if constant == nil and not (get or set or add) then return false end
    bound[key], constants[key], setters[key] = true, constant, set
    getters[key] = add and eventGetter(add, remove, isStatic) or get
    return true
  end

  local function index(owner, key)
    local constant = constants[key]
    if constant ~= nil then return constant end
    local get = getters[key]
    if get then
      if isStatic then return get() end
      return get(owner)
    end
    if bind(key) then return index(owner, key) end
    return getOther and getOther(owner, key)
  end

  local function assign(owner, key, value)
    local set = setters[key]
    if set then
      if isStatic then set(value) else set(owner, value) end
    elseif bind(key) then
      assign(owner, key, value)
    elseif setOther and not bound[key] then
      setOther(owner, key, value)
    else
      raise(("%s has no member '%s' that can be set"):format(className, tostring(key)))
    end
  end

  return index, assign
end

local function iterate(collection)
  return native.next, native.enumerate(collection), nil
end

-- `special` holds the class's operators under their metamethods' names, and its indexer.
function shims.makeMetatable(id, className, special)
  local getItem, setItem, hasKey, negate = special.getItem, special.setItem, special.hasKey, special.__unm
  local function getOther(owner, key)
    if not getItem or (type(key) == "string" and not special.hasTextKeys) then return nil end
    if hasKey and not hasKey(owner, key) then return nil end
    return getItem(owner, key)
  end

  local meta = { __name = className, __metatable = false, __tostring = native.describe }
  for name, handler in pairs(special) do
    if name:sub(1, 2) == "__" then meta[name] = handler end
  end
  meta.__index, meta.__newindex = accessors(id, className, false, getOther, setItem)
  meta.__unm = negate and function(operand) return negate(operand) end
  meta.__pairs = special.isCollection and iterate or nil
  return meta
end

function shims.makeClass(id, className, construct)
  local index, assign = accessors(id, className, true, function(_, key)
    return type(key) == "string" and native.find(className .. "." .. key) or nil
  end)
  return setmetatable({}, {
    __name = className,
    __metatable = false,
    __index = index,
    __newindex = assign,
    __call = function(_, ...) return construct(...) end,
    __tostring = function() return className end,
  })
end

local function namespace(prefix)
  return setmetatable({}, {
    __index = function(self, key)
      local name = prefix .. tostring(key)
      local found = native.find(name)
      if found == true then found = namespace(name .. ".") end
      if found then rawset(self, key, found) end
      return found
    end,
  })
end

_G.Host = namespace("")

return shims

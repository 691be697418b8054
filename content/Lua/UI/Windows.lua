-- Opens windows by name and ties each to its script. The core reports a window's life to the global LuaWindow.
local Global = require "Core.Global"
local View = require "UI.View"

local LuaWindow = Global.table("LuaWindow")
local WindowManager = Host.KestruneEngine.WindowManager
local Windows = {}

local scripts = {}
local arguments = {}
local unmade = {} -- the windows that could not be loaded, or whose scripts failed as they were made, since the last
                  -- scene was left

-- Read through the global each time: the reload key replaces it.
Global.set("UIConfig", require "UI.Config.UIConfig")

function Windows.open(name, ...)
  -- A second tap while the window loads must not open it twice.
  if arguments[name] or WindowManager.Get():IsOpen(name) then return end
  arguments[name] = table.pack(...)
  WindowManager.Get():Open(name)
end

function Windows.closeAll()
  arguments, unmade = {}, {}
  for _, script in pairs(scripts) do script:close() end
end

-- The name of a window that could not be made since the last scene was left, if there is one.
function Windows.unmade()
  return next(unmade)
end

-- The core destroys a window whose script fails here.
function LuaWindow.OnCreated(object)
  unmade[object.Name] = true
  local script = View.new(object.Transform, require(_G.UIConfig.moduleOf(object.Name)))
  script.name, script.cleanUps = object.Name, {}
  scripts[object] = script
  script:onCreate()
  unmade[object.Name] = nil
end

function LuaWindow.OnOpened(object)
  local script, given = scripts[object], arguments[object.Name] or { n = 0 }
  arguments[object.Name] = nil
  script.isOpen = true
  if script.onUpdate then script:listen("UPDATE", function(seconds) script:onUpdate(seconds) end) end
  script:onOpen(table.unpack(given, 1, given.n))
end

-- The core could not load the window; it may be asked for again.
function LuaWindow.OnLoadFailed(name)
  arguments[name], unmade[name] = nil, true
end

-- Native code hands a window a text this way.
function LuaWindow.Init(object, data)
  scripts[object].data = data
end

function LuaWindow.OnClosed(object)
  local script = scripts[object]
  if not (script and script.isOpen) then return end
  script.isOpen = false
  while #script.cleanUps > 0 do table.remove(script.cleanUps)() end
  script:onClose()
end

function LuaWindow.OnDestroy(object)
  local script = scripts[object]
  LuaWindow.OnClosed(object)
  scripts[object] = nil
  -- A window destroyed before it ever opened, as after an error of its script, may be asked for again.
  if not (script and script.isOpen ~= nil) then arguments[object.Name] = nil end
end

return Windows

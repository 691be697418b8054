-- The base of every window's script. A window may define these hooks:
--   onCreate()         once, while the window is still hidden
--   onOpen(...)        each time it opens, with the arguments of Windows.open
--   onUpdate(seconds)  each frame while it is open
--   onClose()          each time it closes, and when a scene switch takes it away
local Event = require "Core.Event"
local View = require "UI.View"

local Window = setmetatable({}, View)
Window.__index = Window

-- Returns a subclass, of Window or of another subclass.
function Window.extend(base, class)
  class = class or {}
  class.__index = class
  return setmetatable(class, base)
end

function Window:onCreate() end

function Window:onOpen() end

function Window:onClose() end

function Window:close()
  Host.KestruneEngine.WindowManager.Get():Close(self.name, true)
end

-- Listens to an event until the window closes.
function Window:listen(name, listener)
  self:whenClosed(Event.listen(name, listener))
end

-- Keeps a clean-up for the moment the window closes.
function Window:whenClosed(cleanUp)
  table.insert(self.cleanUps, cleanUp)
end

return Window

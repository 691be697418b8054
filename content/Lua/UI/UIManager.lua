-- Script windows that the core opens by name. A scene registers an opener for each of its panels in
-- UIManager.windows; the opener is called with true to show the panel and false to hide it.
local UIManager = require("Core.Global").table("UIManager")

UIManager.windows = UIManager.windows or {}

function UIManager:GetInstance() return self end

function UIManager:OpenWindow(name)
  local window = self.windows[name]
  if window then window(true) end
end

function UIManager:CloseWindow(name)
  local window = self.windows[name]
  if window then window(false) end
end

return UIManager

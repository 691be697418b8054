-- The caption of "DawnScene", and the way back from it.
local SceneManager = require "Scene.SceneManager"

local DawnWindow = require("UI.Window"):extend()

function DawnWindow:onCreate()
  self:onClick("Card/Return", function() SceneManager.Enter("MainScene", "GalleryWindow", "WindowsPage") end)
end

return DawnWindow

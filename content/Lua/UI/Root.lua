-- The UI root of "LaunchScene". Its layers hold the story view and the message box, in front of the windows.
local Engine = Host.Ombrel.Engine
local Root = {}

function Root.layers()
  return Engine.SceneObject.Find("UIRoot/UILayers").Transform
end

-- Lets the root outlive the scene that brought it.
function Root.keep()
  Engine.Scenes.KeepAcrossLoads(Root.layers().SceneObject)
end

return Root

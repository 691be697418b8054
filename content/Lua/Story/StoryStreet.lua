-- The night street that leans with the phone. The lamp's tuning panel lies over the story's bar, so it shows only in a
-- run whose configuration sets Debug, for whoever sets the layers' limits.
local StoryStreet = require("Core.Global").table("StoryStreet")

function StoryStreet.Tune()
  if not Host.KestruneEngine.GameCore.Get().debug then return end
  local lamp = Host.Ombrel.Engine.SceneObject.Find("Parallax/Lamp")
  if not lamp then return end

  lamp:GetComponent(Host.GyroscopeMove2D).open_params = true
end

return StoryStreet

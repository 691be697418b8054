-- Where the gallery's windows page goes to show a scene switch.
local Windows = require "UI.Windows"

local DawnScene = { asset = "Assets/UpgradableAssets/Scenes/DawnScene.scn" }

function DawnScene.build(done)
  Windows.open("DawnWindow")
  done()
end

return DawnScene

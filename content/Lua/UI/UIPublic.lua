-- What the core's recycling lists ask of the scripts.
local UIPublic = require("Core.Global").table("UIPublic")
local View = require "UI.View"

function UIPublic.GetPrefabByWndName(itemName)
  return _G.UIConfig.itemAddress(itemName)
end

-- The result is what the list's fill function gets as its first argument.
function UIPublic.GameObjBindLua(_, _, transform)
  return View.new(transform)
end

return UIPublic

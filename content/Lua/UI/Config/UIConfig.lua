-- Where the scripts of windows and the templates of list items are found.
local UIConfig = {}

-- The template windows/NAME.prefab.yaml is driven by Gallery/Pages/NAME.lua when its name ends in "Page", and
-- otherwise by UI/Windows/NAME.lua.
function UIConfig.moduleOf(windowName)
  return (windowName:match("Page$") and "Gallery.Pages." or "UI.Windows.") .. windowName
end

-- A recycling list that is created with NAME shows windows/items/NAME.prefab.yaml.
function UIConfig.itemAddress(itemName)
  return "Assets/GUI/Windows/items/" .. itemName .. ".prefab"
end

return UIConfig

-- Loads assets by their path in the content folder. What is loaded is released at the next scene switch.
local Assets = {}

local AssetsManager = Host.AssetBundleManagement.AssetsManager
local Release = Host.AssetBundleManagement.AssetReleaseType

local function instantiate(path, parent, release, callback)
  AssetsManager.Get():InstantiateAsync("Assets/" .. path .. ".prefab", function(object)
    object.Transform:SetParent(parent, false)
    if callback then callback(object) end
  end, release)
end

function Assets.instantiate(path, parent, callback)
  instantiate(path, parent, Release.NoReference, callback)
end

-- For the few objects that outlive scene switches.
function Assets.instantiateForGood(path, parent, callback)
  instantiate(path, parent, Release.Never, callback)
end

-- Calls back with one of the shared icons, such as "star".
function Assets.icon(name, callback)
  AssetsManager.Get():LoadAssetAsync("Assets/ui/ui.spriteatlas", function(atlas)
    callback(atlas:GetSprite(name))
  end, Release.NoReference)
end

return Assets

-- A script's handle on one instance of a template. Paths lead down from its root; "" is the root itself.
local Sound = require "Core.Sound"

local Engine = Host.Ombrel.Engine
local View = {}
View.__index = View

-- The parts that the template names in a LuaComponents are in `view.parts`.
function View.new(transform, class)
  local view = setmetatable({ transform = transform, parts = {} }, class or View)
  local named = transform:GetComponent(Host.KestruneEngine.LuaComponents)
  for _, list in pairs(named and named:GetComponentsDict() or {}) do
    for _, part in pairs(list) do view.parts[part.m_name] = part.m_component end
  end
  return view
end

-- The transform at a path or, given a class, its component of that class.
function View:find(path, class)
  local transform = path == "" and self.transform or self.transform:Find(path)
  local found = transform and (class == nil and transform or transform:GetComponent(class))
  return found or error(("%s has no %s at '%s'"):format(self.transform.Name, class or "object", path), 2)
end

function View:setText(path, text)
  self:find(path, Engine.Text).Content = text
end

function View:show(path, isShown)
  self:find(path).SceneObject:SetActive(isShown)
end

-- A button has one handler, so a recycled list item can simply set it again.
function View:onClick(path, handler)
  local clicked = self:find(path, Engine.Button).OnClick
  clicked:RemoveAllListeners()
  clicked:AddListener(function()
    Sound.effect("click")
    handler()
  end)
end

function View:onSlide(path, value, handler)
  local slider = self:find(path, Engine.Slider)
  slider.Value = value
  slider.OnValueChanged:AddListener(handler)
end

function View:onToggle(path, isOn, handler)
  local toggle = self:find(path, Engine.Toggle)
  toggle.IsOn = isOn
  toggle.OnValueChanged:AddListener(handler)
end

return View

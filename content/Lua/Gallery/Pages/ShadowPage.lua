local Engine = Host.Ombrel.Engine
local ShadowPage = require("Gallery.Page"):extend {
  icon = "shade",
  title = { en = "A small 3D scene", tw = "小型 3D 場景", cn = "小型 3D 场景" },
  hint = {
    en = "The cube's soft shadow follows it. Fill the ring: its light goes out when full.",
    tw = "方塊的柔和影子跟著它走。把圓環填滿，末端的光就會熄滅。", cn = "方块的柔和影子跟着它走。把圆环填满，末端的光就会熄灭。",
  },
}

function ShadowPage:onOpen()
  -- The scene lives in the world, not in the page's canvas, whose units are pixels; it goes with the page.
  local studio = self:find("Studio")
  studio:SetParent(nil, false)
  self:whenClosed(function() Engine.EngineObject.Destroy(studio.SceneObject) end)

  local view = Engine.RenderTarget.GetTemporary(864, 640)
  studio:Find("Camera"):GetComponent(Engine.Camera).Target = view
  self:find("Body/View/Stage", Engine.RawImage).Texture = view

  local cube = studio:Find("Cube")
  cube:TweenLocalX(2.4, 2.2):SetEase(Engine.Ease.InOutSine):SetLoops(-1, true)
  cube:TweenLocalRotation(Engine.Vector3(0, 360, 0), 6):SetLoops(-1)

  local ring = studio:Find("Ring"):GetComponent(Host.ProgressBar)
  self:onSlide("Body/View/Ring", 0.35, function(value) ring:SetProgress(value) end)
  ring:SetProgress(0.35)

  self:whenClosed(function() Engine.RenderTarget.ReleaseTemporary(view) end)
end

return ShadowPage

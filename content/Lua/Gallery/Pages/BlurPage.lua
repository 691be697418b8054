local Engine = Host.Ombrel.Engine
local BlurPage = require("Gallery.Page"):extend {
  icon = "circle",
  title = { en = "Blur and glow", tw = "模糊與光暈", cn = "模糊与光晕" },
  hint = {
    en = "Slide the number, then frost the whole screen.",
    tw = "滑動數字，再讓整個畫面起霧。", cn = "滑动数字，再让整个画面起雾。",
  },
}

function BlurPage:showLevel(number)
  local level = self:find("Body/Level/Stage", Host.LevelNum)
  level.num = math.floor(number)
  level:Render()
end

function BlurPage:onOpen()
  self:onSlide("Body/Level/Stage/Slider", 128, function(number) self:showLevel(number) end)
  self:showLevel(128)

  local capturer = self:find("", Host.GaussianBlurRT)
  capturer.captureCam = self:find("Studio/Camera", Engine.Camera)
  local bloomed = capturer:GetCameraTexture(3)
  self:find("Body/Bloom/Stage", Engine.RawImage).Texture = bloomed

  capturer.captureCam = capturer.canvas.EventCamera
  self:onClick("Body/Frost", function()
    capturer:RT(self:find("Frosted"))
    self:show("Frosted", true)
  end)
  self:onClick("Frosted/Clear", function() self:show("Frosted", false) end)

  self:whenClosed(function()
    capturer:ClearRT()
    Engine.RenderTarget.ReleaseTemporary(bloomed)
  end)
end

return BlurPage

local Localization = require "Localization.Localization"

local Application = Host.Ombrel.Engine.Application
local VisualsPage = require("Gallery.Page"):extend {
  icon = "star",
  title = { en = "Small visuals", tw = "小型視覺元件", cn = "小型视觉组件" },
  hint = {
    en = "Three short effects. The slider sets the frame rate.",
    tw = "三個小效果；滑桿可以調整幀率。", cn = "三个小效果；滑杆可以调整帧率。",
  },
}

function VisualsPage:onOpen()
  local frameRate = Application.TargetFrameRate
  self:whenClosed(function() Application.TargetFrameRate = frameRate end)

  local flight = self:find("Body/Flight/Stage", Host.KestruneEngine.BezierAnimation)
  flight:OnCompleteAction(function()
    self:setText("Body/Flight/Caption", Localization.beside {
      en = "Along a Bezier curve: arrived", tw = "沿著貝茲曲線：抵達", cn = "沿着贝塞尔曲线：抵达",
    })
  end)

  self:onClick("Body/Again", function()
    self:setText("Body/Flight/Caption", Localization.Get("gallery.visuals.flight"))
    flight:BeginAnimation()
    self:find("Body/Blur/Stage/Picture", Host.KestruneEngine.SpriteBlurAnimation):Begin()
    -- Backward playback starts when its object is switched on.
    self:show("Body/Sparks/Stage/Burst", false)
    self:show("Body/Sparks/Stage/Burst", true)
  end)
end

return VisualsPage

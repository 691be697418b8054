local EffectsPage = require("Gallery.Page"):extend {
  icon = "mask",
  title = { en = "Material effects", tw = "材質效果", cn = "材质效果" },
  hint = {
    en = "Tap the x-ray, the warp and the block. The slider fills all three shapes; the bar's light goes out at full.",
    tw = "點一下 X 光、扭曲和方塊。滑桿同時填滿三個形狀；長條滿了，光就熄滅。",
    cn = "点一下 X 光、扭曲和方块。滑杆同时填满三个形状；长条满了，光就熄灭。",
  },
}

function EffectsPage:onOpen()
  -- The pulse, the warp and the dissolve have no bindings: the template's buttons start them.
  local round = self:find("Body/Progress/Stage/Round", Host.SetCircularProgress)
  local square = self:find("Body/Progress/Stage/Square", Host.SquareProgress)
  local bar = self:find("Body/Progress/Stage/Bar", Host.ProgressBar)
  square:Init()
  local function fill(value)
    round:SetProgress(value)
    square:SetProgress(value)
    bar:SetProgress(value)
    self:setText("Body/Progress/Stage/Square/Value", math.floor(value * 100) .. "%")
  end
  self:onSlide("Body/Progress/Stage/Slider", 0.3, fill)
  fill(0.3)
end

return EffectsPage

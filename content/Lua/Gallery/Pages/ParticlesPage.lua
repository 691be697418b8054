local Engine = Host.Ombrel.Engine
local ParticlesPage = require("Gallery.Page"):extend {
  icon = "star",
  title = { en = "Particles and bones", tw = "粒子與骨骼", cn = "粒子与骨骼" },
  hint = {
    en = "The gull queues its flaps, and calls on a second track.",
    tw = "海鷗依序拍翅，並在第二軌鳴叫。", cn = "海鸥依序拍翅，并在第二轨鸣叫。",
  },
}

function ParticlesPage:onOpen()
  local glitter = self:find("Body/Sky/Glitter", Engine.ParticleSystem)
  local stars = self:find("Body/Sky/Stars", Engine.ParticleSystem)
  local gull = self:find("Body/Sky/Gull", Engine.SkeletonGraphic).State

  self:onSlide("Body/Speed", 1, function(speed)
    glitter.SimulationSpeed, stars.SimulationSpeed, gull.TimeScale = speed, speed, speed
  end)
  self:onClick("Body/Burst", function() stars:Play() end)
  self:onClick("Body/Flap", function()
    gull:SetAnimation(0, "flap", false)
    gull:AddAnimation(0, "flap", false)
    gull:AddAnimation(0, "glide", true)
    gull:SetAnimation(1, "call", false)
  end)
end

return ParticlesPage

local TouchPage = require("Gallery.Page"):extend {
  icon = "hand",
  title = { en = "Touch, tutorial, loading", tw = "觸控、教學與載入", cn = "触控、教学与载入" },
  hint = {
    en = "Tap or drag anywhere for sparks. Pause the particles; show the story buttons.",
    tw = "在任何地方點擊或拖曳會迸出火花。暫停粒子；顯示劇情按鈕。",
    cn = "在任何地方点击或拖曳会迸出火花。暂停粒子；显示剧情按钮。",
  },
}

function TouchPage:onOpen()
  -- The game's own pointer effect, which lives in the UI root, shows this page's label while a finger is down.
  local pointer = Host.PointerEffect.Default
  pointer.followTarget = self:find("Body/Depth/Touching")
  self:show("Body/Depth/Touching", false)
  pointer.showTouchDragging = true
  self:whenClosed(function()
    pointer.showTouchDragging = false
    pointer.followTarget = nil
  end)

  local particles = self:find("Body/Depth/Stage", Host.ParticleSystemControl)
  self:onClick("Body/Pause", function() particles:Pause() end)
  self:onClick("Body/Resume", function() particles:Resume() end)

  self:onClick("Body/Switch", function()
    self:show("Body/Loading/Stage", false)
    self:show("Body/Loading/Stage", true)
  end)
end

return TouchPage

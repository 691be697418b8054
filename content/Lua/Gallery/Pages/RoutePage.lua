local RoutePage = require("Gallery.Page"):extend {
  icon = "arrow",
  title = { en = "Perspective and routes", tw = "透視與路線", cn = "透视与路线" },
  hint = {
    en = "A picture bent through four moved corners, and a route that forks without gaps at its joints. Light it.",
    tw = "四個角各自移動，圖片隨之透視；路線分岔，接點沒有縫隙。點亮它。",
    cn = "四个角各自移动，图片随之透视；路线分岔，接点没有缝隙。点亮它。",
  },
}

function RoutePage:onOpen()
  local line = self:find("Body/Route/Stage/Map/Line", Host.DungeonLine)
  self:onClick("Body/Route/Stage/Light", function() line:SetLineBright() end)
end

return RoutePage

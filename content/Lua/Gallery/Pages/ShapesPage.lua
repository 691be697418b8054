local ShapesPage = require("Gallery.Page"):extend {
  icon = "frame",
  title = { en = "Text and shapes", tw = "文字與圖形", cn = "文字与图形" },
  hint = {
    en = "Outlined, graded and wiped-in text; the sky darkens. Move a spoke, or cover the page: one button answers.",
    tw = "外框、漸層與逐字擦出的文字；天空轉暗。動一根輻條，或蓋住頁面。",
    cn = "外框、渐层与逐字擦出的文字；天空转暗。动一根辐条，或盖住页面。",
  },
}

return ShapesPage

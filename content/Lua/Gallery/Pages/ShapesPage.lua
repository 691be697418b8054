local ShapesPage = require("Gallery.Page"):extend {
  icon = "frame",
  title = { en = "Text and shapes", tw = "文字與圖形", cn = "文字与图形" },
  hint = {
    en = "Outlines and gradients drawn into the text's own mesh; the sky darkens by itself.",
    tw = "外框與漸層畫在文字自己的網格裡；天空會自己轉暗。", cn = "外框与渐层画在文字自己的网格里；天空会自己转暗。",
  },
}

return ShapesPage

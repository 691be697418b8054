local ShapesPage = require("Gallery.Page"):extend {
  icon = "frame",
  title = { en = "Text and shapes", tw = "文字與圖形", cn = "文字与图形" },
  hint = {
    en = "Outlines and gradients in the text's own mesh; the sky darkens. Cover the page: one button still answers.",
    tw = "外框與漸層畫在文字自己的網格裡；天空會自己轉暗。蓋住頁面後，只有標記的按鈕有反應。",
    cn = "外框与渐层画在文字自己的网格里；天空会自己转暗。盖住页面后，只有标记的按钮有反应。",
  },
}

return ShapesPage

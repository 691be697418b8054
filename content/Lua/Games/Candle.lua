-- The candle that a blow into the microphone puts out, on the menu's Games screen.
return {
  title = { en = "The last candle", tw = "最後的蠟燭", cn = "最后的蜡烛" },
  hint = { en = "Teach it your breath, then blow it out.", tw = "教它認識你的氣息，再吹熄它。", cn = "教它认识你的气息，再吹灭它。" },
  icon = "candle",
  play = function()
    require("Scene.SceneManager").Enter("CandleScene")
  end,
}

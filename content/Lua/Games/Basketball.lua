-- Basketball on the menu's Games screen. The home window would load its scene over the main scene; so does the card.
return {
  title = { en = "Roof court", tw = "屋頂球場", cn = "屋顶球场" },
  hint = { en = "Drag to aim, let go to throw; mind the wind.", tw = "拖動瞄準，放手投籃；留意風向。", cn = "拖动瞄准，放手投篮；留意风向。" },
  icon = "hoop",
  play = function()
    require("Basketball.Game").open()
  end,
}

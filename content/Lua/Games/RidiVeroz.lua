-- The area-capture game on the menu's Games screen.
return {
  title = { en = "Shears in the night", tw = "夜裡的剪刀", cn = "夜里的剪刀" },
  hint = { en = "Cut the dark away; reveal four fifths of the picture.", tw = "剪開夜色，揭開八成畫面。", cn = "剪开夜色，揭开八成画面。" },
  icon = "shears",
  play = function()
    require("Scene.SceneManager").Enter("RidiVerozScene")
  end,
}

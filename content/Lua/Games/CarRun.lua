-- The car run on the menu's Games screen.
return {
  title = { en = "Night drift", tw = "夜間甩尾", cn = "夜间甩尾" },
  hint = {
    en = "Hold to drift right, let go to straighten; jump the gaps and reach the gate.",
    tw = "按住向右甩尾，放開回正；躍過缺口，抵達終點門。", cn = "按住向右甩尾，松开回正；跃过缺口，抵达终点门。",
  },
  icon = "car",
  play = function()
    require("Scene.SceneManager").Enter("CarRunScene")
  end,
}

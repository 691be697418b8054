-- The office simulation on the menu's Games screen.
return {
  title = { en = "The lamp office", tw = "燈火辦公室", cn = "灯火办公室" },
  hint = {
    en = "Run three floors of staff: desks, rest and chatter.",
    tw = "經營三層樓的員工：工作、休息與閒聊。", cn = "经营三层楼的员工：工作、休息与闲聊。",
  },
  icon = "office",
  play = function()
    require("Scene.SceneManager").Enter("OperationSimScene")
  end,
}

-- The texts that templates and the core ask for by key. `cn` is left out where it is the same as `tw`.
return {
  ["game.title"] = { en = "The Last Lamp", tw = "最後一盞燈", cn = "最后一盏灯" },
  ["close"] = { en = "Close", tw = "關閉", cn = "关闭" },
  ["loading"] = { en = "On the way", tw = "載入中", cn = "载入中" },
  ["scene.failed"] = { en = "That place could not be reached.", tw = "無法載入場景", cn = "无法载入场景" },

  ["login.start"] = { en = "Begin", tw = "開始", cn = "开始" },
  ["login.notice"] = { en = "Harbour notice", tw = "港口公告" },
  ["login.signingIn"] = { en = "Signing in", tw = "登入中", cn = "登录中" },
  ["login.connecting"] = { en = "Calling the harbour", tw = "連線中", cn = "连接中" },
  ["login.refused"] = { en = "Signing in failed. Try again.", tw = "登入失敗，請重試", cn = "登录失败，请重试" },
  ["login.unreachable"] = { en = "The server does not answer.", tw = "伺服器沒有回應", cn = "服务器没有响应" },
  ["notice.none"] = { en = "Nothing is posted today.", tw = "今天沒有公告", cn = "今天没有公告" },
  ["net.lost"] = { en = "The link to the server is lost.", tw = "連線已中斷", cn = "连接已中断" },

  ["menu.story"] = { en = "Story", tw = "故事" },
  ["menu.story.about"] = { en = "The night the lighthouse failed", tw = "燈塔熄滅的那一夜", cn = "灯塔熄灭的那一夜" },
  ["menu.backstage"] = { en = "Backstage", tw = "幕後", cn = "幕后" },
  ["menu.gallery"] = { en = "Gallery", tw = "展示廳", cn = "展示厅" },
  ["menu.settings"] = { en = "Settings", tw = "設定", cn = "设置" },
  ["menu.games"] = { en = "Games", tw = "小遊戲", cn = "小游戏" },
  ["menu.home"] = { en = "Home", tw = "小屋", cn = "小屋" },
  ["home.phone"] = { en = "Phone", tw = "手機", cn = "手机" },
  ["home.cards"] = { en = "Cards", tw = "卡牌", cn = "卡牌" },
  ["home.company"] = { en = "Office", tw = "公司", cn = "公司" },
  ["home.exit"] = { en = "Exit", tw = "離開", cn = "离开" },
  ["home.onhook"] = {
    en = "The laptop hums: work goes on while you are away.",
    tw = "筆電嗡嗡作響，你不在時工作照常進行",
    cn = "笔电嗡嗡作响，你不在时工作照常进行",
  },
  ["games.none"] = { en = "No game has come to the harbour yet.", tw = "港口還沒有遊戲", cn = "港口还没有游戏" },

  ["settings.sound"] = { en = "Sound", tw = "聲音", cn = "声音" },
  ["settings.music"] = { en = "Music", tw = "音樂", cn = "音乐" },
  ["settings.effects"] = { en = "Effects", tw = "音效" },
  ["settings.voices"] = { en = "Voices", tw = "語音", cn = "语音" },
  ["settings.language"] = { en = "Language", tw = "語言", cn = "语言" },
  ["settings.language.about"] = {
    en = "The Chinese that stands beside the English.", tw = "顯示在英文旁邊的中文", cn = "显示在英文旁边的中文",
  },

  ["story.failed"] = { en = "The story could not be opened.", tw = "無法開啟故事", cn = "无法打开故事" },
  ["story.reward"] = { en = "A keepsake is yours.", tw = "獲得一件紀念品", cn = "获得一件纪念品" },
  ["story.gift"] = { en = "warm buns from the baker", tw = "麵包師傅送的熱麵包", cn = "面包师傅送的热面包" },
  ["story.battle"] = { en = "A challenge is noted.", tw = "已記下一場挑戰", cn = "已记下一场挑战" },

  -- The mini-games
  ["games.back"] = { en = "Back", tw = "返回" },
  ["ridiveroz.target"] = { en = "Reveal 80%", tw = "揭開八成", cn = "揭开八成" },
  ["ridiveroz.hint"] = {
    en = "Hold the shears (or Space) as you steer, to cut.",
    tw = "移動時按住剪刀（或空白鍵），才能剪開夜色。",
    cn = "移动时按住剪刀（或空格键），才能剪开夜色。",
  },
  ["ridiveroz.revive.title"] = { en = "The shears slipped", tw = "剪刀滑落" },
  ["ridiveroz.revive"] = { en = "Revive", tw = "復活", cn = "复活" },
  ["ridiveroz.giveUp"] = { en = "Give up", tw = "放棄", cn = "放弃" },
  ["ridiveroz.won"] = { en = "All revealed", tw = "全部揭開", cn = "全部揭开" },
  ["ridiveroz.lost"] = { en = "The night holds", tw = "夜色未散" },
}

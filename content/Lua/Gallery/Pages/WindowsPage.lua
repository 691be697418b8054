local Localization = require "Localization.Localization"
local SceneManager = require "Scene.SceneManager"
local Windows = require "UI.Windows"

local WindowManager = Host.KestruneEngine.WindowManager
local WindowsPage = require("Gallery.Page"):extend {
  icon = "grid",
  title = { en = "Windows and scenes", tw = "視窗與場景", cn = "窗口与场景" },
  hint = {
    en = "Stack three windows, then switch the scene.",
    tw = "疊起三個視窗，再切換場景。", cn = "叠起三个窗口，再切换场景。",
  },
}

local STATES = {
  [0] = { en = "opening", tw = "開啟中", cn = "打开中" },
  { en = "opened", tw = "已開啟", cn = "已打开" },
  { en = "closing", tw = "關閉中", cn = "关闭中" },
  { en = "closed", tw = "已關閉", cn = "已关闭" },
}
local LINES_SHOWN = 8
-- The report names each window by the caption that the player sees on it.
local CAPTIONS = {
  PostcardWindow = "gallery.card.postcard",
  LetterWindow = "gallery.card.letter",
  ParcelWindow = "gallery.card.parcel",
}

function WindowsPage:onOpen()
  self:onClick("Body/Stack", function() Windows.open("PostcardWindow") end)
  self:onClick("Body/Switch", function() SceneManager.Enter("DawnScene") end)

  local function caption(name)
    if name == self.name then return Localization.beside(self.title) end
    return CAPTIONS[name] and Localization.Get(CAPTIONS[name]) or name
  end

  local lines = {}
  local function record(name, state)
    lines[#lines + 1] = ("%s  <color=#9AA6CE>%s</color>"):format(caption(name), Localization.beside(STATES[state]))
    self:setText("Body/Log/Lines", table.concat(lines, "\n", math.max(#lines - LINES_SHOWN + 1, 1)))
  end

  local events = WindowManager.Get().windowEvents
  events:Add(record)
  self:whenClosed(function() events:Remove(record) end)
  record(self.name, 1)
end

return WindowsPage

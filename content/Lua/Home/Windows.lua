-- The home's native windows lead between each other by themselves; the scripts add what leaves the home: the way
-- back to the menu, the office game of the Games screen, the stories and the battle table. The native window's own
-- office and exit handlers do nothing, so the scripts give those tiles their actions too. Each is bound as its window
-- opens.
local View = require "UI.View"

local THE_LAST_LAMP, BACKSTAGE = 1001, 1002
local OPENING = 0

local function enter(scene) return function() require("Scene.SceneManager").Enter(scene) end end

local function play(story, view)
  return function() require("Story.StroyManager").play(story, view) end
end

local function playGame(name)
  return function() require("Games." .. name).play() end
end

local HOME_TILES = "Panel/Background/Down/Right/"

local bindings = {
  HomeWindow = {
    ["Panel/Background/Up/Back"] = enter("MainScene"),
    [HOME_TILES .. "CompanyButton"] = playGame("OperationSim"),
    [HOME_TILES .. "ExitButton"] = enter("MainScene"),
  },
  StoryWindow = {
    ["Panel/Background/Body/LastLamp"] = play(THE_LAST_LAMP),
    ["Panel/Background/Body/Backstage"] = play(BACKSTAGE, "story/LiveStoryView"),
  },
  CardWindow = { ["Panel/Background/Body/Table"] = enter("BattleTable") },
}

local HomeWindows = {}

-- Returns a function that stops the binding.
function HomeWindows.bind()
  local windows = Host.KestruneEngine.WindowManager.Get()
  local function opening(name, state)
    local buttons = bindings[name]
    local window = buttons and state == OPENING and windows:FindFromOpenning(name)
    if not window then return end
    local view = View.new(window.Transform)
    for path, handler in pairs(buttons) do view:onClick(path, handler) end
  end
  windows.windowEvents:Add(opening)
  return function() windows.windowEvents:Remove(opening) end
end

return HomeWindows

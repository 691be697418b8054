-- The home's native windows lead between each other by themselves; the scripts add what leaves the home: the way
-- back to the menu, the stories and the battle table. Each is bound as its window opens.
local View = require "UI.View"

local THE_LAST_LAMP, BACKSTAGE = 1001, 1002
local OPENING = 0

local function enter(scene) return function() require("Scene.SceneManager").Enter(scene) end end

local function play(story, view)
  return function() require("Story.StroyManager").play(story, view) end
end

local bindings = {
  HomeWindow = { ["Panel/Background/Up/Back"] = enter("MainScene") },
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

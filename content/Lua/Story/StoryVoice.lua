-- Moves an actor's mouth to a voice. A story plays the sound itself, and calls this beside it.
local StoryVoice = require("Core.Global").table("StoryVoice")

-- A painted actor has a closed and an open mouth under each face; those of the face on show must move.
local function shownMouths(actor)
  local faces = actor.Transform:Find("body/expression")
  for index = 0, faces.ChildCount - 1 do
    local face = faces:GetChild(index)
    if face.SceneObject.ActiveSelf then return { face:Find("closed").SceneObject, face:Find("open").SceneObject } end
  end
end

-- `name` is that of the actor's template.
function StoryVoice.Speak(name, voiceId)
  local actor = Host.Ombrel.Engine.SceneObject.Find(name)
  if not actor then return end

  local painted = actor:GetComponent(Host.MouthCtrlPaiting)
  if painted then painted:SetMouthList(shownMouths(actor)) end
  local mouth = painted or actor:GetComponentInChildren(Host.MouthCtrlLive2D, true)
  mouth:PlayMouthAnimation(voiceId)
end

return StoryVoice

local Engine = Host.Ombrel.Engine
local LipSyncPage = require("Gallery.Page"):extend {
  icon = "mask",
  title = { en = "Faces and lip-sync", tw = "表情與口型", cn = "表情与口型" },
  hint = {
    en = "Wren is a model that bends; Tobias is painted.",
    tw = "小鷦是會動的模型，托比是立繪。", cn = "小鹪是会动的模型，托比是立绘。",
  },
}

local WREN, TOBIAS = "Body/Stage/Wren", "Body/Stage/Tobias"

-- In the order of Wren's expressions. Tobias has none for her last one, and keeps a straight face.
local TOBIAS_FACES = { [0] = "neutral", "smile", "sad", "surprised", "neutral" }

local function speak(mouth, voice)
  Host.KestruneEngine.AudioManager.Get():PlayEffect("voices/" .. voice .. ".wav")
  mouth:PlayMouthAnimation(voice)
end

function LipSyncPage:showFace(index)
  local function group(face) return TOBIAS .. "/body/expression/" .. TOBIAS_FACES[face] end

  self:show(group(self.face or 0), false)
  self:show(group(index), true)
  self:find(TOBIAS, Host.MouthCtrlPaiting):SetMouthList {
    self:find(group(index) .. "/closed").SceneObject,
    self:find(group(index) .. "/open").SceneObject,
  }
  self:find(WREN .. "/Model", Engine.ModelExpressions):ChangeExpression(index)
  self.face = index
end

function LipSyncPage:onOpen()
  Host.Ombrel.Live2DMouthPack.Prepare()
  local wren, isShown = self:find(WREN, Host.Live2DCharacter), true
  wren:SwitchState(true, true)
  self:showFace(0)

  self:onClick("Body/WrenSpeaks", function() speak(self:find(WREN .. "/Model", Host.MouthCtrlLive2D), "wren_hello") end)
  self:onClick("Body/TobiasSpeaks", function() speak(self:find(TOBIAS, Host.MouthCtrlPaiting), "tobias_hello") end)
  self:onClick("Body/Face", function() self:showFace((self.face + 1) % (#TOBIAS_FACES + 1)) end)
  self:onClick("Body/Nod", function() wren:Play("nod") end)
  self:onClick("Body/Fade", function()
    isShown = not isShown
    wren:SetFadeTime(1)
    wren:SwitchState(isShown, true)
  end)
end

return LipSyncPage

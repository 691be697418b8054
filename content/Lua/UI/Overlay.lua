-- What is drawn over everything and outlives the scenes: the loading screen, the waiting sign and toasts.
local Assets = require "Core.Assets"
local Event = require "Core.Event"
local Localization = require "Localization.Localization"
local Root = require "UI.Root"
local View = require "UI.View"

local Engine = Host.Ombrel.Engine
local Overlay = {}

local FADE_SECONDS, TOAST_SECONDS = 0.25, 2.5
local PROGRESS_PER_SECOND, SPIN_PER_SECOND = 2, 240

local view
local state = { isLoading = false, isWaiting = false, cover = 0, progress = 0, toastLeft = 0 }

local function approach(value, target, step)
  return value < target and math.min(value + step, target) or math.max(value - step, target)
end

local function fade(path, alpha)
  view:show(path, alpha > 0)
  view:find(path, Engine.CanvasGroup).Alpha = alpha
end

local function updateLoading(seconds)
  state.cover = approach(state.cover, state.isLoading and 1 or 0, seconds / FADE_SECONDS)
  local reported = math.min(Host.KestruneEngine.GameSceneManager.Get().ProgressValue, 1)
  state.progress = approach(state.progress, reported, seconds * PROGRESS_PER_SECOND)

  fade("Loading", state.cover)
  view:find("Loading", Engine.CanvasGroup).BlocksRaycasts = state.isLoading
  view.parts.progress.Value = state.progress
end

-- In real time: a story that is left while it is fast-forwarded or paused has changed the time scale.
local function update()
  local seconds = Engine.Time.UnscaledDeltaTime
  if state.isLoading or state.cover > 0 then updateLoading(seconds) end
  if state.isWaiting then
    view.parts.spinner.LocalRotation = Engine.Quaternion.Euler(0, 0, -Engine.Time.UnscaledNow * SPIN_PER_SECOND)
  end
  if state.toastLeft > 0 then
    -- What is said during a switch is still there to be read afterwards.
    if not state.isLoading then state.toastLeft = math.max(state.toastLeft - seconds, 0) end
    view.parts.toast.Content = state.toast
    fade("Toast", math.min(state.toastLeft / FADE_SECONDS, 1))
  end
end

function Overlay.setLoading(isLoading)
  state.isLoading = isLoading
  -- The old scene goes at once, so the cover cannot fade in.
  if isLoading then state.cover, state.progress = 1, 0 end
  if not view then return end
  view.parts.loading.Content = Localization.Get("loading:stacked")
  updateLoading(0)
end

function Overlay.setWaiting(isWaiting)
  state.isWaiting = isWaiting
  if view then view:show("Waiting", isWaiting) end
end

-- Shows a line for a moment: the text of a key, or else the line as it is.
function Overlay.toast(keyOrLine)
  state.toast, state.toastLeft = Localization.Get(keyOrLine .. ":stacked") or keyOrLine, TOAST_SECONDS
end

-- Takes down the line that is showing, at once.
function Overlay.dismissToast()
  state.toastLeft = 0
  if view then fade("Toast", 0) end
end

Assets.instantiateForGood("overlay/Overlay", Root.layers().Parent, function(object)
  view = View.new(object.Transform)
  Overlay.setWaiting(state.isWaiting)
  Overlay.setLoading(state.isLoading)
  Event.listen("UPDATE", update)
end)

return Overlay

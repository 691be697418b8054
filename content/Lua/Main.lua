-- The entry script. It loads the modules that the core calls by name; the core then calls Config.InitData and enters
-- "LoginScene".
local Global = require "Core.Global"
Global.forbidStrays()

require "Core.Config"
require "Core.Frame"
require "Localization.Localization"
require "Net.NetWork"
require "Net.OmbrelSDKManager"
require "Scene.SceneManager"
require "Story.StroyManager"
require "Story.StoryBar"
require "Story.TimelineEvent"
require "UI.UIPublic"
require "UI.Windows"

require("UI.Root").keep()

Host.FirebaseStatisticEventHandler.Initialize()

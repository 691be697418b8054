-- The names that stand for "#name#" and "#companyname#" in a story's lines, and the frames that wait for the scripts.
local StoryWindowCtrl = require("Core.Global").table("StoryWindowCtrl")
local Account = require "Net.Account"
local Frame = require "Core.Frame"

local Story = Host.LuaCallStoryUtil
local EXTERNAL_FRAME, CUE_SECONDS = 3, 4

function StoryWindowCtrl.GetServerPlayerName()
  return Account.playerName
end

function StoryWindowCtrl.GetServerCompanyName()
  return Account.companyName
end

-- The story waits until a script lets it go on. A game would open a window here; the sample only takes its time.
function StoryWindowCtrl.AddManualEvent()
  Frame.after(CUE_SECONDS, function()
    if Story.GetCurFrameType() == EXTERNAL_FRAME then Story.OnClickNextFrameByStoryModule() end
  end)
end

return StoryWindowCtrl

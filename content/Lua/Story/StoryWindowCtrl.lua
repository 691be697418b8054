-- The names that stand for "#name#" and "#companyname#" in a story's lines.
local StoryWindowCtrl = require("Core.Global").table("StoryWindowCtrl")
local Account = require "Net.Account"

function StoryWindowCtrl.GetServerPlayerName()
  return Account.playerName
end

function StoryWindowCtrl.GetServerCompanyName()
  return Account.companyName
end

return StoryWindowCtrl

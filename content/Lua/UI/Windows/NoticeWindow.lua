-- Shows the notice that the core fetched from the configuration server.
local Localization = require "Localization.Localization"
local LuaLogger = require "Core.LuaLogger"
local json = require "json"

local NoticeWindow = require("UI.Window"):extend()

local function describe(noticeJson)
  local posts = {}
  for i, post in ipairs(json.decode(noticeJson).notice) do
    posts[i] = ("<color=#F5B04C><b>%s</b>  <size=28>%s</size></color>\n%s"):format(
      Localization.english(post.title), Localization.chinese(post.title), Localization.stacked(post.content))
  end
  return #posts > 0 and table.concat(posts, "\n\n") or nil
end

function NoticeWindow:onCreate()
  self:onClick("Card/Close", function() self:close() end)

  -- The text comes from a server, so it may be anything.
  local isValid, posts = pcall(describe, Host.KestruneEngine.GameCore.Get().NoticeData)
  if not isValid then LuaLogger.warning("The notice cannot be shown: %s", posts) end
  self:setText("Card/Posts/Text", isValid and posts or Localization.Get("notice.none:stacked"))
end

return NoticeWindow

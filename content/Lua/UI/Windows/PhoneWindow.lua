-- The home's phone: a few messages, and the way back home.
local PhoneWindow = require("UI.Window"):extend()

function PhoneWindow:onOpen()
  self:onClick("Back", function()
    self:close()
    Host.KestruneEngine.WindowManager.Get():Open("HomeWindow", nil)
  end)
end

return PhoneWindow

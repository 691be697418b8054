local DragPage = require("Gallery.Page"):extend {
  icon = "hand",
  title = { en = "Drag and drop", tw = "拖放", cn = "拖放" },
  hint = {
    en = "Drop postcards into frames. Click, hold and drag the letter onto a box. Turn the date wheels.",
    tw = "把明信片放進相框；點按、長按信件，或把它拖到盒子上。",
    cn = "把明信片放进相框；点按、长按信件，或把它拖到盒子上。",
  },
}

local SHOWN = 2

-- The last few things that happened, newest last; a long press is reported on every frame but shown once.
function DragPage:report(line)
  local lines = self.lines
  if lines[#lines] == line then return end
  lines[#lines + 1] = line
  if #lines > SHOWN then table.remove(lines, 1) end
  self:setText("Body/Report/Text", table.concat(lines, "  ›  "))
end

function DragPage:bindPostcards()
  for _, frame in ipairs { "Left", "Right" } do
    local slot = self:find("Body/Cards/Stage/" .. frame, Host.UIDragSlot)
    slot.onDraggableRelease = function(card)
      card.Transform.Position = slot.Transform.Position
      self:report(("%s in the %s frame"):format(card.SceneObject.Name, frame:lower()))
    end
  end
end

function DragPage:bindLetter()
  local letter = self:find("Body/Events/Stage/Letter", Host.Ombrel.UIEventExtension)
  letter:AddOnPointerClickEvent(function() self:report("Clicked") end)
  letter:AddOnPointerLongPressEvent(function() self:report("Held") end)
  letter:AddBeginDragEvent(function() self:report("Dragging") end)
  letter:AddEndDragToPer60Event(function() self:report("Let go: back it springs") end)
  letter:AddEndDragToLessPer60Event(function() self:report("Let go: back it springs") end)

  for _, box in ipairs { { "Red", "red" }, { "Blue", "green" } } do
    local target = self:find("Body/Events/Stage/" .. box[1], Host.Ombrel.UIEventExtension)
    target:AddTriggerEnterEvent(function(name) self:report(("%s over the %s box"):format(name, box[2])) end)
    target:AddPlaceEvent(function(dropped) self:report(("%s dropped in the %s box"):format(dropped.Name, box[2])) end)
  end
end

-- The wheels share one date, which the page shows as it turns.
function DragPage:onUpdate()
  local date = Host.DateSelector.GetDateInfo()
  if date ~= self.date then
    self.date = date
    self:setText("Body/Dates/Stage/Date", (date:gsub("-", "\n")))
  end
end

function DragPage:onOpen()
  self.lines = {}
  self:bindPostcards()
  self:bindLetter()
end

return DragPage

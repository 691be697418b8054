local Localization = require "Localization.Localization"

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

-- What the page's things are called, by the names of their objects.
local NAMES = {
  Quay = { en = "Quay", tw = "碼頭", cn = "码头" },
  Lamp = { en = "Lamp", tw = "燈", cn = "灯" },
  Letter = { en = "Letter", tw = "信", cn = "信" },
  Left = { en = "left", tw = "左", cn = "左" },
  Right = { en = "right", tw = "右", cn = "右" },
  red = { en = "red", tw = "紅", cn = "红" },
  green = { en = "green", tw = "綠", cn = "绿" },
}

local function named(name) return NAMES[name] or { en = name, tw = name, cn = name } end

-- A line of the report, in both languages, from a pattern for each and the names that fill it.
local function line(patterns, ...)
  local text = {}
  for _, field in ipairs { "en", "tw", "cn" } do
    local names = {}
    for i, name in ipairs { ... } do names[i] = named(name)[field] end
    text[field] = patterns[field]:format(table.unpack(names))
  end
  return text
end

-- The last few things that happened, newest last; a long press is reported on every frame but shown once.
function DragPage:report(text)
  local lines = self.lines
  if lines[#lines] and lines[#lines].en == text.en then return end
  lines[#lines + 1] = text
  if #lines > SHOWN then table.remove(lines, 1) end
  local joined = {}
  for _, field in ipairs { "en", "tw", "cn" } do
    local parts = {}
    for i, each in ipairs(lines) do parts[i] = each[field] end
    joined[field] = table.concat(parts, "  ›  ")
  end
  self:setText("Body/Report/Text", Localization.stacked(joined))
end

function DragPage:bindPostcards()
  for _, frame in ipairs { "Left", "Right" } do
    local slot = self:find("Body/Cards/Stage/" .. frame, Host.UIDragSlot)
    slot.onDraggableRelease = function(card)
      card.Transform.Position = slot.Transform.Position
      self:report(line({ en = "%s in the %s frame", tw = "%s在%s邊的相框", cn = "%s在%s边的相框" },
        card.SceneObject.Name, frame))
    end
  end
end

function DragPage:bindLetter()
  local letter = self:find("Body/Events/Stage/Letter", Host.Ombrel.UIEventExtension)
  local springs = { en = "Let go: back it springs", tw = "放手：彈回去了", cn = "放手：弹回去了" }
  letter:AddOnPointerClickEvent(function() self:report { en = "Clicked", tw = "點按", cn = "点按" } end)
  letter:AddOnPointerLongPressEvent(function() self:report { en = "Held", tw = "長按", cn = "长按" } end)
  letter:AddBeginDragEvent(function() self:report { en = "Dragging", tw = "拖動中", cn = "拖动中" } end)
  letter:AddEndDragToPer60Event(function() self:report(springs) end)
  letter:AddEndDragToLessPer60Event(function() self:report(springs) end)

  for _, box in ipairs { { "Red", "red" }, { "Blue", "green" } } do
    local target = self:find("Body/Events/Stage/" .. box[1], Host.Ombrel.UIEventExtension)
    target:AddTriggerEnterEvent(function(name)
      self:report(line({ en = "%s over the %s box", tw = "%s在%s盒子上方", cn = "%s在%s盒子上方" }, name, box[2]))
    end)
    target:AddPlaceEvent(function(dropped)
      self:report(line({ en = "%s dropped in the %s box", tw = "%s放進了%s盒子", cn = "%s放进了%s盒子" }, dropped.Name, box[2]))
    end)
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

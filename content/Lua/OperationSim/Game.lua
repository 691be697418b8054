-- The office simulation's scene. The scripts own the company: who works on which floor, at which desk, and what they
-- say. The core shows it through CompanyManager, StaffManager and SimCamera, and reports taps and arrivals as events.
local Event = require "Core.Event"
local Frame = require "Core.Frame"
local Localization = require "Localization.Localization"
local View = require "UI.View"

local OperationSim = Host.OperationSim
local Game = { asset = "Assets/GUI/Windows/OperationSim/OfficeScene.scn" }

local FLOORS = 3
local LINES = 4
local SAYINGS = {
  { en = "Coffee first.", tw = "先喝咖啡。", cn = "先喝咖啡。" },
  { en = "Nearly done!", tw = "快好了！", cn = "快好了！" },
  { en = "Who took my stapler?", tw = "誰拿了我的釘書機？", cn = "谁拿了我的订书机？" },
  { en = "Ship it!", tw = "上線吧！", cn = "上线吧！" },
  { en = "Meeting at ten.", tw = "十點開會。", cn = "十点开会。" },
}
local WELCOME = { en = "Welcome in!", tw = "歡迎光臨！", cn = "欢迎光临！" }

-- The log's lines. The numbers are the same in both languages: a staff's id, then a floor or a desk. Those who are
-- hired and those who drop in are all staff, 員工, in English as in Chinese.
local LOG = {
  opens = { en = "The office opens", tw = "辦公室開門了", cn = "办公室开门了" },
  walks = { en = "Staff %s walks on floor %d", tw = "員工 %s 在 %d 樓走動", cn = "员工 %s 在 %d 楼走动" },
  dropsIn = { en = "Staff %s drops in on floor %d", tw = "員工 %s 來到 %d 樓", cn = "员工 %s 来到 %d 楼" },
  sits = { en = "Staff %s sits down", tw = "員工 %s 坐下了", cn = "员工 %s 坐下了" },
  toDesks = { en = "Everyone to their desks", tw = "大家回座位", cn = "大家回座位" },
  rests = { en = "Staff %s heads for a rest", tw = "員工 %s 去休息", cn = "员工 %s 去休息" },
  askedAgain = { en = "Staff %s was asked again", tw = "又有人找員工 %s", cn = "又有人找员工 %s" },
  reached = { en = "Staff %s reached the rest place", tw = "員工 %s 到了休息區", cn = "员工 %s 到了休息区" },
  production = {
    en = "Production of desk %d on floor %d", tw = "%d 號座位的產出（%d 樓）", cn = "%d 号座位的产出（%d 楼）",
  },
  touched = { en = "Floor %d touched: zooming in", tw = "點了 %d 樓：拉近", cn = "点了 %d 楼：拉近" },
  cameraInto = { en = "Camera: into the view", tw = "鏡頭：移向樓層", cn = "镜头：移向楼层" },
  cameraIn = { en = "Camera: in view", tw = "鏡頭：已到", cn = "镜头：已到" },
  cameraOut = { en = "Camera: zooming out", tw = "鏡頭：拉遠", cn = "镜头：拉远" },
  cameraOutEnd = { en = "Camera: out", tw = "鏡頭：已拉遠", cn = "镜头：已拉远" },
}

local screen
local lines = {}
local walkers = {}
local workers = {}
local nextId = 100
local hired, dropped = 0, 0
local stopListening = {}

local function company() return OperationSim.CompanyManager.Get() end
local function staff() return OperationSim.StaffManager.Get() end
local function camera() return OperationSim.SimCamera.Get() end

-- A line of the log in English, with the chosen language's Chinese after it.
local function log(text, ...)
  if not screen then return end
  table.insert(lines, 1, ("%s  <color=#9AA6CE>%s</color>"):format(
    text.en:format(...), Localization.chinese(text):format(...)))
  lines[LINES + 1] = nil
  screen:setText("Events/Log", table.concat(lines, "\n"))
end

-- A speech bubble's two lines, both in the bubble's ink.
local function spoken(text)
  return ("%s\n<size=26>%s</size>"):format(text.en, Localization.chinese(text))
end

local function floorOf(index) return (index - 1) % FLOORS end

-- The log counts floors as it counts desks, and as a player does: from 1, at the ground floor.
local function storey(floorNum) return floorNum + 1 end

local function hire()
  nextId = nextId + 1
  local uid = tostring(nextId)
  hired = hired + 1
  local floor = floorOf(hired)
  staff():AddStaff(uid, "staff_role_01", floor, function()
    walkers[#walkers + 1] = uid
    log(LOG.walks, uid, storey(floor))
  end)
end

local function dropIn()
  nextId = nextId + 1
  local uid = tostring(nextId)
  dropped = dropped + 1
  local floor, desk = floorOf(dropped), 6 - (dropped - 1) % 3
  staff():AddStaffSpine(uid, "staff_worker", floor, function()
    workers[#workers + 1] = uid
    company():SetNewStaff(uid, 0)
    log(LOG.dropsIn, uid, storey(floor))
    Frame.after(4, function()
      -- The office may have been left meanwhile.
      if not screen then return end
      company():SetStaff2d(uid, true, desk)
      log(LOG.sits, uid)
    end)
  end)
end

local function toDesks()
  for index, uid in ipairs(walkers) do
    -- Every other desk, so that neighbours' speech bubbles stay apart.
    company():SetStaff(uid, true, 1 + 2 * ((index - 1) // FLOORS % 3))
  end
  log(LOG.toDesks)
end

local function rest()
  for _, uid in ipairs(walkers) do
    local walker = staff():GetStaff(uid)
    if walker then
      if walker.Data.SeatIndex > 0 then company():SetStaff(uid, false, 0) end
      Frame.after(1, function()
        if not screen then return end
        if walker:ToRest() then log(LOG.rests, uid) end
      end)
    end
  end
end

local function say()
  for index, uid in ipairs(walkers) do
    company():StaffSay(uid, spoken(SAYINGS[(index - 1) % #SAYINGS + 1]), function(who)
      log(LOG.askedAgain, who)
    end)
  end
  company():FrontDeskOrder(0, spoken(WELCOME))
  Frame.after(4, function()
    if not screen then return end
    for _, uid in ipairs(walkers) do company():RemoveStaffSay(uid) end
    company():FrontDeskOrderClose(0)
  end)
end

local handlers = {
  CHARACTER_REACH = function(uid)
    log(LOG.reached, uid)
    local walker = staff():GetStaff(uid)
    if walker then walker:GoState(OperationSim.StaffStateEnum.StaffRest) end
  end,
  PRODUCTION_SEAT_CLICK = function(desk)
    log(LOG.production, desk.DeskIndex, storey(desk.FloorNum))
  end,
  HOST_TOUCH_FLOOR = function(floor)
    log(LOG.touched, storey(floor:GetComponent(OperationSim.SimLines).FloorNum))
    camera():MoveDistance(floor.Position.Y - 1)
  end,
  SIM_CAMERA_INTO_BEGIN = function() log(LOG.cameraInto) end,
  SIM_CAMERA_INTO_END = function() log(LOG.cameraIn) end,
  SIM_CAMERA_OUT_BEGIN = function() log(LOG.cameraOut) end,
  SIM_CAMERA_OUT_END = function() log(LOG.cameraOutEnd) end,
}

local function leave()
  require("Scene.SceneManager").Enter("MainScene")
end

function Game.build(done)
  screen = View.new(Host.Ombrel.Engine.SceneObject.Find("/Screen").Transform)
  lines, walkers, workers, hired, dropped = {}, {}, {}, 0, 0
  for name, handler in pairs(handlers) do
    stopListening[#stopListening + 1] = Event.listen(name, handler)
  end
  screen:onClick("Buttons/Hire", hire)
  screen:onClick("Buttons/Skeletal", dropIn)
  screen:onClick("Buttons/Work", toDesks)
  screen:onClick("Buttons/Rest", rest)
  screen:onClick("Buttons/Say", say)
  screen:onClick("Buttons/Out", function() camera():CameraOut() end)
  -- The log lies over the top floor in view; it stays folded until the player opens it.
  screen:onClick("Buttons/Log", function()
    screen:show("Events", not screen:find("Events").SceneObject.ActiveSelf)
  end)
  screen:onClick("Buttons/Back", leave)
  done()
end

function Game.enter()
  -- The path graph is built once, while every floor is shown and before any staff walks.
  OperationSim.SimLineManager.Get():InitMap()
  local floors = { openList = { { floorNum = 0 }, { floorNum = 1 }, { floorNum = 2 } }, isClose = true, close = 3 }
  company():InitCompany(floors)
  company():InitFloor(0)
  for _ = 1, 6 do hire() end
  dropIn()
  log(LOG.opens)
end

function Game.leave()
  for _, stop in ipairs(stopListening) do stop() end
  stopListening = {}
  screen = nil
end

return Game

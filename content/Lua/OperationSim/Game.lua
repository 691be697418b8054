-- The office simulation's scene. The scripts own the company: who works on which floor, at which desk, and what they
-- say. The core shows it through CompanyManager, StaffManager and SimCamera, and reports taps and arrivals as events.
local Event = require "Core.Event"
local Frame = require "Core.Frame"
local View = require "UI.View"

local OperationSim = Host.OperationSim
local Game = { asset = "Assets/GUI/Windows/OperationSim/OfficeScene.scn" }

local FLOORS = 3
local LINES = 4
local SAYINGS = { "Coffee first.", "Nearly done!", "Who took my stapler?", "Ship it!", "Meeting at ten." }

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

local function log(text)
  if not screen then return end
  table.insert(lines, 1, text)
  lines[LINES + 1] = nil
  screen:setText("Events/Log", table.concat(lines, "\n"))
end

local function floorOf(index) return (index - 1) % FLOORS end

local function hire()
  nextId = nextId + 1
  local uid = tostring(nextId)
  hired = hired + 1
  local floor = floorOf(hired)
  staff():AddStaff(uid, "staff_role_01", floor, function()
    walkers[#walkers + 1] = uid
    log(("Staff %s walks on floor %d"):format(uid, floor))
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
    log(("Worker %s drops in on floor %d"):format(uid, floor))
    Frame.after(4, function()
      -- The office may have been left meanwhile.
      if not screen then return end
      company():SetStaff2d(uid, true, desk)
      log(("Worker %s sits down"):format(uid))
    end)
  end)
end

local function toDesks()
  for index, uid in ipairs(walkers) do
    -- Every other desk, so that neighbours' speech bubbles stay apart.
    company():SetStaff(uid, true, 1 + 2 * ((index - 1) // FLOORS % 3))
  end
  log("Everyone to their desks")
end

local function rest()
  for _, uid in ipairs(walkers) do
    local walker = staff():GetStaff(uid)
    if walker then
      if walker.Data.SeatIndex > 0 then company():SetStaff(uid, false, 0) end
      Frame.after(1, function()
        if not screen then return end
        if walker:ToRest() then log(("Staff %s heads for a rest"):format(uid)) end
      end)
    end
  end
end

local function say()
  for index, uid in ipairs(walkers) do
    company():StaffSay(uid, SAYINGS[(index - 1) % #SAYINGS + 1], function(who)
      log(("Staff %s was asked again"):format(who))
    end)
  end
  company():FrontDeskOrder(0, "Welcome in!")
  Frame.after(4, function()
    if not screen then return end
    for _, uid in ipairs(walkers) do company():RemoveStaffSay(uid) end
    company():FrontDeskOrderClose(0)
  end)
end

local handlers = {
  CHARACTER_REACH = function(uid)
    log(("Staff %s reached the rest place"):format(uid))
    local walker = staff():GetStaff(uid)
    if walker then walker:GoState(OperationSim.StaffStateEnum.StaffRest) end
  end,
  PRODUCTION_SEAT_CLICK = function(desk)
    log(("Production of desk %d on floor %d"):format(desk.DeskIndex, desk.FloorNum))
  end,
  HOST_TOUCH_FLOOR = function(floor)
    log(("%s touched: zooming in"):format(floor.SceneObject.Name))
    camera():MoveDistance(floor.Position.Y - 1)
  end,
  SIM_CAMERA_INTO_BEGIN = function() log("Camera: into the view") end,
  SIM_CAMERA_INTO_END = function() log("Camera: in view") end,
  SIM_CAMERA_OUT_BEGIN = function() log("Camera: zooming out") end,
  SIM_CAMERA_OUT_END = function() log("Camera: out") end,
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
  log("The office opens")
end

function Game.leave()
  for _, stop in ipairs(stopListening) do stop() end
  stopListening = {}
  screen = nil
end

return Game

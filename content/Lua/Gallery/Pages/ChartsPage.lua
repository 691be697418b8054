local Time = Host.Ombrel.Engine.Time
local ChartsPage = require("Gallery.Page"):extend {
  icon = "grid",
  title = { en = "Charts", tw = "圖表", cn = "图表" },
  hint = {
    en = "Drag the live chart back in time, tap the curve, and grow the last one again.",
    tw = "把即時圖表拖回過去，點按曲線，再讓最後一張圖重新長出來。",
    cn = "把实时图表拖回过去，点按曲线，再让最后一张图重新长出来。",
  },
}

-- A new point of the live chart comes this often, in seconds.
local TICK = 1.5

-- A price that wanders, from a seed of its own so that every visit starts alike.
local function wander(price, step)
  local change = math.sin(step * 1.7) * 6 + math.cos(step * 0.6) * 4
  return math.max(84, math.min(136, price + change))
end

function ChartsPage:feedLiveChart()
  local chart = self:find("Body/Live/Stage/Chart", Host.ChartTool.LineChartController)
  local prices, price = {}, 110
  for step = 1, 24 do
    price = wander(price, step)
    prices[step] = price
  end
  chart:FillLineDatas(prices, 5)
  self.live = { chart = chart, count = #prices, price = price, waited = 0 }
end

function ChartsPage:onUpdate(seconds)
  local live = self.live
  live.waited = live.waited + seconds
  if live.waited < TICK then return end
  live.waited = live.waited - TICK
  live.count = live.count + 1
  live.price = wander(live.price, live.count)
  live.chart:AddLineDataNode(live.count, live.price)
end

function ChartsPage:showCurve()
  local values = { 0.2, 0.35, 0.3, 0.55, 0.48, 0.7, 0.62, 0.8, 0.58, 0.75, 0.9, 0.86 }
  local prices = {}
  for i, value in ipairs(values) do
    prices[i] = math.floor(1000 + value * 400 + 0.5) / 100
  end
  local graph = self:find("Body/Curve/Stage/Graph", Host.ChartTool.StockLineGraphic)
  graph:SetDataWithLuaTable(values, prices)
  graph:SetPotPos(#values - 1)
end

function ChartsPage:onOpen()
  self:feedLiveChart()
  self:showCurve()

  local growth = self:find("Body/Growth/Stage/Chart", Host.ChartTool.StockController)
  local function grow(timeScale)
    Time.TimeScale = timeScale
    growth:PlayChartAni()
  end
  self:onClick("Body/Growth/Stage/Again", function() grow(1) end)
  self:onClick("Body/Growth/Stage/Slowly", function() grow(0.25) end)
  self:whenClosed(function() Time.TimeScale = 1 end)
end

return ChartsPage

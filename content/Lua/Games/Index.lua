-- The games on the menu's Games screen, in order. Each name is a module in Games/ with a title, a hint, an icon
-- and a `play` function that leaves the menu for the game.
return {
  "RidiVeroz",
  "OperationSim",
  "ClawMachine",
  "Basketball",
  "Candle",
  "CarRun",
}

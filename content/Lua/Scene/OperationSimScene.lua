-- The office simulation, from the menu's games.
return require "OperationSim.Game"

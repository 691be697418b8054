-- The battle table, from the home's card screen.
return require "Battle.Table"

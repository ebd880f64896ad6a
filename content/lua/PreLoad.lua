-- Loaded right after Main(): the global tables the other start-up scripts fill.

Game = Game or {}
EventManager = EventManager or {}

DebugLog.Log("[Lua]PreLoad")

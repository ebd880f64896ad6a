-- The client side of the game's rules: the native side calls Game.OnInitOK once the start-up
-- scripts have run and Game.Clear when it tears the script side down.

Game = Game or {}

function Game.OnInitOK()
    DebugLog.Log("[Lua]Game.OnInitOK")
end

function Game.Clear()
    DebugLog.Log("[Lua]Game.Clear")
end

DebugLog.Log("[Lua]Base/Game_C")

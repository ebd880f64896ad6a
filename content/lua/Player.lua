-- The signed-in player as the scripts see it. The native side calls these with the player's
-- facade (LuaHelper.GetMe() is the same player): on entering a role, on every synchronised value
-- that changed, on logging out and when the player is released.

Player = Player or {}

-- The values the hub shows, by key, in this order.
Player.ShownValues = {
    { key = 5, name = "等级 Level" },
    { key = 1, name = "金币 Gold" },
    { key = 2, name = "钻石 Gems" },
    { key = 3, name = "体力 Stamina" },
}

function Player.OnLogin(player)
    Player.me = player
    DebugLog.Log("[Lua]Player.OnLogin " .. player.NickName)
    UI_Hub_Panel.Refresh()
end

function Player.OnValueChange(player, key, delta, source)
    DebugLog.Log(string.format("[Lua]Player.OnValueChange key=%d delta=%d source=%d", key, delta, source))
    UI_Hub_Panel.Refresh()
end

function Player.OnLogout(player)
    DebugLog.Log("[Lua]Player.OnLogout")
    Player.me = nil
    Town.Leave()
end

function Player.OnRelease(player)
    Player.me = nil
end

DebugLog.Log("[Lua]Player")

-- Entry script of the client: the native side runs this file once the Lua state has started,
-- then calls the global Main().

function Main()
    DebugLog.Log("[Lua]Main() MODULE_GAMECLIENT=" .. tostring(MODULE_GAMECLIENT)
        .. " GM_GAMECLIENT=" .. tostring(GM_GAMECLIENT))
end

DebugLog.Log("[Lua]Main.lua loaded")

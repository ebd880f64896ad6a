-- The battle module of the sample client. The cutscenes ask it to show or hide the creatures of a side;
-- the real battle scripts do that on their fighters, the sample only says what it was asked.

Battle = Battle or {}

function Battle.ShowQuellet(forceId, visible)
    DebugLog.Log("[Lua]Battle.ShowQuellet force " .. tostring(forceId) .. (visible and " shown" or " hidden"))
end

return Battle

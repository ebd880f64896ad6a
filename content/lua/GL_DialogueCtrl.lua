-- The sample dialogue module. The native dialogue stages tell it when an action starts and ends and when
-- a stage closes; the sample says what it was told and lets each action run for a few seconds, then
-- reports it done, so a stage walks through its steps on its own.

GL_DialogueCtrl = GL_DialogueCtrl or {}

-- How long the sample shows one action before it reports the action done.
GL_DialogueCtrl.ActionSeconds = 2.5

local ET_DESTROY = 0

function GL_DialogueCtrl.OnStartCallBack(action)
    DebugLog.Log("[Lua]GL_DialogueCtrl start")
    -- Without a script binding of the action the sample can only watch; the stage then waits for its
    -- native driver (or an end call) to move on.
    local ok = pcall(function()
        local step = action:GetStepInfo()
        DebugLog.Log("[Lua]GL_DialogueCtrl action " .. tostring(step.step_index) .. " of stage " .. tostring(action.DStageID))
        action:DialogueFireEvent(GL_DialogueCtrl.ActionSeconds, ET_DESTROY, 0)
    end)
    if not ok then DebugLog.Log("[Lua]GL_DialogueCtrl the action is not reachable from scripts") end
end

function GL_DialogueCtrl.OnEndCallBack(stageId, stepIndex)
    DebugLog.Log("[Lua]GL_DialogueCtrl end " .. tostring(stageId) .. ":" .. tostring(stepIndex))
end

function GL_DialogueCtrl.OnCloseUICallBack()
    DebugLog.Log("[Lua]GL_DialogueCtrl close")
end

-- The test bench's request: a stage with one actor (a unit, or a trainer when the trainer id is set).
function GL_DialogueCtrl.CustomPlayStage(stageId, actorId, x, y, scale, tamerId, imageSize, imagePos, ratio, modelPos, rotate, antiAliasing)
    DebugLog.Log(string.format("[Lua]GL_DialogueCtrl play stage %d actor %d trainer %d at (%g, %g) scale %d",
        stageId, actorId, tamerId, x, y, scale))
    local ok = pcall(function() LuaHelper.GetDialogueMgr():PlayStage(stageId) end)
    if not ok then DebugLog.Log("[Lua]GL_DialogueCtrl the dialogue manager is not reachable from scripts") end
end

return GL_DialogueCtrl

-- The dialogue controller. The native dialogue stages tell it when an action starts and ends and when a
-- stage closes. A stage played through GL_DialogueCtrl.Play shows each action's line (speaker, Chinese
-- and English) in the dialogue panel until the player taps it or ActionSeconds pass; any other stage (the
-- test bench's) is only watched: each action is reported done after ActionSeconds, so it walks through
-- its steps on its own.

GL_DialogueCtrl = GL_DialogueCtrl or {}
local M = GL_DialogueCtrl

-- How long one action (one line) stays before it reports itself done.
M.ActionSeconds = 2.5
-- The lines by stage and action: id = stage * 1000 + the action's entry in normal/DialogueBase.
M.LineTable = "normal/DialogueLine"

require "Base/Tables"

local ET_DESTROY = 0


-- Plays stage stageId with its lines; speakers names who speaks ({ npc = "...", me = "..." }) and
-- onClose(stageId) runs once the stage has closed. False (logged) while another one plays.
function M.Play(stageId, speakers, onClose)
    if M.playing then
        DebugLog.LogW("[Lua]GL_DialogueCtrl: stage " .. tostring(M.playing.stage) .. " is still playing, " .. tostring(stageId) .. " waits")
        return false
    end
    M.lines = M.lines or Tables.ById(M.LineTable, "GL_DialogueCtrl")
    if not M.lines then return false end
    M.playing = { stage = stageId, speakers = speakers or {}, onClose = onClose, shown = {} }
    DebugLog.Log("[Lua]GL_DialogueCtrl play stage " .. tostring(stageId))
    UI_Dialogue_Panel.Open(function()
        if M.playing and M.playing.stage == stageId then LuaHelper.GetDialogueMgr():PlayStage(stageId) end
    end)
    return true
end

-- The player's tap: the line shown goes at once.
function M.Next()
    local action = M.current
    if not action then return end
    M.current = nil
    action:DialogueFireEvent(ET_DESTROY)
end

local function ShowLine(action, step)
    local play = M.playing
    local line = M.lines[step.stage_id * 1000 + step.step_index]
    if not line then
        DebugLog.LogE("[Lua]GL_DialogueCtrl: stage " .. step.stage_id .. " has no line " .. step.step_index)
        action:DialogueFireEvent(ET_DESTROY)
        return
    end
    M.current = action
    play.shown[#play.shown + 1] = step.step_index
    UI_Dialogue_Panel.Show(play.speakers[line.speaker] or "", line.text, line.text_en)
    DebugLog.Log("[Lua]GL_DialogueCtrl line " .. step.stage_id .. ":" .. step.step_index .. " " .. line.text_en)
    action:DialogueFireEvent(M.ActionSeconds, ET_DESTROY, 0)
end

function M.OnStartCallBack(action)
    DebugLog.Log("[Lua]GL_DialogueCtrl start")
    local step = action:GetStepInfo()
    if not step then return end
    if M.playing and M.playing.stage == step.stage_id then
        ShowLine(action, step)
        return
    end
    DebugLog.Log("[Lua]GL_DialogueCtrl action " .. tostring(step.step_index) .. " of stage " .. tostring(action.DStageID))
    action:DialogueFireEvent(M.ActionSeconds, ET_DESTROY, 0)
end

function M.OnEndCallBack(stageId, stepIndex)
    DebugLog.Log("[Lua]GL_DialogueCtrl end " .. tostring(stageId) .. ":" .. tostring(stepIndex))
end

function M.OnCloseUICallBack()
    DebugLog.Log("[Lua]GL_DialogueCtrl close")
    local play = M.playing
    if not play then return end
    M.playing, M.current = nil, nil
    UI_Dialogue_Panel.Close()
    if play.onClose then play.onClose(play.stage, play.shown) end
end

-- The test bench's request: a stage with one actor (a unit, or a trainer when the trainer id is set).
function M.CustomPlayStage(stageId, actorId, x, y, scale, tamerId, imageSize, imagePos, ratio, modelPos, rotate, antiAliasing)
    DebugLog.Log(string.format("[Lua]GL_DialogueCtrl play stage %d actor %d trainer %d at (%g, %g) scale %d",
        stageId, actorId, tamerId, x, y, scale))
    LuaHelper.GetDialogueMgr():PlayStage(stageId)
end

return GL_DialogueCtrl

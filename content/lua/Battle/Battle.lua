-- The battle presentation. The server decides a fight (battle.result, which the town passes on as
-- "Town.BattleResult"); this module shows it: the battle's scene group, both sides' creatures on the
-- formation, a few turns of skill timelines with their effects and the damage floating over the struck,
-- the server's outcome with the player's record, then back to the town and "Battle.Done".
-- The cutscenes ask it to show or hide the creatures of a side (Battle.ShowQuellet).

Battle = Battle or {}
local M = Battle
local GameObject = UnityEngine.GameObject

M.PanelPath = "UI_Battle_Panel"
-- The skills' interface effects play under this panel's node.
M.EffectsPanelPath = "UI_Battle_Effects_Panel"
M.DieEffect = "Fx_Battle_Die_01"
M.DieEffectTime = 1.8
M.HudPath = "BattleHud"
M.PlayerForce, M.EnemyForce = 1, 2
M.OutcomeTime = 2.5
-- The digit pictures "0" to "9" of the interface table (client/ABFileConfigUI, the UIOther kind).
M.DigitAtlas, M.ZeroDigit = 3, 100
M.TurnGap = 0.4

-- The formation scene's nodes and the slot each one is: side, id, column (1 is the front line), row.
M.Formation = {
    { side = 1, id = 1, column = 1, row = 1, node = "Formation_01/Self_01" },
    { side = 1, id = 2, column = 1, row = 2, node = "Formation_01/Self_02" },
    { side = 1, id = 3, column = 2, row = 2, node = "Formation_01/Self_03" },
    { side = 2, id = 1, column = 1, row = 1, node = "Formation_01/Enemy_01" },
    { side = 2, id = 2, column = 1, row = 2, node = "Formation_01/Enemy_02" },
    { side = 2, id = 3, column = 2, row = 2, node = "Formation_01/Enemy_03" },
}

-- Each side's creatures by slot id: the model and its size in hundredths.
M.Creatures = {
    [1] = { { model = "QuelletEmber", scale = 100 }, { model = "QuelletFrost", scale = 100 }, { model = "QuelletEmber", scale = 90 } },
    [2] = { { model = "QuelletFrost", scale = 100 }, { model = "QuelletEmber", scale = 100 }, { model = "QuelletFrost", scale = 90 } },
}

-- The skills and when their blow lands, in seconds from the start.
M.Skills = {
    claw = { name = "SK_Battle_Claw_01", title = "利爪 Claw", hit = 0.7 },
    bolt = { name = "SK_Battle_Bolt_01", title = "雷弹 Bolt", hit = 1.2 },
}

-- The turns shown before the outcome: who strikes whom with what, and the damage (a critical shows larger).
M.Turns = {
    { side = 1, from = 1, to = 1, skill = "claw", damage = 126 },
    { side = 2, from = 1, to = 1, skill = "bolt", damage = 87 },
    { side = 1, from = 2, to = 1, skill = "bolt", damage = 248, critical = true },
}
-- The last turn follows the server's outcome: the winner's blow fells the loser's front creature.
M.WinTurn = { side = 1, from = 3, to = 1, skill = "claw", damage = 312, critical = true }
M.LoseTurn = { side = 2, from = 2, to = 1, skill = "claw", damage = 297, critical = true }

M.state = M.state or "idle"
M.sides = M.sides or { [1] = {}, [2] = {} }
M.stats = M.stats or { battles = 0, turns = 0, timelines = 0, completed = 0, hits = 0, hidden = 0, shown = 0 }

local function Log(text)
    DebugLog.Log("[Lua]Battle " .. text)
end

-- result = { id, npc, won, record = { won, lost } }, the server's.
function M.Start(result)
    if type(result) ~= "table" then
        DebugLog.LogE("[Lua]Battle: a battle's outcome came without its fields: " .. tostring(result))
        return
    end
    if M.state ~= "idle" then
        DebugLog.LogW("[Lua]Battle: battle " .. tostring(result and result.id) .. " came while battle " .. tostring(M.result and M.result.id) .. " is shown; it is not shown")
        return
    end
    M.result, M.state = result, "loading"
    M.stats.battles = M.stats.battles + 1
    M.sides = { [1] = {}, [2] = {} }
    M.loadedModels, M.dead, M.turnLabel = {}, {}, nil
    Log("start " .. tostring(result.id) .. " against NPC " .. tostring(result.npc))
    -- The town's dolls live outside its scene: they, their labels and the town's taps go with its panel.
    Town.SetShown(false)
    SceneGroups.Goto(SceneGroups.BATTLE, M.OnShown)
end

function M.OnShown()
    if not UnityBattleEngine.GetBattleCameraRoot() then
        DebugLog.LogE("[Lua]Battle: the battle scene has no battle camera")
        M.Leave()
        return
    end
    -- The black camera's plane, which the skills' fades dim the stage with, starts hidden.
    local cameras = LuaHelper.GetGameManager():GetGameModule("CameraModule")
    if cameras then
        cameras:CreateBlackCamera()
        cameras:ShowBlackCamera(false)
    end
    UnityBattleEngine.ActiveBattleCamera(true)
    UnityBattleEngine.CameraLookAtPos(2, true)
    M.SetHud()
    M.SetFormation()
    PanelManager.CreatePanel(M.EffectsPanelPath, M.OnEffectsPanel, M)
    PanelManager.CreatePanel(M.PanelPath, M.OnPanel, M)
    Log("shown")
    -- A load may answer at once from an open bundle: the fight waits for the last answer, and for every
    -- request to be made.
    M.pending = 1
    M.PreloadSkills()
    M.PreloadDigits()
    M.CreateCreatures()
    M.OnLoaded()
end

-- A digit lays out at the width its picture has when it is set: the pictures are at hand before the first
-- number rises.
function M.PreloadDigits()
    for digit = 0, 9 do
        M.pending = M.pending + 1
        UITools.LoadSpriteAsync(M.DigitAtlas, M.ZeroDigit + digit, M.OnLoaded, true)
    end
end

-- Skills are made at once from open bundles and their effects from pools made before they first play:
-- their pools are made once, kept for every later battle.
function M.PreloadSkills()
    if M.skillsPreloaded then return end
    local list = {}
    for _, skill in pairs(M.Skills) do
        list[skill.name] = PoolRootType.SKILL:ToInt()
        M.pending = M.pending + 1
    end
    M.skillsPreloaded = true
    LuaHelper.GetResManager():PreloadPrefabListAsync(list, M.OnLoaded)
end

-- The floating numbers' pools are made once per stage: a stage loaded again is a new one.
function M.SetHud()
    local node = GameObject.Find(M.HudPath)
    local hud = node and node:GetComponent("TextHPValueCtrl")
    if not hud then
        DebugLog.LogE("[Lua]Battle: the battle scene has no " .. M.HudPath)
        M.hud = nil
        return
    end
    local id = hud:GetInstanceID()
    if M.hudId ~= id then
        -- Only the kinds the stage has templates for: a pool without one would be looked for in the bundles.
        hud:AddPool("Text_Damage", hud.m_kTextDamage)
        hud:AddPool("Text_Critical", hud.m_kTextCritical)
        M.hudId = id
    end
    hud:ResetDamageOffset()
    M.hud = hud
end

function M.SetFormation()
    UnityBattleFormation.SetPlayerForce(M.PlayerForce)
    local counts = { [1] = 0, [2] = 0 }
    M.slots = {}
    local front = {}
    for _, slot in ipairs(M.Formation) do
        local node = GameObject.Find(slot.node)
        if node then
            local p = node.transform.position
            UnityBattleFormation.SetFormationPos(slot.side, slot.id, slot.column, slot.row, p.x, p.y, p.z)
            slot.position = p
            local hud = node.transform:Find("Hud")
            slot.hud = hud and hud.gameObject or node
            M.slots[slot.side * 10 + slot.id] = slot
            counts[slot.side] = counts[slot.side] + 1
            if slot.id == 1 then front[slot.side] = p end
        else
            DebugLog.LogE("[Lua]Battle: the formation scene has no " .. slot.node)
            slot.position = nil
        end
    end
    local distance = (front[1] and front[2]) and Vector3.Distance(front[1], front[2]) or 0
    UnityBattleFormation.SetFormationSize(2, 2, distance)
    UnityBattleFormation.SetSceneCenter(Vector3.zero)
    Log("formation " .. counts[1] .. ":" .. counts[2])
end

function M.CreateCreatures()
    for _, slot in ipairs(M.Formation) do
        local creature = M.Creatures[slot.side][slot.id]
        if slot.position and creature then
            M.pending = M.pending + 1
            local p, dir = slot.position, slot.side == M.PlayerForce and 1 or -1
            ResourceManager.LoadPrefabAsyncAndCreateActorCtrl(slot.id, slot.side, p.x, p.y, p.z, dir, 0, creature.model, creature.scale, function(actor)
                M.loadedModels[#M.loadedModels + 1] = creature.model
                if actor then
                    M.sides[slot.side][slot.id] = actor
                    actor:PlayAnim(AnimType.IDLE)
                else
                    DebugLog.LogE("[Lua]Battle: no creature " .. creature.model)
                end
                M.OnLoaded()
            end)
        end
    end
end

function M.OnLoaded()
    M.pending = M.pending - 1
    if M.pending > 0 or M.state ~= "loading" then return end
    M.state = "fighting"
    StartCoroutine(M.Fight)
end

-- A panel that comes after the battle is over closes at once.
local function Over(panel)
    if M.state ~= "idle" and M.state ~= "leaving" then return false end
    PanelManager.ClosePanelUI(panel)
    return true
end

function M:OnEffectsPanel(panel)
    if Over(panel) then return end
    M.effectsPanel = panel
end

function M:OnPanel(panel)
    if Over(panel) then return end
    M.panel = panel
    local root = panel.transform
    M.title = root:Find("Node_Top/Text_Title"):GetComponent("Text")
    M.turnText = root:Find("Node_Top/Text_Turn"):GetComponent("Text")
    M.outcome = root:Find("Node_Outcome").gameObject
    M.outcomeText = root:Find("Node_Outcome/Text_Outcome"):GetComponent("Text")
    M.recordText = root:Find("Node_Outcome/Text_Record"):GetComponent("Text")
    local npc = Town and Town.npcs and Town.npcs[M.result.npc]
    M.title.text = "对战 Battle · " .. (npc and npc.name or tostring(M.result.npc))
    M.turnText.text = M.turnLabel or ""
    M.outcome:SetActive(false)
end

-- The turns one after the other, each skill waited for to its end; then the outcome and the way back.
function M.Fight()
    local turns = {}
    for i, turn in ipairs(M.Turns) do turns[i] = turn end
    turns[#turns + 1] = M.result.won and M.WinTurn or M.LoseTurn
    for i, turn in ipairs(turns) do
        M.turnLabel = string.format("第 %d 回合 Turn %d / %d · %s", i, i, #turns, M.Skills[turn.skill].title)
        if M.turnText then M.turnText.text = M.turnLabel end
        M.PlayTurn(turn, i == #turns)
        WaitForSeconds(M.TurnGap)
    end
    M.ShowOutcome()
    WaitForSeconds(M.OutcomeTime)
    M.Leave()
end

function M.PlayTurn(turn, last)
    local attacker = M.sides[turn.side][turn.from]
    local enemy = turn.side == 1 and 2 or 1
    local target = M.sides[enemy][turn.to]
    local skill = M.Skills[turn.skill]
    M.stats.turns = M.stats.turns + 1
    if not attacker or not target then
        DebugLog.LogE("[Lua]Battle: turn " .. M.stats.turns .. " has no creature to play")
        return
    end
    local timeline = UnityBattleEngine.PlayTimeLine(skill.name, attacker.gameObject, target.gameObject, PlayTimeLineMode.DEFAULT_MODE)
    if not timeline then return end
    M.stats.timelines = M.stats.timelines + 1
    local done = false
    timeline.CompleteCallFunc = function()
        done = true
        M.stats.completed = M.stats.completed + 1
    end
    Log(string.format("turn %d: %s %s -> %s", M.stats.turns, skill.name, attacker.gameObject.name, target.gameObject.name))
    WaitForSeconds(skill.hit)
    M.Hit(target, turn, last)
    while not done do Yield(nil) end
end

-- Numbers float from the point over the creature's slot, turned to the camera as it is.
function M.Float(kind, value, actor)
    if not M.hud then return end
    local slot = M.slots[actor.ForceID * 10 + actor.FormationID]
    local node = slot and slot.hud or actor.gameObject
    if kind == "critical" then
        M.hud:DisplayTexCritical(value, node)
    else
        M.hud:DisplayTextDamage(value, node)
    end
end

function M.Hit(target, turn, last)
    M.stats.hits = M.stats.hits + 1
    M.Float(turn.critical and "critical" or "damage", turn.damage, target)
    Log(string.format("hit %s -%d%s", target.gameObject.name, turn.damage, turn.critical and " critical" or ""))
    -- A felled creature goes back to its pool by itself once its death has played.
    if last then
        M.dead[target:GetInstanceID()] = true
        target:Die("")
        -- Its parting effect goes back before the town comes: the effect a death plays by itself stays out longer.
        UnityBattleEngine.CreateEffect(M.DieEffect, target.gameObject, false, M.DieEffectTime)
    end
end

function M.ShowOutcome()
    M.state = "outcome"
    local result = M.result
    local record = result.record or {}
    local won, lost = tonumber(record[1]) or 0, tonumber(record[2]) or 0
    if M.outcome then
        M.outcomeText.text = result.won and "胜利 Victory" or "失败 Defeat"
        M.recordText.text = string.format("战绩 Record  %d 胜 Won · %d 负 Lost", won, lost)
        M.outcome:SetActive(true)
    end
    Log(string.format("outcome %s (%d:%d)", result.won and "win" or "lose", won, lost))
end

-- The creatures go back to their pools, which go with the loads that made them, and the panels close
-- before the town comes back.
function M.Leave()
    M.state = "leaving"
    UnityBattleEngine.StopAllTimeLine()
    for side = 1, 2 do
        for _, actor in pairs(M.sides[side]) do
            if not M.dead[actor:GetInstanceID()] then actor:Release() end
        end
    end
    for _, model in ipairs(M.loadedModels or {}) do ResourceManager.ReleaseResource(model) end
    M.sides, M.loadedModels, M.dead = { [1] = {}, [2] = {} }, {}, {}
    if M.panel then PanelManager.ClosePanelUI(M.panel) end
    if M.effectsPanel then PanelManager.ClosePanelUI(M.effectsPanel) end
    M.panel, M.effectsPanel, M.outcome, M.title, M.turnText, M.hud = nil, nil, nil, nil, nil, nil
    SceneGroups.Goto(SceneGroups.TOWN, M.OnBack)
end

function M.OnBack()
    Town.SetShown(true)
    local result = M.result
    M.state, M.result = "idle", nil
    Log("back in the town")
    EventManager.OnGlobalEvent("Battle.Done", result)
end

function M.ShowQuellet(forceId, visible)
    DebugLog.Log("[Lua]Battle.ShowQuellet force " .. tostring(forceId) .. (visible and " shown" or " hidden"))
    local side = M.sides[forceId]
    if not side then return end
    for _, actor in pairs(side) do actor:Show(visible) end
    if visible then M.stats.shown = M.stats.shown + 1 else M.stats.hidden = M.stats.hidden + 1 end
end

require "Base/Listeners"
EventManager.AddListener("Town.BattleResult", M.Start)

return Battle

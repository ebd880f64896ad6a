-- The NPCs' stories. Talking to an NPC ("Npc.Talk") leaves the town for the story stage, where the own
-- player and the NPC stand face to face under the cutscene camera; the NPC's dialogue stage plays, then its
-- cutscene with the camera's work, and the town comes back ("Story.Done"). The stage is a scene group of
-- its own because the cutscene's camera commands need the rig the town's follow camera has not: a camera
-- under a movable node, the black plane in front of it and the battle camera's viewpoints.
-- The stage stands far from the town's ground: the town's dolls live under the actor root, which outlives
-- the town's scene, and stay where they are while it is hidden.

Story = Story or {}
local M = Story

M.Table = "normal/Story"
M.NpcTable = "normal/TownNpc"
M.OwnModel = "Hero01"
M.ModelScale = 100
M.OwnForce, M.NpcForce = 1, 2
-- Where the two stand on the stage, and the camera's viewpoint while they talk.
M.OwnMark = "Story_Marks/Mark_Self"
M.NpcMark = "Story_Marks/Mark_Npc"
M.TalkView = 2

require "Base/Tables"


local function SetHubShown(shown)
    local hub = UI_Hub_Panel and UI_Hub_Panel.panel
    if hub then hub:SetActive(shown) end
end

-- Plays the story of NPC npcId; false (logged) when it has none or another story plays.
function M.Play(npcId)
    if M.playing then
        DebugLog.LogW("[Lua]Story: the story of NPC " .. tostring(M.playing.npcId) .. " is still playing")
        return false
    end
    M.stories = M.stories or Tables.ById(M.Table, "Story")
    M.npcs = M.npcs or Tables.ById(M.NpcTable, "Story")
    local story = M.stories and M.stories[npcId]
    local npc = M.npcs and M.npcs[npcId]
    if not story or not npc then
        DebugLog.LogW("[Lua]Story: NPC " .. tostring(npcId) .. " has no story")
        return false
    end
    M.playing = { npcId = npcId, story = story, model = npc.model, name = npc.name, holds = {}, waiting = 3 }
    DebugLog.Log("[Lua]Story.Play NPC " .. tostring(npcId))
    SetHubShown(false)
    SceneGroups.Goto(SceneGroups.STORY, M.OnStageShown)
    return true
end

-- The stage is shown: the camera on its talking viewpoint, then the two dolls and the cutscene loaded.
function M.OnStageShown()
    local play = M.playing
    if not play then return end
    UnityBattleEngine.GetBattleCameraRoot()
    local camera = LuaHelper.GetGameManager():GetGameModule("CameraModule")
    camera:CreateBlackCamera()
    camera:ShowBlackCamera(false)
    UnityBattleEngine.ActiveBattleCamera(true)
    UnityBattleEngine.CameraLookAtPos(M.TalkView, true)
    -- The camera commands work for the player's side only.
    UnityBattleFormation.SetPlayerForce(M.OwnForce)
    M.Stand("ownActor", M.OwnModel, M.OwnForce, M.OwnMark)
    M.Stand("npcActor", play.model, M.NpcForce, M.NpcMark)
    play.holds[#play.holds + 1] = play.story.cutscene
    ResourceManager.LoadPrefabAsyncAndCreatePool(play.story.cutscene, function(pool)
        if not pool then DebugLog.LogE("[Lua]Story: no pool for " .. play.story.cutscene) end
        M.Loaded(play)
    end)
end

function M.Stand(who, model, force, markPath)
    local play = M.playing
    local mark = SceneSchedulerNative.Find(markPath)
    if not mark then
        DebugLog.LogE("[Lua]Story: the stage has no " .. markPath)
        M.Loaded(play)
        return
    end
    local at, facing = mark.transform.position, mark.transform.forward
    play.holds[#play.holds + 1] = model
    ResourceManager.LoadPrefabAsyncAndCreateActorCtrl(1, force, at.x, at.y, at.z, facing.x, facing.z, model, M.ModelScale, function(actor)
        -- A doll that comes after its story ended goes straight back.
        if play ~= M.playing then
            if actor then actor:Release() end
            return
        end
        play[who] = actor
        M.Loaded(play)
    end)
end

-- Counts the loads down; the last one starts the dialogue.
function M.Loaded(play)
    if play ~= M.playing then return end
    play.waiting = play.waiting - 1
    if play.waiting > 0 then return end
    local speakers = { npc = play.name, me = LuaHelper.GetMe().NickName }
    if not GL_DialogueCtrl.Play(play.story.stage, speakers, M.OnDialogueClosed) then M.Finish() end
end

function M.OnDialogueClosed(stageId, shown)
    local play = M.playing
    if not play then return end
    DebugLog.Log("[Lua]Story dialogue " .. tostring(stageId) .. " over after " .. #shown .. " lines")
    if not play.ownActor or not play.npcActor then
        M.Finish()
        return
    end
    local timeline = UnityBattleEngine.PlayTimeLine(play.story.cutscene, play.ownActor.gameObject, play.npcActor.gameObject, PlayTimeLineMode.DEFAULT_MODE)
    if not timeline then
        M.Finish()
        return
    end
    play.timeline = timeline
    timeline.CompleteCallFunc = M.OnCutsceneDone
    DebugLog.Log(string.format("[Lua]Story cutscene %s playing, %.1f s", play.story.cutscene, timeline.PersistTime))
end

function M.OnCutsceneDone()
    local play = M.playing
    if not play then return end
    play.timeline = nil
    DebugLog.Log("[Lua]Story cutscene over")
    M.Finish()
end

-- Back to the town: the dolls go back to their pools at once (the actor root outlives the stage), the
-- templates are given back once the town is shown, then the town hears the story is over.
function M.Finish()
    local play = M.playing
    if not play or play.finishing then return end
    play.finishing = true
    if play.ownActor then play.ownActor:Release() end
    if play.npcActor then play.npcActor:Release() end
    play.ownActor, play.npcActor = nil, nil
    SceneGroups.Goto(SceneGroups.TOWN, function()
        for _, name in ipairs(play.holds) do ResourceManager.ReleaseResource(name) end
        M.playing = nil
        SetHubShown(true)
        DebugLog.Log("[Lua]Story done NPC " .. tostring(play.npcId))
        EventManager.OnGlobalEvent("Story.Done", play.npcId)
    end)
end

EventManager.AddListener("Npc.Talk", function(npcId) M.Play(tonumber(npcId)) end)

DebugLog.Log("[Lua]Story/Story")

-- The town: the screen the road enters after the login. It goes to the town's scene group, puts the own
-- player and pet at the spawn point, the NPCs on their stands from the town's table, and the other players
-- and their pets where the server says; the server's steps walk them. Every doll carries its name label.

Town = Town or {}
local M = Town

M.NpcTable = "normal/TownNpc"
-- "PF_Born" in normal/TownSceneObjEnum: where the own player stands on entering.
M.BornAnchor = 1
M.OwnModel = "Hero01"
M.OwnPetModel = "Hero02"
M.OtherScale = 90
M.PetScale = 60
M.LabelOffset = 100
-- The scene the road comes from; it goes once the town is shown.
M.LoginScene = "Scenes_Login"

local cjson = require "cjson.safe"

M.others = M.others or {}
M.npcs = M.npcs or {}
M.quests = M.quests or {}

function M.Enter()
    DebugLog.Log("[Lua]Town.Enter")
    SceneGroups.Goto(SceneGroups.TOWN, M.OnShown)
end

function M.OnShown()
    local login = SceneManager.GetSceneByName(M.LoginScene)
    if login.isLoaded then SceneManager.UnloadSceneAsync(M.LoginScene) end
    local town = GameTownSceneControl.GetInst()
    if not town then
        DebugLog.LogE("[Lua]Town: the town scene has no town control")
        return
    end
    M.control = town
    M.CreateOwnPlayer()
    M.CreateNpcs()
    UI_Hub_Panel.Open()
    -- The server answers with its players, then walks them.
    Rpc.Call("town.enter")
    DebugLog.Log("[Lua]Town shown")
end

function M.CreateOwnPlayer()
    local town, me = M.control, LuaHelper.GetMe()
    local _, born = town:GetSceneObjPos(M.BornAnchor, nil)
    M.ownId = me.Id
    town:CreateOwnPlayer(M.OwnModel, 100, me.Id, me.NickName, born, false, true, M.LabelOffset)
    -- Taking the camera and giving it back starts its follow of the own player.
    town:CameraAniState(true)
    town:CameraAniState(false)
    town:CreatePet(M.OwnPetModel, M.PetScale, me.Id, born, true)
end

function M.CreateNpcs()
    local rows = cjson.decode(ResourceManager.LoadFile(M.NpcTable))
    if type(rows) ~= "table" or type(rows[1]) ~= "table" then
        DebugLog.LogE("[Lua]Town: the NPC table " .. M.NpcTable .. " cannot be read")
        return
    end
    local head = rows[1]
    for i = 2, #rows do
        local npc = {}
        for c, name in ipairs(head) do npc[name] = rows[i][c] end
        M.control:CreateNPC(npc.model, npc.scale, npc.id, npc.name, M.LabelOffset)
        M.npcs[npc.id] = npc
    end
end

-- The game is left (logout, back to the launcher): the dolls give their models back while the resources
-- still count them, then every scene of the scheduler goes; the scripts restart and register them anew.
function M.Leave()
    if not M.control then return end
    DebugLog.Log("[Lua]Town.Leave")
    M.control:Release()
    M.control, M.ownId, M.others, M.npcs, M.quests, M.lastBattle = nil, nil, {}, {}, {}, nil
    SceneSchedulerNative.ClearScene()
end

local function Point(x, z)
    return Vector3.New(tonumber(x), 0, tonumber(z))
end

-- "town.player ID NAME MODEL X Z PETMODEL": a player of the server's, with a pet unless PETMODEL is empty.
Rpc.On("town.player", function(f)
    local town = M.control
    if not town then return end
    local id, at = tonumber(f[2]), Point(f[5], f[6])
    town:CreateOtherPlayer(f[4], M.OtherScale, id, f[3], at, false, false, M.LabelOffset)
    if f[7] ~= "" then town:CreatePet(f[7], M.PetScale, id, at, false) end
    M.others[id] = { name = f[3], pet = f[7] ~= "" }
    DebugLog.Log("[Lua]Town player " .. f[3])
end)

-- "town.move ID X Z": the server's player walks there; its pet follows it.
Rpc.On("town.move", function(f)
    local id = tonumber(f[2])
    if M.control and M.others[id] then
        M.control:OnePlayerGoto(id, Point(f[3], f[4]))
        M.others[id].moves = (M.others[id].moves or 0) + 1
    end
end)

-- Talking to an NPC asks the server for its quests.
function M.TalkTo(npcId)
    Rpc.Call("npc.talk", tostring(npcId))
end

-- "npc.quests NPCID QUESTID TITLE ...": what the NPC offers.
Rpc.On("npc.quests", function(f)
    local quests = {}
    for i = 3, #f - 1, 2 do quests[#quests + 1] = { id = tonumber(f[i]), title = f[i + 1] } end
    M.quests[tonumber(f[2])] = quests
    DebugLog.Log("[Lua]Town quests of NPC " .. f[2] .. ": " .. #quests)
end)

Rpc.On("npc.unknown", function(f)
    DebugLog.LogW("[Lua]Town: the server knows no NPC " .. tostring(f[2]))
end)

-- Choosing to fight asks the server; the outcome is the server's.
function M.Fight(npcId)
    Rpc.Call("battle.start", tostring(npcId))
end

-- "battle.result BATTLEID NPCID win|lose WON LOST".
Rpc.On("battle.result", function(f)
    M.lastBattle = { id = tonumber(f[2]), npc = tonumber(f[3]), won = f[4] == "win", record = { tonumber(f[5]), tonumber(f[6]) } }
    DebugLog.Log("[Lua]Town battle " .. f[2] .. " " .. f[4] .. " (" .. f[5] .. ":" .. f[6] .. ")")
    EventManager.OnGlobalEvent("Town.BattleResult", M.lastBattle)
end)

DebugLog.Log("[Lua]Town/Town")

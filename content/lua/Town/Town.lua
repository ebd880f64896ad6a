-- The town: the screen the road enters after the login. It goes to the town's scene group, puts the own
-- player and pet at the spawn point, the NPCs on their stands from the town's table, and the other players
-- and their pets where the server says; the server's steps walk them. Every doll carries its name label.
-- Taps walk the own player (the ground, up to an NPC to talk), the joystick on the town's panel walks it
-- too, and quick chat shows in the speakers' head bubbles.

Town = Town or {}
local M = Town

M.NpcTable = "normal/TownNpc"
-- "PF_Born" in normal/TownSceneObjEnum: where the own player stands on entering.
M.BornAnchor = 1
M.OwnModel = "Hero01"
M.OwnPetModel = "Hero02"
M.OtherScale = 90
M.PetScale = 60
-- Name labels and head words stand this far above the figure's buff node, in hundredths: the node is at
-- the feet and the figures are two units tall.
M.LabelOffset = 230
-- Closer than this to an NPC a tap talks at once; farther, the player walks up first.
M.TalkDistance = 2.5
-- How long a line of quick chat stays over its speaker.
M.WordSeconds = 4
-- The longest line sent, in bytes of UTF-8; the server cuts longer ones too.
M.SayMaxBytes = 120
-- The joystick's corner of the screen (shares of width and height) where taps over its UI reach the town.
M.JoystickCorner = { 0.4, 0.8 }

-- The kinds a tap's hits come with, as the town control classifies them.
M.Hit = { None = 0, Walk = 1, PointFunc = 2, AreaFunc = 3, OwnPlayer = 4, OwnPet = 5, OtherPlayer = 6, OtherPet = 7 }
-- The scene the road comes from; it goes once the town is shown.
M.LoginScene = "Scenes_Login"

require "Base/Tables"

M.others = M.others or {}
M.npcs = M.npcs or {}
M.quests = M.quests or {}
M.heard = M.heard or {}

function M.Enter()
    DebugLog.Log("[Lua]Town.Enter")
    SceneGroups.Goto(SceneGroups.TOWN, M.OnShown)
end

-- Also the way back from another scene group: a town already set up keeps its dolls and is only shown.
function M.OnShown()
    local login = SceneManager.GetSceneByName(M.LoginScene)
    if login.isLoaded then SceneManager.UnloadSceneAsync(M.LoginScene) end
    local town = GameTownSceneControl.GetInst()
    if not town then
        DebugLog.LogE("[Lua]Town: the town scene has no town control")
        return
    end
    if M.control ~= town then
        M.control = town
        M.CreateOwnPlayer()
        M.CreateNpcs()
        town:SetClickObjCallbackLuaFunc(M, M.OnClick, M.OnClickEnd, M.OnArrive, nil, nil, nil, nil, nil)
        town:SetJoyStickUIPenetrateArea(M.JoystickCorner[1], M.JoystickCorner[2])
        -- The server answers with its players, then walks them.
        Rpc.Call("town.enter")
    end
    UI_Hub_Panel.Open()
    DebugLog.Log("[Lua]Town shown")
    EventManager.OnGlobalEvent("Town.Shown")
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
    town:SetCanUseJoyStick(true)
end

function M.CreateNpcs()
    for _, npc in ipairs(Tables.Rows(M.NpcTable, "Town") or {}) do
        M.control:CreateNPC(npc.model, npc.scale, npc.id, npc.name, M.LabelOffset)
        M.GiveBody(npc)
        M.npcs[npc.id] = npc
    end
end

-- An NPC stands on its anchor without a walker, so it has no body of its own for taps to hit: it gets one.
function M.GiveBody(npc)
    local doll = UnityEngine.GameObject.Find("Npc_" .. npc.id .. "_doll")
    if not doll then
        DebugLog.LogW("[Lua]Town: no doll for NPC " .. npc.id)
        return
    end
    npc.doll = doll
    local body = doll:AddComponent(typeof(UnityEngine.CapsuleCollider))
    body.radius, body.height, body.center = 0.5, 1.8 * npc.scale / 100, Vector3.New(0, 0.9 * npc.scale / 100, 0)
end

-- ---- taps ----
-- The control reports every hit of a tap, the nearest first (an NPC, then the ground behind it): the first
-- hit that means something takes the tap, the others of the same tap are passed over.

function M:OnClick(kind, point, obj, id)
    if M.tapTaken then return end
    local handler = M.OnHit[kind]
    if handler and handler(point, obj, id) then M.tapTaken = true end
end

function M:OnClickEnd()
    M.tapTaken = nil
end

M.OnHit = {}

M.OnHit[M.Hit.Walk] = function(point)
    M.talkOnArrival = nil
    return M.control:OwnPlayerGoto(point)
end

-- An NPC doll is "Npc_" .. id .. "_doll"; other unnamed kinds (a preset that is no function) are passed over.
M.OnHit[M.Hit.None] = function(point, obj, id)
    if not M.npcs[id] or obj.name ~= "Npc_" .. id .. "_doll" then return false end
    M.WalkToTalk(id, obj)
    return true
end

-- A function object of the scene (a gate, a fishing spot): the modules that own it listen.
local function FunctionObject(kind)
    return function(point, obj, id)
        EventManager.OnGlobalEvent("Town.ObjectTapped", obj.name, kind, id)
        return true
    end
end

M.OnHit[M.Hit.PointFunc] = FunctionObject(M.Hit.PointFunc)
M.OnHit[M.Hit.AreaFunc] = FunctionObject(M.Hit.AreaFunc)

M.OnHit[M.Hit.OtherPlayer] = function(point, obj, id)
    local other = M.others[id]
    DebugLog.Log("[Lua]Town tapped player " .. (other and other.name or tostring(id)))
    return true
end

-- The own player and the pets take the tap and do nothing.
M.OnHit[M.Hit.OwnPlayer] = function() return true end
M.OnHit[M.Hit.OwnPet] = M.OnHit[M.Hit.OwnPlayer]
M.OnHit[M.Hit.OtherPet] = M.OnHit[M.Hit.OwnPlayer]

-- Near enough the NPC talks at once; otherwise the player walks up to it and talks on arrival.
function M.WalkToTalk(npcId, obj)
    local town = M.control
    local ok, own = town:GetOwnPlayerPos(Vector3.zero)
    if ok and Vector3.Distance(own, obj.transform.position) <= M.TalkDistance then
        M.talkOnArrival = nil
        town:StopOwnPlayerWalk()
        M.TalkTo(npcId)
        return
    end
    M.talkOnArrival = npcId
    if not town:OwnPlayerGotoObj(obj) then
        M.talkOnArrival = nil
        DebugLog.LogW("[Lua]Town: no way to NPC " .. npcId)
    end
end

function M:OnArrive(obj)
    local npcId = M.talkOnArrival
    if not npcId or not obj or obj.name ~= "Npc_" .. npcId .. "_doll" then return end
    M.talkOnArrival = nil
    M.TalkTo(npcId)
end

-- ---- quick chat ----

-- At most max bytes of a UTF-8 text, cut before a character rather than through it.
function M.Cut(text, max)
    if #text <= max then return text end
    local cut = max
    -- Continuation bytes are 0x80 to 0xBF: the character they belong to started earlier.
    while cut > 0 and string.byte(text, cut + 1) >= 0x80 and string.byte(text, cut + 1) < 0xC0 do cut = cut - 1 end
    return string.sub(text, 1, cut)
end

-- The own player's line shows over its head and goes to the other players in the town.
function M.Say(text)
    if not M.control or type(text) ~= "string" or text == "" then return end
    -- A tab would split the call's fields.
    text = M.Cut(string.gsub(text, "[\t\r\n]", " "), M.SayMaxBytes)
    M.control:SetOwnHeadWord(text, M.WordSeconds, true)
    Rpc.Call("town.say", text)
    M.lastSaid = text
    DebugLog.Log("[Lua]Town say " .. text)
end

-- Another screen is shown over the town (the battle, the island map): the town's dolls, labels and taps live
-- outside its scene, so they go and come back with its panel; the town's own scene objects stay as they are.
function M.SetShown(shown)
    local town = GameTownSceneControl.GetInst()
    if town then town:SetCanHideObjShowState(shown, true, shown) end
    if UI_Hub_Panel and UI_Hub_Panel.panel then UI_Hub_Panel.panel:SetActive(shown) end
end

-- The game is left (logout, back to the launcher): the dolls give their models back while the resources
-- still count them, then every scene of the scheduler goes; the scripts restart and register them anew.
function M.Leave()
    if not M.control then return end
    DebugLog.Log("[Lua]Town.Leave")
    M.control:Release()
    M.control, M.ownId, M.others, M.npcs, M.quests, M.lastBattle = nil, nil, {}, {}, {}, nil
    M.tapTaken, M.talkOnArrival, M.heard, M.lastSaid = nil, nil, {}, nil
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

-- "town.say ID TEXT": a line of another player (a server's or another client's) over its head.
Rpc.On("town.say", function(f)
    local id, text = tonumber(f[2]), f[3] or ""
    if not M.control or not id or text == "" then return end
    local other = M.others[id]
    if other then M.control:SetOnePlayerHeadWord(id, text, M.WordSeconds, true) end
    M.heard[#M.heard + 1] = { id = id, text = text }
    DebugLog.Log("[Lua]Town " .. (other and other.name or tostring(id)) .. " says " .. text)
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
    EventManager.OnGlobalEvent("Town.NpcQuests", tonumber(f[2]), quests)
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

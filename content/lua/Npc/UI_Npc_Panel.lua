-- The NPC panel, opened over the town when the server answers a talk with the NPC's quests: the NPC's name
-- and greeting (an emoji and a link to one of its quests), the quests in a recycled list, the NPC's model
-- drawn by its own render-texture camera, and three buttons: talk (the dialogue takes over), fight (the
-- server is asked for the battle) and close.

UI_Npc_Panel = UI_Npc_Panel or {}
local M = UI_Npc_Panel

M.PanelPath = "UI_Npc_Panel"
-- The model stands before its camera, facing it; the texture has the picture's proportions.
M.ModelAt = Vector3.New(0, -1, 4.2)
M.ModelTurn = Vector3.New(0, 180, 0)
M.TextureWidth, M.TextureHeight = 384, 480
M.ChosenMark = "▶ "

-- "Town.NpcQuests" (npcId, quests): a second answer while the panel stands shows that NPC instead.
function M.Show(npcId, quests)
    M.npcId, M.quests, M.chosen = npcId, quests or {}, nil
    if M.panel then
        M.Fill()
    elseif not M.opening then
        M.opening = true
        PanelManager.CreatePanel(M.PanelPath, M.OnCreate, M)
    end
end

function M:OnCreate(panel)
    self.panel, self.opening = panel, nil
    local root = panel.transform
    self.behaviour = panel:GetComponent("LuaBehaviour")
    self.name = root:Find("Node_Window/Text_Name"):GetComponent("Text")
    self.greeting = root:Find("Node_Window/Text_Greeting"):GetComponent("EmojiText")
    self.detail = root:Find("Node_Window/Text_Detail"):GetComponent("Text")
    self.picture = root:Find("Node_Window/Node_Model/RawImage_Model"):GetComponent("RawImage")
    self.list = root:Find("Node_Window/ScrollView_Quests"):GetComponent("UIWarpContent")
    self.greeting.IsHandleHref = true
    self.greeting.HrefClickAction = function(name) M.OnLink(name) end
    self.list.onInitializeItemLua = M.OnQuestItem
    self.list:AddInitFunction(self)
    self.behaviour:AddClick(root:Find("Node_Window/Button_Talk").gameObject, M.OnTalkClick, self)
    self.behaviour:AddClick(root:Find("Node_Window/Button_Fight").gameObject, M.OnFightClick, self)
    self.behaviour:AddClick(root:Find("Node_Window/Button_Close").gameObject, M.OnCloseClick, self)
    M.Fill()
end

-- The NPC's row of the town's table (name, model, greeting) as the town read it.
local function NpcRow(npcId)
    return Town.npcs[npcId] or { name = tostring(npcId) }
end

function M.Fill()
    local npc = NpcRow(M.npcId)
    M.name.text = npc.name
    M.greeting.text = npc.greeting or ""
    M.detail.text = ""
    M.list:Init(#M.quests)
    M.ShowModel(npc)
    DebugLog.Log("[Lua]UI_Npc_Panel shown " .. tostring(M.npcId) .. " (" .. #M.quests .. " quests)")
end

-- One bound line of the recycled list: index counts from 0.
function M:OnQuestItem(item, index)
    local quest = self.quests[index + 1]
    if not quest then return end
    local label = item.transform:Find("Text_Title"):GetComponent("Text")
    label.text = (quest == self.chosen and M.ChosenMark or "") .. quest.title
end

-- The model comes a few frames later; a panel showing another NPC's model gives that one back first.
function M.ShowModel(npc)
    if M.doll and M.dollNpc == M.npcId then return end
    M.ReleaseModel()
    if not npc.model then return end
    M.dollNpc = M.npcId
    M.doll = DollControl.CreateDollAsync(npc.model, npc.scale or 100, "UI_Npc_Model", nil, M.ModelAt, M.ModelTurn,
        DollTypeEnum.UIShowRt, false, true, false, nil, true, M.TextureWidth, M.TextureHeight)
    M.doll:SetImageRT(M.picture, false)
end

-- The doll gives back its camera, texture and model.
function M.ReleaseModel()
    if M.doll then M.doll:Release() end
    M.doll, M.dollNpc = nil, nil
end

-- The greeting's link names one of the NPC's quests: it is chosen in the list and spelled out below.
function M.OnLink(name)
    DebugLog.Log("[Lua]UI_Npc_Panel link " .. tostring(name))
    if not M.panel then return end
    local id = tonumber(name)
    for _, quest in ipairs(M.quests) do
        if quest.id == id then
            M.chosen = quest
            M.detail.text = "委托 Quest: " .. quest.title
            M.list:Refresh()
            return
        end
    end
    DebugLog.LogW("[Lua]UI_Npc_Panel: NPC " .. tostring(M.npcId) .. " offers no quest " .. tostring(name))
    M.detail.text = "这个委托现在没有 Not offered now"
end

function M:OnTalkClick()
    local npcId = self.npcId
    DebugLog.Log("[Lua]UI_Npc_Panel talk " .. tostring(npcId))
    M.Close()
    EventManager.OnGlobalEvent("Npc.Talk", npcId)
end

function M:OnFightClick()
    local npcId = self.npcId
    DebugLog.Log("[Lua]UI_Npc_Panel fight " .. tostring(npcId))
    M.Close()
    Town.Fight(npcId)
end

function M:OnCloseClick()
    M.Close()
end

function M.Close()
    M.ReleaseModel()
    if M.panel then PanelManager.ClosePanelUI(M.panel) end
end

-- The panel's own hook, however it goes (closed, or torn down with the UI on leaving the game): the model
-- lives under its camera outside the panel, so it is given back here.
function M.OnDestroy()
    M.ReleaseModel()
    if M.panel then DebugLog.Log("[Lua]UI_Npc_Panel closed") end
    M.panel, M.opening, M.behaviour, M.list, M.greeting, M.picture = nil, nil, nil, nil, nil, nil
    M.name, M.detail, M.chosen = nil, nil, nil
end

EventManager.AddListener("Town.NpcQuests", M.Show)

DebugLog.Log("[Lua]Npc/UI_Npc_Panel")

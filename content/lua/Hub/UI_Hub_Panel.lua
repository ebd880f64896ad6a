-- The town's panel, over the town scene: who is playing, on which server, and their values as the server
-- last sent them.

UI_Hub_Panel = UI_Hub_Panel or {}
local M = UI_Hub_Panel

M.PanelPath = "UI_Hub_Panel"

function M.Open()
    if M.panel or M.opening then return end
    M.opening = true
    PanelManager.CreatePanel(M.PanelPath, M.OnCreate, M)
end

function M:OnCreate(panel)
    self.panel, self.opening = panel, nil
    local root = panel.transform
    self.name = root:Find("Node_Info/Text_Name"):GetComponent("Text")
    self.zone = root:Find("Node_Info/Text_Zone"):GetComponent("Text")
    self.values = root:Find("Node_Info/Text_Values"):GetComponent("Text")
    M.Refresh()
    DebugLog.Log("[Lua]UI_Hub_Panel shown")
end

function M.Refresh()
    if not M.panel then return end
    local me = LuaHelper.GetMe()
    M.name.text = me.NickName
    M.zone.text = "服务器 Server: " .. tostring(Client.ZoneName)
    local lines = {}
    for _, shown in ipairs(Player.ShownValues) do
        lines[#lines + 1] = string.format("%s: %d", shown.name, me:GetValue(shown.key))
    end
    M.values.text = table.concat(lines, "\n")
end

function M.OnDestroy()
    M.panel = nil
end

DebugLog.Log("[Lua]Hub/UI_Hub_Panel")

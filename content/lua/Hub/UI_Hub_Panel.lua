-- The town's panel, over the town scene: who is playing, on which server, and their values as the server
-- last sent them; the joystick in the lower left corner and the quick-chat buttons in the lower right.

UI_Hub_Panel = UI_Hub_Panel or {}
local M = UI_Hub_Panel

M.PanelPath = "UI_Hub_Panel"
M.JoystickPath = "Node_Joystick"
-- The lines of the quick-chat buttons, in their order on the panel.
M.QuickChats = { "你好！ Hello!", "一起去冒险吧！ Let's go!", "谢谢！ Thanks!" }
-- How far (in the panel's units) the stick leaves the centre of its base.
M.StickRange = 70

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
    local behaviour = panel:GetComponent("LuaBehaviour")
    for i, line in ipairs(M.QuickChats) do
        local button = root:Find("Node_Chat/Button_Chat" .. i)
        button:Find("Text"):GetComponent("Text").text = line
        behaviour:AddClick(button.gameObject, function() Town.Say(line) end)
    end
    M.CreateJoystick(root:Find(M.JoystickPath))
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

-- The stick writes the input's two axes, which the own player's walker reads in joystick mode. The town
-- leaves this panel's raycaster out of its UI test, so inside the town's pass-through corner (where the
-- stick's zone lies) a tap that does not push the stick still walks the player to the ground under it;
-- the panel's buttons lie outside the corner and keep their taps.
function M.CreateJoystick(zone)
    local stick = zone.gameObject:AddComponent(typeof(Joyna.SimpleJoystick))
    stick.joystickBase = zone:Find("Image_Base"):GetComponent("Image")
    stick.stick = zone:Find("Image_Base/Image_Stick"):GetComponent("Image")
    stick.touchZone = zone
    stick.movementRange = M.StickRange
    stick.snapToFinger = true
    M.joystick = stick
    local town = GameTownSceneControl.GetInst()
    if town then town:AddExcludeOnUGUIModuleList(M.PanelPath) end
end

function M.OnDestroy()
    M.panel, M.joystick = nil, nil
end

DebugLog.Log("[Lua]Hub/UI_Hub_Panel")

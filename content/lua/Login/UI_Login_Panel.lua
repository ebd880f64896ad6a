-- The login screen: the account form, then the list of servers, then entering the game.
-- The native side raises its steps as "OnCallUILoginFunction" events (see Base/EventManager).
-- The panel "UI_Login_Panel" carries the native UI_Login_Panel_Update, which does the logging in;
-- this script lays out the servers and says which one the player chose.

UI_Login_Panel = UI_Login_Panel or {}
local M = UI_Login_Panel

M.PanelPath = "UI_Login_Panel"
M.ServerItemPath = "UI_ServerItem"
-- The game's logo over the form; the native panel gives its hold back when it closes.
M.LogoPath = "UI_P_Logo_01"

-- Server states of the server list, as the player reads them beside a server's name.
M.StateNames = { [1] = "新服", [2] = "爆满", [3] = "火爆", [4] = "维护" }
M.STATE_HIDE = 5

-- The label of the login notice's button; a notice the server lets the player skip closes with it.
M.NoticeButtonText = "确定"

-- ---- events of the login flow ----

function M.OnLoginEvent(event, arg)
    DebugLog.Log("[Lua]UI_Login_Panel " .. tostring(event))
    if event == "ShowLoginUI" then
        M.Open()
    elseif event == "AccountLoginOk" then
        M.ShowServers()
    elseif event == "CheckOpenNotice" then
        M.CheckOpenNotice()
    end
end

function M.Open()
    -- The panel comes from a bundle, a few frames later: a second request meanwhile opens nothing more.
    if M.panel or M.opening then return end
    M.opening = true
    PanelManager.CreatePanel(M.PanelPath, M.OnCreate, M)
end

-- Called once the panel stands under the UI root: find the parts, bind the buttons.
function M:OnCreate(panel)
    self.panel, self.opening = panel, nil
    local root = panel.transform
    self.native = panel:GetComponent("UI_Login_Panel_Update")
    self.behaviour = panel:GetComponent("LuaBehaviour")
    self.nodeLogin = root:Find("Node_Login").gameObject
    self.nodeServers = root:Find("Node_SelectServer").gameObject
    self.grid = root:Find("Node_SelectServer/Grid_ServerContainer")
    self.behaviour:AddClick(root:Find("Node_Login/Button_Login").gameObject, M.OnLoginClick, self)
    self.behaviour:AddClick(root:Find("Node_SelectServer/Button_EnterGame").gameObject, M.OnEnterClick, self)
    ResourceManager.LoadPrefabAsync(M.LogoPath, M.OnLogo)
    LoginManager.Instance:SetLoginUIInited()
    -- The server's login notice (from the launch files) greets the player over the form.
    M.CheckOpenNotice()
end

-- The logo template arrives a few frames later; a panel closed meanwhile shows nothing.
function M.OnLogo(template)
    if not template or not M.panel then return end
    local logo = UnityEngine.Object.Instantiate(template, M.panel.transform)
    logo.name = M.LogoPath
end

-- Shows the login notice when the server publishes one, once a run (the panel's opening and a platform
-- login both ask); its once-a-day limit is the notice manager's.
function M.CheckOpenNotice()
    local native = M.native
    if M.noticeAsked or not native then return end
    M.noticeAsked = true
    if native:CheckLoginNoticeExist() then
        native:ShowLoginNoticeUI(M.NoticeButtonText, false)
    end
end

-- The native panel reads the two fields, remembers the account and logs in (or says what is missing).
function M:OnLoginClick()
    Client.LoginUrls = ServerListConfig.Instance:GetLoginUrls()
    self.native:OnLoginButtonClick()
end

-- ---- the server list ----

function M.ShowServers()
    local self = M
    if not self.panel or self.items then return end
    self.nodeLogin:SetActive(false)
    self.nodeServers:SetActive(true)
    self.items = {}
    local template = ResourceManager.LoadPrefabSync(M.ServerItemPath)
    local games = ServerListConfig.Instance:GetServerList()
    for i = 0, games.Count - 1 do
        local game = games[i]
        if game.state ~= M.STATE_HIDE then
            -- The item's name is the server's id: the server toggle reads it back.
            local item = UnityEngine.Object.Instantiate(template, self.grid)
            item.name = tostring(game.id)
            local entry = {
                game = game,
                object = item,
                label = item.transform:Find("Text_ServerName"):GetComponent("Text"),
            }
            item.transform:Find("Text_ServerState"):GetComponent("Text").text = M.StateNames[game.state] or ""
            self.items[#self.items + 1] = entry
            self.behaviour:AddClick(item, M.OnServerClick, self)
        end
    end
    if #self.items > 0 then M.Choose(self.items[1]) end
end

-- The chosen server is marked; entering the game takes it.
function M.Choose(chosen)
    M.chosen = chosen
    for _, entry in ipairs(M.items) do
        entry.label.text = (entry == chosen and "▶ " or "") .. entry.game.name
    end
    M.native.InitServerID = chosen.game.id
end

function M:OnServerClick(obj, isOn)
    for _, entry in ipairs(self.items) do
        if entry.object == obj then M.Choose(entry) end
    end
end

-- The native panel refuses a server under maintenance and starts the game login.
function M:OnEnterClick()
    local chosen = self.chosen
    if not chosen then return end
    Client.Zone = chosen.game.id
    Client.ZoneName = chosen.game.name
    Client.GameUrls = chosen.game.urls
    self.native:OnEnterGameButtonClick()
end

-- The panel's own hook (its LuaBehaviour calls it by the panel's name).
function M.OnDestroy()
    M.panel, M.native, M.items, M.chosen = nil, nil, nil, nil
end

-- The game has been entered: the hub takes over the screen.
function M.Close()
    if M.native then M.native:CloseUI() end
end

DebugLog.Log("[Lua]Login/UI_Login_Panel")

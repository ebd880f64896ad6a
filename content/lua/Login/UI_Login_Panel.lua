-- The login screen: the account form, then the list of servers, then entering the game.
-- The native side raises its steps as "OnCallUILoginFunction" events (see Base/EventManager);
-- the panel "UI_Login_Panel" is made from the bundles and this table is its script.

UI_Login_Panel = UI_Login_Panel or {}
local M = UI_Login_Panel

M.PanelPath = "UI_Login_Panel"
M.ServerSlots = 3

-- Server states of the server list: what the player reads beside a server's name.
M.StateNames = {
    [1] = "新服 New",
    [2] = "爆满 Full",
    [3] = "火爆 Busy",
    [4] = "维护 Maintenance",
}
M.STATE_MAINTAIN = 4
M.STATE_HIDE = 5

-- ---- events of the login flow ----

function M.OnLoginEvent(event, arg)
    DebugLog.Log("[Lua]UI_Login_Panel " .. tostring(event))
    if event == "ShowLoginUI" then
        M.Open()
    elseif event == "AccountLoginOk" then
        M.ShowServers()
    elseif event == "LoginRolesSyncError" then
        M.SetStatus("角色列表获取失败 The role list did not arrive")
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
    self.nodeLogin = root:Find("Node_Login").gameObject
    self.nodeServers = root:Find("Node_SelectServer").gameObject
    self.account = root:Find("Node_Login/InputField_Account"):GetComponent("InputField")
    self.password = root:Find("Node_Login/InputField_Password"):GetComponent("InputField")
    self.status = root:Find("Text_Status"):GetComponent("Text")
    root:Find("Text_VersionNumber"):GetComponent("Text").text = "v" .. Client.Version

    local behaviour = panel:GetComponent("LuaBehaviour")
    behaviour:AddClick(root:Find("Node_Login/Button_Login").gameObject, M.OnLoginClick, self)
    behaviour:AddClick(root:Find("Node_SelectServer/Button_EnterGame").gameObject, M.OnEnterClick, self)
    self.slots = {}
    for i = 1, M.ServerSlots do
        local slot = root:Find("Node_SelectServer/Button_Server" .. i)
        self.slots[i] = { object = slot.gameObject, label = slot:Find("Text"):GetComponent("Text") }
        behaviour:AddClick(slot.gameObject, M.OnServerClick, self)
    end

    self.nodeLogin:SetActive(true)
    self.nodeServers:SetActive(false)
    M.SetStatus("请输入账号和密码 Enter your account and password")
    LoginManager.Instance:SetLoginUIInited()
end

function M.SetStatus(text)
    if M.status then M.status.text = text end
end

-- ---- the account form ----

function M:OnLoginClick()
    local account, password = self.account.text, self.password.text
    if account == "" or password == "" then
        M.SetStatus("账号和密码都要填写 Both the account and the password are needed")
        return
    end
    Client.LoginUrls = ServerListConfig.Instance:GetLoginUrls()
    local login = LoginManager.Instance
    login.Account = account
    login.Password = password
    login:AccountLogin()
    M.SetStatus("登录中… Logging in…")
end

-- ---- the server list ----

function M.ShowServers()
    local self = M
    if not self.panel then return end
    self.nodeLogin:SetActive(false)
    self.nodeServers:SetActive(true)
    self.servers = {}
    local games = ServerListConfig.Instance:GetServerList()
    for i = 0, games.Count - 1 do
        local game = games[i]
        if game.state ~= M.STATE_HIDE and #self.servers < M.ServerSlots then
            self.servers[#self.servers + 1] = game
        end
    end
    for i = 1, M.ServerSlots do
        local slot, game = self.slots[i], self.servers[i]
        slot.object:SetActive(game ~= nil)
        if game then
            slot.label.text = game.name .. "    " .. (M.StateNames[game.state] or "")
        end
    end
    if #self.servers == 0 then
        M.SetStatus("没有可用的服务器 No server is open")
    else
        M.Choose(self.servers[1])
    end
end

function M.Choose(game)
    M.chosen = game
    M.SetStatus("已选择 Chosen: " .. game.name)
end

function M:OnServerClick(obj)
    for i = 1, M.ServerSlots do
        if self.slots[i].object == obj and self.servers[i] then M.Choose(self.servers[i]) end
    end
end

function M:OnEnterClick()
    local game = self.chosen
    if not game then
        M.SetStatus("请先选择服务器 Choose a server first")
        return
    end
    if game.state == M.STATE_MAINTAIN then
        M.SetStatus("服务器维护中 The server is under maintenance")
        return
    end
    Client.Zone = game.id
    Client.ZoneName = game.name
    Client.GameUrls = game.urls
    LoginManager.Instance:GameLogin()
    M.SetStatus("进入游戏中… Entering " .. game.name .. "…")
end

-- The panel's own hooks (its LuaBehaviour calls them by the panel's name).
function M.OnDestroy()
    M.panel, M.status, M.chosen = nil, nil, nil
end

-- The game has been entered: the hub takes over the screen.
function M.Close()
    if not M.panel then return end
    PanelManager.ClosePanelUI(M.panel)
end

DebugLog.Log("[Lua]Login/UI_Login_Panel")

-- The native side calls EnterGame.Enter once the game server has answered the role list:
-- with false when the account has no role yet, with true once a role has been entered.

EnterGame = EnterGame or {}

EnterGame.RoleClass = 1

function EnterGame.Enter(entered)
    DebugLog.Log("[Lua]EnterGame.Enter " .. tostring(entered))
    if not entered then
        -- A new account: its first role takes the account's name; the server's answer enters it.
        RoleController.Instance:CreateRole(LoginManager.Instance.Account, EnterGame.RoleClass)
        return
    end
    UI_Login_Panel.Close()
    -- The enter button put up the waiting cover; the game is entered, so it goes and the town takes over.
    UI_Waiting_Panel_Manager.GetInstance():HideUI(FloatType.NETCONNECTING)
    Town.Enter()
end

DebugLog.Log("[Lua]EnterGame")

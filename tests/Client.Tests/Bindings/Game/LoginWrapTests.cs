/*
 * Drives the login objects from Lua chunks and checks both what the scripts get back and what the
 * C# objects hold afterwards. Each test builds its own LoginFlowFixture and sends its chunks
 * through Run; calls that must fail go through Fails, which returns the error message. Login steps
 * finish later than the call that starts them, so the login test polls with Until before it goes
 * on. Lua numbers arrive as doubles, hence expected values such as 1.0 for whole numbers.
 */
using Client.Login;
using Client.Tests.Core;
using Client.Tests.Login;
using Xunit;

namespace Client.Tests.Bindings.Game;

/// <summary>The login manager, role controller, client configuration and login record tables, from the Lua manager's own state.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class LoginWrapTests
{
    private static object?[] Run(LoginFlowFixture f, string chunk) => f.Lua.State!.DoString(chunk, "t", returnResults: true);

    /// <summary>
    /// The call is pasted into a function body, so it has to be a statement (an assignment or a
    /// call), not a bare expression. pcall yields false and then the message; a call that
    /// unexpectedly succeeds stops the test at the first assertion.
    /// </summary>
    private static string Fails(LoginFlowFixture f, string call)
    {
        var r = Run(f, "return pcall(function() " + call + " end)");
        Assert.Equal(false, r[0]);
        return (string)r[1]!;
    }

    [Fact]
    public void A_script_logs_in_through_the_generated_bindings()
    {
        using var f = new LoginFlowFixture();
        f.Login.Account = "";
        f.Login.Password = "";
        Run(f, "local login = LoginManager.Instance login.Account = 'ayla' login.Password = 'secret-pw' login:AccountLogin()");
        // GameLogin is only called once the trace shows the account step finished, and the zone is
        // set in the same chunk just ahead of it.
        f.Until(() => f.Trace.Contains("AccountLoginOk", StringComparison.Ordinal));
        Run(f, "Client.Zone = 7 LoginManager.Instance:GameLogin()");
        f.Until(() => f.Log.Contains("游戏登录结束"), 250);

        Assert.Equal("ayla", f.Login.Account);
        Assert.Equal(new object?[] { "ayla", 12345.0 }, Run(f, "return LoginManager.Instance.Account, LoginManager.Instance.Accid"));
        Assert.DoesNotContain(f.Log, line => line.Contains("secret-pw", StringComparison.Ordinal));
        // Scripts may set the password, never read it back.
        Assert.Equal(new object?[] { null }, Run(f, "return LoginManager.Instance.Password"));
    }

    [Fact]
    public void CallLuaFunction_passes_its_one_extra_argument_and_nil_for_none_or_several()
    {
        using var f = new LoginFlowFixture();
        // Clearing the trace global first lets the exact comparison cover these three calls alone.
        // No extra argument and two extras both arrive as nil, while the single 'x' is passed on.
        Run(f, "trace = '' LoginManager.CallLuaFunction('Open') LoginManager.CallLuaFunction('Open', 1, 2) LoginManager.CallLuaFunction('Open', 'x')");
        Assert.Equal("OnCallUILoginFunction:Open:nil;OnCallUILoginFunction:Open:nil;OnCallUILoginFunction:Open:x;", f.Trace);
        Assert.Contains("CallLuaFunction > Open,2", f.Log);
    }

    /// <summary>
    /// A colon call counts its self argument: CreateRole('x') is reported as '2' arguments, while
    /// IsInGame() called with a dot is reported as '0'. Enumeration parameters refuse plain
    /// numbers, so 1 fails for LastError even though that enumeration has a value whose ToInt is 1.
    /// </summary>
    [Theory]
    [InlineData("Client.ResourceClientInfo.DESKey = 'k'", "DESKey")]
    [InlineData("Client.ResourceClientInfo.XORKey = 1", "XORKey")]
    [InlineData("LoginManager.Instance:ShowVerifyErrorMessageBox(1)", "ErrorCodeVerify expected, got number")]
    [InlineData("LoginManager.Instance.LastError = 1", "ErrorCode expected, got number")]
    [InlineData("LoginManager.Instance:TestNimbetException()", "Object reference not set to an instance of an object.")]
    [InlineData("LoginManager.Instance.IsInGame()", "no overload for method takes '0' arguments")]
    [InlineData("LoginManager.Instance.IsInGame(Client.ResourceClientInfo)", "(LoginManager expected, got ResClientConfig)")]
    [InlineData("RoleController.Instance:CreateRole('x')", "no overload for method takes '2' arguments")]
    [InlineData("LoginRecord.GetRecord('1')", "no overload for method takes '1' arguments")]
    public void Wrong_forms_numbers_for_enumerations_and_hidden_members_are_script_errors(string call, string text)
    {
        using var f = new LoginFlowFixture();
        var error = Fails(f, call);
        Assert.Contains(text, error, StringComparison.Ordinal);
    }

    [Fact]
    public void Enumeration_values_go_back_through_the_setters_and_the_records_answer_scripts()
    {
        using var f = new LoginFlowFixture();
        f.Login.LastError = LoginManager.ErrorCode.ERROR_NETWORK;
        // Writing e straight back shows that the setter takes the enumeration object it handed
        // out. The zone 424242 has no record, so GetRecord answers nil instead of raising.
        var r = Run(f, @"
            local login = LoginManager.Instance
            local e = login.LastError
            login.LastError = e
            login.errorcode_verify = login.errorcode_verify
            local d = LoginRecord.Data.New()
            local c = ResClientConfig.New()
            c.FileServerUrl = 'http://files/'
            return e:ToInt(), LoginRecord.GetRecord('1', 424242), d:ToString(), tostring(d) ~= nil, c.FileServerUrl,
                login.IsOriginLoginMode, RoleController.Instance ~= nil");
        Assert.Equal(new object?[] { 1.0, null, "[LoginRecord]Data: zone[0],level[0],id[0],nickname[],timestamp[0],accid[]", true, "http://files/", false, true }, r);
        Assert.Equal(LoginManager.ErrorCode.ERROR_NETWORK, f.Login.LastError);

        // For the same unknown zone the update only logs its complaint; a raised error would have
        // ended the test inside Run.
        Run(f, "LoginRecord.UpdateInfo(424242, 3, 9, 'nick')");
        Assert.Contains(f.Log, l => l.StartsWith("[LoginRecord]UpdateInfo Error: can't find record -> zone[424242]", StringComparison.Ordinal));
    }

    [Fact]
    public void The_login_panel_takes_its_state_by_number_and_its_empty_members_only_check_self()
    {
        using var f = new LoginFlowFixture();
        var panel = f.LoginPanel();
        f.Lua.State!["panel"] = panel;
        // Unlike ErrorCode above, Login_State accepts a plain number: 2 becomes SERVER_LOGIN.
        // InitServerID drops the fraction, so 7.5 reads back as 7.
        var r = Run(f, "panel:SetServerList() panel:OnBackButtonClick() panel.Login_State = 2 panel.InitServerID = 7.5 panel.m_ServerOptionMax = 4 " +
            "return panel.Login_State, panel.InitServerID, panel.m_ServerOptionMax, panel:CheckLoginNoticeExist()");
        Assert.Equal(new object?[] { 2.0, 7.0, 4.0, false }, r);
        Assert.Equal(UI_Login_Panel_Update.LoginState.SERVER_LOGIN, panel.Login_State);
        // The method does nothing visible, but its self argument is still checked: a wrong type
        // and a missing self each give their own message.
        Assert.Contains("(UI_Login_Panel_Update expected, got LoginManager)",
            Fails(f, "UI_Login_Panel_Update.SetServerList(LoginManager.Instance)"), StringComparison.Ordinal);
        Assert.Contains("no overload for method takes '0' arguments", Fails(f, "panel.SetServerList()"), StringComparison.Ordinal);
    }
}

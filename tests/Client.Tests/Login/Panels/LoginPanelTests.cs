/*
 * Exercises the login panel and the small scene components around it: typed logins, SDK logins,
 * the maintenance check, server toggles and the scene's object switch. Most tests take a panel
 * from LoginFlowFixture, fill its fields, call the click handler directly, and step frames only
 * when the login has to reach the server. Results are read from the script trace, the message box,
 * the preferences and the credential files. Several choices and flags are static, so the tests
 * share the global-state collection and set the values they depend on.
 */
using Client.Launch;
using Client.Login;
using Client.Login.Sdk;
using Client.Resources;
using Client.Tests.Core;
using Client.Tests.Login.Sdk;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using NurrGame.Network;
using Xunit;
using static Client.Login.UI_Login_Panel_Update;

namespace Client.Tests.Login.Panels;

/// <summary>The login panel against the development login server, with the desktop platform or a recording one.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class LoginPanelTests
{
    /// <summary>
    /// Sets the fields without pressing anything; the caller chooses which login path to start
    /// afterwards.
    /// </summary>
    private static void Type(UI_Login_Panel_Update panel, string account, string password)
    {
        panel.InputField_Account!.text = account;
        panel.InputField_Password!.text = password;
    }

    [Fact]
    public void A_typed_account_logs_in_and_the_password_is_sealed_not_kept_in_the_preferences()
    {
        using var f = new LoginFlowFixture();
        // Both keys are needed for the move: the old password belongs to whichever account name is
        // stored beside it, here "ayla".
        PlayerPrefs.SetString(CredentialStore.LegacyPasswordKey, "old-clear-pw");
        PlayerPrefs.SetString(AccountPrefsKey, "ayla");
        var panel = f.LoginPanel();
        // The panel moves the old password while it starts, so the asserts wait for the Init event
        // in either of the forms the trace may give it.
        f.Until(() => f.Trace.Contains("Login:Init", StringComparison.Ordinal) || f.Trace.Contains(":Init:", StringComparison.Ordinal));
        // The clear-text password an earlier version left is moved out when the panel starts.
        Assert.False(PlayerPrefs.HasKey(CredentialStore.LegacyPasswordKey));
        // Loading by the account name shows the old password was moved, not merely deleted.
        Assert.Equal("old-clear-pw", CredentialStore.LoadPassword("ayla"));

        // A typed login asks for no fresh role list, whatever an earlier login left.
        f.Login.NeedUpdateRoleListFromServer = true;
        // The typed password differs from the migrated one, so the load further down proves that
        // the login replaced the stored value.
        Type(panel, "ayla", "secret-pw");
        panel.OnLoginButtonClick();
        f.Until(() => f.Trace.Contains("AccountLoginOk", StringComparison.Ordinal));
        Assert.False(f.Login.NeedUpdateRoleListFromServer);
        // One more frame gives a wrongly started role sync the chance to show up in the trace.
        f.Frame();
        Assert.DoesNotContain("RolesSync", f.Trace, StringComparison.Ordinal);

        Assert.Equal("ayla", PlayerPrefs.GetString(AccountPrefsKey));
        Assert.Equal(1, PlayerPrefs.GetInt(RememberPasswordPrefsKey));
        Assert.False(PlayerPrefs.HasKey(CredentialStore.LegacyPasswordKey));
        Assert.Equal("secret-pw", CredentialStore.LoadPassword("ayla"));
        // Sealed for its account: the same file read for another name gives nothing.
        Assert.Null(CredentialStore.LoadPassword("mallory"));
        // Reads the file as it lies on disk, so a password written in clear beside or instead of
        // the sealed form would be found.
        var sealedBytes = File.ReadAllBytes(CredentialStore.DataPath);
        Assert.DoesNotContain("secret-pw", System.Text.Encoding.UTF8.GetString(sealedBytes), StringComparison.Ordinal);
        // GetUnixFileMode is not supported on Windows. Elsewhere both the sealed data and its key
        // must be readable and writable by the owner alone.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(CredentialStore.DataPath));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(CredentialStore.KeyPath));
        }
        Assert.DoesNotContain(f.Log, t => t.Contains("secret-pw", StringComparison.Ordinal));
    }

    /// <summary>
    /// The check comes before anything is saved or sent: the box is there without a single frame,
    /// and the account, the remember flag, the credential file and the connection are all
    /// untouched.
    /// </summary>
    [Theory]
    [InlineData("ayla", "")]
    [InlineData("", "secret-pw")]
    public void A_missing_account_or_password_shows_text_1021_and_changes_no_preference(string account, string password)
    {
        using var f = new LoginFlowFixture();
        var panel = f.LoginPanel();
        Type(panel, account, password);
        panel.OnLoginButtonClick();
        Assert.Equal(LoginFlowFixture.InterfaceText(1021), f.Box!.Content);
        Assert.False(f.Box.ShowCancelButton);
        f.Box.OnOk!();
        Assert.Null(f.Box);
        Assert.False(PlayerPrefs.HasKey(AccountPrefsKey));
        Assert.False(PlayerPrefs.HasKey(RememberPasswordPrefsKey));
        Assert.False(File.Exists(CredentialStore.DataPath));
        Assert.False(Net.Instance.Connected);
    }

    /// <summary>
    /// An SDK login puts no typed password on the wire. The account becomes "undefined", and the
    /// Password field carries a JSON object with the SDK's id, token, data and version.
    /// </summary>
    [Fact]
    public void An_sdk_login_with_the_typed_account_logs_in_as_undefined_with_the_login_info()
    {
        using var f = new LoginFlowFixture();
        var panel = f.LoginPanel();
        Type(panel, "kestrel", "");
        panel.LoginWithNewMode();
        // Asserted before any frame runs: the state changes and the button hides at once, which
        // keeps the player from starting a second SDK login meanwhile.
        Assert.Equal(LoginState.SDKLOGIN, panel.Login_State);
        Assert.False(panel.Button_Sdk_Login!.activeSelf);
        f.Until(() => f.Trace.Contains("AccountLoginOk", StringComparison.Ordinal));

        Assert.Equal(LoginState.SERVER_LOGIN, panel.Login_State);
        Assert.Equal("undefined", f.Login.Account);
        var info = System.Text.Json.JsonDocument.Parse(f.Login.Password).RootElement;
        // Compares names in order, so a reordered or extra property fails as well as a missing
        // one.
        Assert.Equal(["id", "token", "data", "version"], info.EnumerateObject().Select(p => p.Name));
        Assert.Equal("kestrel", info.GetProperty("id").GetString());
        Assert.Contains("OnCallUILoginFunction:ResetUI:nil;OnCallUILoginFunction:UpdateLoginUI:2;OnCallUILoginFunction:CheckOpenNotice:nil;OnCallUILoginFunction:SetLoginParams:nil;", f.Trace);
        // The session token is a credential: it reaches no log line.
        var token = info.GetProperty("token").GetString()!;
        Assert.DoesNotContain(f.Log, t => t.Contains(token, StringComparison.Ordinal));
    }

    /// <summary>
    /// No account is typed, so the SDK login fails. The state stays at SDKLOGIN rather than moving
    /// on to the server login, and the button comes back.
    /// </summary>
    [Fact]
    public void A_failed_sdk_login_shows_the_sdk_button_again_for_a_retry()
    {
        using var f = new LoginFlowFixture();
        var panel = f.LoginPanel();
        panel.LoginWithNewMode();
        for (int i = 0; i < 3; i++) f.Frame();
        Assert.Equal(LoginState.SDKLOGIN, panel.Login_State);
        Assert.True(panel.Button_Sdk_Login!.activeSelf);
        Assert.EndsWith("OnCallUILoginFunction:UpdateLoginUI:6;", f.Trace);
        Assert.False(Net.Instance.Connected);
    }

    /// <summary>
    /// Calls the old-mode login and then answers each platform login by hand with a success that
    /// brings no login info, which is what makes the panel ask again.
    /// </summary>
    [Fact]
    public void Without_login_info_the_sdk_login_restarts_six_times_and_stops_without_check_open_notice()
    {
        using var f = new LoginFlowFixture();
        // The recording platform counts calls by name, so the test can tell how often a login was
        // really requested.
        var platform = RecordingPlatform.Install();
        SDKManager.isInitSucc = true;
        var panel = f.LoginPanel();

        // None of the three flags: nothing happens.
        panel.LoginWithOldMode();
        // Shows that the later logins come from the flag set next and not from the first call.
        Assert.Equal(0, platform.Count("Login"));

        SDKManager.hasCallSDKLogin = true;
        panel.LoginWithOldMode();
        // Each restart's success brings no login info, so the panel asks again until its limit.
        for (int i = 0; i < 10 && SDKManager._loginCallback != null; i++)
        {
            // The callback is cleared before it runs, so a non-null value afterwards can only come
            // from a new login request. The loop's bound of 10 lies above the limit of 6, so a
            // panel that never stopped would show up as a higher count.
            var success = SDKManager._loginCallback;
            SDKManager._loginCallback = null;
            success();
        }
        Assert.Equal(6, platform.Count("Login"));
        Assert.Equal(6, panel.sdkInfoRetryCount);
        Assert.Equal(LoginState.SERVER_LOGIN, panel.Login_State);
        Assert.DoesNotContain("CheckOpenNotice", f.Trace, StringComparison.Ordinal);
        Assert.False(Net.Instance.Connected);
    }

    /// <summary>
    /// Only MAINTAIN stops the player. HIDE does not, so a server hidden from the list can still be
    /// entered if its id is chosen.
    /// </summary>
    [Theory]
    [InlineData(ServerListConfig.ServerState.MAINTAIN, false)]
    [InlineData(ServerListConfig.ServerState.HIDE, true)]
    [InlineData(ServerListConfig.ServerState.HOT, true)]
    public void Only_a_server_under_maintenance_blocks_entering_with_hint_32(ServerListConfig.ServerState state, bool enters)
    {
        using var f = new LoginFlowFixture();
        var panel = f.LoginPanel();
        // The state is set on the shared server list under the same id the panel is given, because
        // that id links the two.
        ServerListConfig.Instance.SetServer(7, "z7", state);
        panel.InitServerID = 7;
        panel.OnEnterGameButtonClick();
        if (enters)
        {
            // The game login starts (and, with no account logged in here, refuses for want of a token).
            Assert.Contains("游戏登录开始", f.Log);
            // Starting the game login is all these cases claim, so the dialog asserts below are
            // for the blocked case only.
            return;
        }
        Assert.Equal(LoginFlowFixture.HintText(32), f.Box!.Content);
        f.Box.OnOk!();
        Assert.Null(f.Box);
        Assert.DoesNotContain("游戏登录开始", f.Log);
    }

    [Fact]
    public void Server_toggles_keep_the_last_numeric_choice()
    {
        using var f = new LoginFlowFixture();
        // Starting from 3 and 5 instead of 0 lets the test tell a kept choice from one that was
        // reset.
        UILoginServerOption.serverOptionId = 3;
        UIServerItem.serverItemId = 5;
        // The option's id is its object name. "x2" contains a digit but is not a number, so the
        // choice stays 3.
        var option = new GameObject("x2");
        var toggle = option.AddComponent<Toggle>();
        var component = option.AddComponent<UILoginServerOption>();
        toggle.isOn = true;
        component.OnServerOptionToggleClick();
        Assert.Equal(3, UILoginServerOption.serverOptionId);
        option.name = "4";
        // Switching off also calls the handler, but only the toggle that is on may set the choice:
        // "4" is ignored here and taken after isOn turns true.
        toggle.isOn = false;
        component.OnServerOptionToggleClick();
        Assert.Equal(3, UILoginServerOption.serverOptionId);
        toggle.isOn = true;
        component.OnServerOptionToggleClick();
        Assert.Equal(4, UILoginServerOption.serverOptionId);

        // Server items take their id from the name as well. "twelve" leaves 5 in place and is
        // logged, and "12" is accepted.
        var item = new GameObject("twelve").AddComponent<UIServerItem>();
        item.OnToggleServerItemClick();
        Assert.Equal(5, UIServerItem.serverItemId);
        Assert.Contains(f.Log, t => t.Contains("not a server id", StringComparison.Ordinal));
        item.gameObject.name = "12";
        item.OnToggleServerItemClick();
        Assert.Equal(12, UIServerItem.serverItemId);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_login_scene_shows_its_review_objects_only_in_review_mode(bool review)
    {
        using var f = new LoginFlowFixture();
        // A static flag read by the scene component, so the finally block restores it for other
        // tests.
        var saved = ResourceUpdateModule.ReviewMode;
        try
        {
            ResourceUpdateModule.ReviewMode = review;
            var normal = new GameObject("normal");
            var reviewOnly = new GameObject("review");
            var host = new GameObject("scene");
            // The host is inactive while the component is added, which holds back Awake until both
            // object lists are filled; Awake would otherwise run on empty lists.
            host.SetActive(false);
            var ctrl = host.AddComponent<LoginSceneCtrl>();
            ctrl.m_ShowObject = [normal];
            ctrl.m_ShowObject2 = [reviewOnly];
            host.SetActive(true);
            Assert.Same(ctrl, LoginSceneCtrl.GetInst());
            Assert.Equal(!review, normal.activeSelf);
            Assert.Equal(review, reviewOnly.activeSelf);
            Assert.Contains("LoginSceneCtrl Awake", f.Log);
        }
        finally
        {
            ResourceUpdateModule.ReviewMode = saved;
        }
    }
}

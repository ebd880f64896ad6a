/*
 * Covers leaving the game without a completed login: logout notices, the leaving dialogs, the back
 * key, UnLogin and the reset behind JumpToCheckUpdate. Each test calls LoginManager directly on a
 * fresh LoginFlowFixture and then presses a box's OnOk or OnCancel. ResetCount tells whether the
 * call really tore the game down, and Box tells what the player was shown. RecordingPlatform
 * stands in for the SDK where its logout calls have to be counted.
 */
using Client.Login;
using Client.Tests.Core;
using Client.Tests.Login.Sdk;
using Engine.Core.SceneManagement;
using Engine.Platform;
using Xunit;

namespace Client.Tests.Login;

/// <summary>The ways out of the game that need no server: notices, dialogs, the back key and the reset guard.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class LeaveTests
{
    /// <summary>
    /// Hint 0 stands for no box. Reasons 1 to 3 show a text and wait for OK, while 0, 4 and the
    /// unknown 77 reset straight away.
    /// </summary>
    [Theory]
    [InlineData(1, 15)]
    [InlineData(2, 11)]
    [InlineData(3, 32)]
    [InlineData(0, 0)]
    [InlineData(4, 0)]
    [InlineData(77, 0)]
    public void A_logout_notice_explains_kick_outs_and_otherwise_resets_at_once(int reason, int hint)
    {
        using var f = new LoginFlowFixture();
        f.Login.OnLogout(reason);
        if (hint == 0)
        {
            Assert.Null(f.Box);
            Assert.Equal(1, f.Login.ResetCount);
            return;
        }
        Assert.Equal(LoginFlowFixture.HintText(hint), f.Box!.Content);
        Assert.Equal(0, f.Login.ResetCount);
        // Repeated notices with the same reason show one box.
        f.Login.OnLogout(reason);
        f.Box.OnOk!();
        // One OK leaves nothing behind, so the repeated notice did not stack a second box.
        Assert.Null(f.Box);
        Assert.Equal(1, f.Login.ResetCount);
    }

    [Fact]
    public void Two_requests_for_the_update_check_in_one_frame_run_one_reset()
    {
        using var f = new LoginFlowFixture();
        f.Login.SetLoginUIInited();
        f.Login.JumpToCheckUpdate();
        f.Login.JumpToCheckUpdate();
        // JumpCount counts both requests, ResetCount only the reset that ran. The second request
        // arrives while the return to the launcher is still under way.
        Assert.Equal(2, f.Login.JumpCount);
        Assert.Equal(1, f.Login.ResetCount);
        Assert.False(f.Login.LoginUIInited);
        // The scripts hear of it once, before the reset tears them down.
        Assert.Equal("Player.OnLogout;Player.OnRelease;", f.Trace);
        f.Until(() => SceneManager.GetActiveScene().name == LoginManager.LauncherSceneName && !f.Login.ReturningToLauncher);
        // Once the launcher is loaded, the next request resets again.
        f.Login.JumpToCheckUpdate();
        Assert.Equal(2, f.Login.ResetCount);
    }

    [Fact]
    public void The_reset_closes_every_box_also_one_waiting_under_a_box_whose_panel_has_gone()
    {
        using var f = new LoginFlowFixture();
        var boxes = Client.UI.UI_MessageBox_Manager.GetInst();
        boxes.ShowMessageBox_OK("", "A", null);
        boxes.ShowMessageBox_OK("", "B", null);
        // The panel of box B is destroyed behind the manager's back, which leaves A waiting on the
        // stack with no live panel above it. The reset must clear A even then.
        Engine.Core.Object.DestroyImmediate(boxes.CurrentPanel!.gameObject);
        Assert.Equal(1, Client.UI.UI_MessageBox_Manager.StackCount);

        f.Login.JumpToCheckUpdate();

        Assert.Equal(0, Client.UI.UI_MessageBox_Manager.StackCount);
        Assert.Null(f.Box);
    }

    [Theory]
    [InlineData("ForceLogOut", 45, true, false)]
    [InlineData("SwitchAccount", 12, true, true)]
    [InlineData("ExitGame", 13, false, true)]
    public void The_leaving_dialogs_show_their_hint_and_only_ok_acts(string operation, int hint, bool logsOutOfTheSdk, bool hasCancel)
    {
        using var f = new LoginFlowFixture();
        var platform = RecordingPlatform.Install();
        // The operation is called by name so that one test covers all three dialogs. A renamed
        // method would make GetMethod return null and fail here.
        typeof(LoginManager).GetMethod(operation)!.Invoke(f.Login, null);
        Assert.Equal(LoginFlowFixture.HintText(hint), f.Box!.Content);
        Assert.Equal(hasCancel, f.Box.ShowCancelButton);
        if (hasCancel)
        {
            f.Box.OnCancel!();
            Assert.Null(f.Box);
            // Cancel must close the box without logging out of the SDK.
            Assert.Equal(0, platform.Count("Logout"));
        }
        // ExitGame ends here, so its OK is not pressed in this test.
        if (!logsOutOfTheSdk) return;
        // After a Cancel this opens the dialog afresh. ForceLogOut has no Cancel, so its first box
        // is still open, and the single OK below also shows that the second call stacked no other.
        typeof(LoginManager).GetMethod(operation)!.Invoke(f.Login, null);
        f.Box!.OnOk!();
        Assert.Null(f.Box);
        Assert.Equal(1, platform.Count("Logout"));
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    public void The_back_key_asks_to_exit_only_after_the_login_ui_and_outside_loading(bool uiInited, bool loading, bool asks)
    {
        using var f = new LoginFlowFixture();
        if (uiInited) f.Login.SetLoginUIInited();
        // A scene with the loading name is enough to count as loading; nothing has to be loaded
        // into it.
        if (loading) SceneManager.CreateScene(LoginManager.LoadingSceneName);
        f.World.Backend.Input.State.SetKey(KeyCode.Escape, true);
        f.Frame(16);
        // The platform answers the exit request through its callback queue, delivered on a later frame.
        f.Frame(16);
        f.Frame(16);
        // With no box the content is null and the comparison false, so the same line serves the
        // rows that expect no question.
        Assert.Equal(asks, f.Box?.Content == LoginFlowFixture.HintText(13));
    }

    [Fact]
    public void UnLogin_drops_the_link_and_leaves_the_scene_and_the_login_ui()
    {
        using var f = new LoginFlowFixture();
        // Set beforehand so that the check after UnLogin can tell an untouched flag from one that
        // was never set.
        f.Login.SetLoginUIInited();
        var scene = SceneManager.GetActiveScene().name;
        f.Login.UnLogin();
        // One frame lets work put off to the next update run before the scene and the reset count
        // are compared.
        f.Frame();
        Assert.True(f.Login.LoginUIInited);
        Assert.Equal(scene, SceneManager.GetActiveScene().name);
        Assert.Equal(0, f.Login.ResetCount);
    }
}

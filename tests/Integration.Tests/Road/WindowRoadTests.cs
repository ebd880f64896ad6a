using System.Globalization;
using Client.Launch;
using Engine.Core;
using Xunit;
using Xunit.Abstractions;

namespace Integration.Tests.Road;

/// <summary>
/// The road in the real window (a virtual display in CI): the launcher, the update under its panel, the login
/// panel, the server list and the town, each saved as a picture, the time of every stage and the frame rate in
/// the town. With NURRGAME_ROAD_FILE_SERVER set it plays against that server (DevServer run on its own) instead
/// of the app's embedded ones; the patch is then as slow as that server serves it.
/// </summary>
public sealed class WindowRoadTests(ITestOutputHelper output) : IDisposable
{
    private const string LoginPanel = "UI_Login_Panel";
    private const string HubPanel = "UI_Hub_Panel";
    private const string NpcPanel = "UI_Npc_Panel";
    private const string DialoguePanel = "UI_Dialogue_Panel";
    private const string IslandPanel = "UI_Island_Panel";
    private const string SlowPatchVariable = "NURRGAME_DEV_SLOW_PATCH_MS";
    private const string FileServerVariable = "NURRGAME_ROAD_FILE_SERVER";

    private readonly string _data = Directory.CreateTempSubdirectory("nurr-road-window-").FullName;
    private readonly string _shots = Environment.GetEnvironmentVariable("NURRGAME_ROAD_SHOTS") is { Length: > 0 } dir
        ? dir : Path.Combine(AppContext.BaseDirectory, "road-shots");
    private RoadDriver? _road;

    public void Dispose()
    {
        Environment.SetEnvironmentVariable(SlowPatchVariable, null);
        _road?.Dispose();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void The_window_shows_every_stage_from_the_launcher_to_the_town_and_its_screens()
    {
        // The window build needs a display (xvfb-run in CI).
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        Directory.CreateDirectory(_shots);
        // The patch is served slowly enough for its progress to be seen half-way.
        Environment.SetEnvironmentVariable(SlowPatchVariable, "25");
        var fileServer = Environment.GetEnvironmentVariable(FileServerVariable);
        var road = _road = string.IsNullOrEmpty(fileServer) ? RoadDriver.Start(_data) : RoadDriver.Start(_data, "--file-server", fileServer);

        // The launcher's logo, taken the frame it comes: the update panel covers it a few frames later.
        road.Until("the logo", () => UI_Logo_Panel.GetInst() is { isActiveAndEnabled: true }, seconds: 10);
        road.Screenshot(Path.Combine(_shots, "0-launcher.png"));
        road.Until("a third of the patch", () => DownloadedMegabytes() >= 2.0);
        road.Screenshot(Path.Combine(_shots, "1-update.png"));

        road.Until("the login panel", () => RoadDriver.Find(LoginPanel, "Node_Login/Button_Login") is { activeInHierarchy: true });
        var loginShown = road.Elapsed;
        // The quit question the Escape key asks (the window reads the real keyboard, so the test makes the
        // call the key makes); Cancel leaves the form as it was.
        road.Frames(10);
        Client.Login.SDKManager.Instance.ExitGame();
        road.Until("the quit box", () => RoadDriver.MessageBoxText() != null, seconds: 5);
        Assert.Contains(RoadDriver.MessageBoxText(), new[] { "是否退出游戏？", "Quit the game?" });
        road.Frames(5);
        road.Screenshot(Path.Combine(_shots, "2-quit-box.png"));
        Client.UI.UI_MessageBox_Manager.GetInst().Current!.CancelFunc!();
        road.Frames(5);
        road.TypeInto(RoadDriver.Find(LoginPanel, "Node_Login/InputField_Account")!, "ayla");
        road.TypeInto(RoadDriver.Find(LoginPanel, "Node_Login/InputField_Password")!, "dawn-9");
        road.Screenshot(Path.Combine(_shots, "2-login.png"));
        road.Click(RoadDriver.Find(LoginPanel, "Node_Login/Button_Login")!);
        var loginClicked = road.Elapsed;

        road.Until("the server list", () => RoadDriver.Find(LoginPanel, "Node_SelectServer") is { activeInHierarchy: true });
        var serversShown = road.Elapsed;
        road.Screenshot(Path.Combine(_shots, "3-servers.png"));
        road.Click(RoadDriver.Find(LoginPanel, "Node_SelectServer/Button_EnterGame")!);
        var enterClicked = road.Elapsed;

        road.Until("the hub", () => RoadDriver.TextOf(HubPanel, "Node_Info/Text_Name") == "ayla", seconds: 40);
        var hubShown = road.Elapsed;
        // The town's panel is up; the dolls (own player and pet, two NPCs, three players and two pets) follow.
        road.Until("the town's dolls", () => Client.Scenes.GameTownSceneControl.GetInst() is { } town
            && town.Dolls.Count == 9 && town.Dolls.Values.All(d => d.ActorCtrl != null), seconds: 40);
        road.Frames(20);
        road.Screenshot(Path.Combine(_shots, "4-town.png"));
        var (townRate, townSlowest) = road.MeasureFrameRate(120);
        var town = Client.Scenes.GameTownSceneControl.GetInst()!;
        RoadDriver.WatchEvents("Story.Done", "Battle.Done", "Island.Done");

        // The guard tapped: its panel with the server's quests; talking plays the dialogue and the cutscene.
        road.TapNpc(town, 2);
        road.UntilLog("[Lua]UI_Npc_Panel shown 2");
        road.Frames(20);
        road.Screenshot(Path.Combine(_shots, "5-panel.png"));
        road.Press(NpcPanel, "Node_Window/Button_Talk");
        road.UntilFrames("the dialogue's first line", () => RoadDriver.TextOf(DialoguePanel, "Node_Box/Text_Line") != "");
        road.Frames(10);
        road.Screenshot(Path.Combine(_shots, "6-dialogue.png"));
        road.Click(RoadDriver.Find(DialoguePanel, "Node_Box")!);
        // The cutscene at its strike (frame 38 of its own 30-a-second clock): the sparks under the camera's focus.
        Client.Battle.Cutscene.UnityCmtTimeLineCtrl? cutscene = null;
        road.UntilFrames("the cutscene", () => (cutscene = Engine.Core.Object.FindObjectsOfType<Client.Battle.Cutscene.UnityCmtTimeLineCtrl>()
            .FirstOrDefault(t => t.IsPlaying())) != null);
        road.UntilFrames("the cutscene's strike", () => !cutscene!.IsPlaying() || cutscene.GetCurrentFrame() >= 38);
        road.Screenshot(Path.Combine(_shots, "7-cutscene.png"));
        road.UntilEvent("Story.Done");

        // The guard again, and the fight: the battle with its effects and numbers, then the town.
        road.TapNpc(town, 2);
        road.UntilLog("[Lua]UI_Npc_Panel shown 2", occurrence: 2);
        road.Press(NpcPanel, "Node_Window/Button_Fight");
        road.UntilLog("[Lua]Battle shown");
        road.UntilLog("[Lua]Battle.ShowQuellet");
        var (battleRate, battleSlowest) = road.MeasureFrameRate(60);
        road.Screenshot(Path.Combine(_shots, "8-battle.png"));
        road.UntilEvent("Battle.Done");

        // The gate leads to the island map; its back button to the town.
        road.TapSceneObject(town, "PF_Gate");
        road.UntilLog("[Lua]IslandMap shown");
        road.Frames(30);
        road.Screenshot(Path.Combine(_shots, "9-island.png"));
        road.Press(IslandPanel, "Button_Back");
        road.UntilEvent("Island.Done");
        road.Frames(10);
        Assert.Equal("Scenes_Town", Engine.Core.SceneManagement.SceneManager.GetActiveScene().name);

        // The times of the stages, from the start of the app; the clicks come a quarter second after each
        // screen is ready, as a quick player's would, so "the machine's part" leaves those waits out.
        string[] marks =
        [
            "===>Get group files complete<===",
            "CheckPatchABFileDiff",
            "ResUpdate ChangeState:LoadResource",
            "[Lua]Base/EventManager",
            "账号登录开始",
            "AccountLoginOk",
            "游戏登录开始",
            "[Lua]EnterGame.Enter true",
            "[Lua]Town shown",
            "[Lua]UI_Hub_Panel shown",
            "[Lua]Town quests of NPC 2",
            "[Lua]Story.Play NPC 2",
            "[Lua]Story cutscene over",
            "[Lua]Story done NPC 2",
            "[Lua]Battle shown",
            "[Lua]Battle back in the town",
            "[Lua]IslandMap shown",
            "[Lua]IslandMap back in the town",
        ];
        var report = new List<string>();
        foreach (var mark in marks) report.Add($"{road.TimeOf(mark),8:F0} ms  {mark}");
        report.Add($"{loginShown,8:F0} ms  login panel ready");
        report.Add($"{serversShown - loginClicked,8:F0} ms  login click to the server list");
        report.Add($"{hubShown - enterClicked,8:F0} ms  enter click to the hub");
        report.Add($"{loginShown + (serversShown - loginClicked) + (hubShown - enterClicked),8:F0} ms  the machine's part of the road to the hub (slowed patch included)");
        report.Add($"{townRate,8:F1} fps in the town (slowest frame {townSlowest:F1} ms)");
        report.Add($"{battleRate,8:F1} fps in the battle (slowest frame {battleSlowest:F1} ms)");
        File.WriteAllLines(Path.Combine(_shots, "stage-times.txt"), report);
        foreach (var line in report) output.WriteLine(line);
        Assert.All(marks, mark => Assert.True(road.TimeOf(mark) >= 0, mark + " never came"));
        var errors = road.UnprovokedErrors();
        Assert.True(errors.Count == 0, "the road logged errors:\n" + string.Join("\n", errors));
    }

    // The update panel's line reads "... (2.31M/6.00M)" while the patch downloads.
    private static double DownloadedMegabytes()
    {
        var text = Engine.Core.Object.FindObjectOfType<UI_ResUpdate_Panel_Update>()?.Text_LoadingDescribe?.text ?? "";
        var match = System.Text.RegularExpressions.Regex.Match(text, @"\(([0-9.]+)M/[0-9.]+M\)");
        return match.Success ? double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) : 0;
    }
}

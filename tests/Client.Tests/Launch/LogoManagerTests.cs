/*
 * Checks the logo screen by placing a LogoManager in a headless engine and running single frames.
 * The constructor builds a small resources folder from the real logo panel prefab and a written
 * channel configuration, then clears saved preferences and static state. Each test calls Launcher,
 * steps the loop and reads the outcome from the update object, the device settings or the panel.
 * Saved settings and the splash type have to be set before Launcher, since the component acts on
 * them within the first frame.
 */
using Client.Camera;
using Client.Launch;
using Client.Resources;
using Engine.Backend;
using Engine.Core;
using Engine.Platform;
using Velkor;
using Xunit;
using LaunchClient = Client.Launch.Client;

namespace Client.Tests.Launch;

public sealed class LogoManagerTests : IDisposable
{
    /// <summary>
    /// Initialised ahead of the constructor body, so the engine is already running when components
    /// are registered.
    /// </summary>
    private readonly EngineLoop _loop = EngineLoop.Start(new HeadlessBackend());
    private readonly string _root = Directory.CreateTempSubdirectory("logo-").FullName;

    public LogoManagerTests()
    {
        Debug.Output = null;
        Client.Core.ClientComponents.Register();
        Engine.UI.UIComponents.Register();
        Application.ConfigurePaths(persistentDataPath: Path.Combine(_root, "pd"));
        PlayerPrefs.DeleteAll();
        // Only the files the logo screen needs go in here, which keeps the channel texts under the
        // test's control while the panel stays the real one.
        var resources = Path.Combine(_root, "Resources");
        Directory.CreateDirectory(Path.Combine(resources, "UIPrefab"));
        File.Copy(Path.Combine(ContentFolder(), "Resources", "UIPrefab", "UI_Logo_Panel.prefab.json"),
            Path.Combine(resources, "UIPrefab", "UI_Logo_Panel.prefab.json"));
        // In this raw string the JSON text holds an escaped backslash followed by "n", so the
        // parsed description contains those two characters and no line break. The splash test
        // expects a real line break, which shows that the panel converts them.
        File.WriteAllText(Path.Combine(resources, "ChannelConfig.json"), """
            { "channels": [ { "channelID": 160000, "versionDesc": "版本\\n1.0", "announcementTitle": "公告", "announcementContent": "内容" } ] }
            """);
        // The root is process-wide. The channel configuration is forgotten after it is switched,
        // so one read earlier from another folder is not reused.
        Engine.Assets.Resources.RootPath = resources;
        LaunchClient.ForgetChannelConfig();
        LogoManager.ResetForTests();
        Client.Camera.DeviceTool.ResetForTests();
    }

    public void Dispose()
    {
        PanelManager.Clear();
        _loop.Dispose();
        Engine.Assets.Resources.RootPath = null;
        LaunchClient.ForgetChannelConfig();
        // The splash test replaces this static object, so a fresh one is put back for later tests.
        LaunchClient.ResourceClientInfo = new ResClientConfig();
        LogoManager.ResetForTests();
        PlayerPrefs.DeleteAll();
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    /// <summary>
    /// Walks up from the test binaries to the first folder that contains content/Resources, so the
    /// depth of the build output does not matter; it throws if the root is reached without a match.
    /// </summary>
    private static string ContentFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "content", "Resources"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("content");
    }

    /// <summary>
    /// The update object starts switched off, so finding it active later proves that LogoManager
    /// did it. The link between them is set before any frame runs.
    /// </summary>
    private (LogoManager Logo, GameObject Update) Launcher()
    {
        var update = new GameObject("ResourceUpdateModule");
        update.SetActive(false);
        var logo = new GameObject("LogoManager").AddComponent<LogoManager>();
        logo.m_ResourceUpdate = update;
        return (logo, update);
    }

    [Fact]
    public void The_first_start_shows_the_logo_and_switches_the_update_on_one_frame_later_a_second_shows_none()
    {
        var (logo, update) = Launcher();
        // The first frame brings up the panel with the update still off; only the second switches
        // it on.
        _loop.RunFrame(1f / 60);
        Assert.NotNull(UI_Logo_Panel.GetInst());
        Assert.False(update.activeSelf);
        _loop.RunFrame(1f / 60);
        Assert.True(update.activeSelf);

        UI_Logo_Panel.GetInst()!.CloseUI();
        _loop.RunFrame(1f / 60);
        // A new component with a new update object, yet no logo: the mark of the first start is
        // kept outside the component. Without a logo a single frame is enough to switch the update
        // on.
        var (_, second) = Launcher();
        _loop.RunFrame(1f / 60);
        Assert.True(second.activeSelf);
        Assert.Null(UI_Logo_Panel.GetInst());
    }

    /// <summary>
    /// Level 4 gives 5 - 4 = 1. A missing level, broken JSON and the out-of-range values 0 and 9
    /// end at 3, as a level of 2 would. The 0 in the null row is no level but a marker for "left
    /// unchanged".
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData("""{"GraphicLevel":4}""", 1)]
    [InlineData("""{"LanguageType":"English"}""", 3)]
    [InlineData("""not json""", 3)]
    [InlineData("""{"GraphicLevel":0}""", 3)]
    [InlineData("""{"GraphicLevel":9}""", 3)]
    public void The_saved_graphic_level_sets_resolution_level_five_minus_it(string? setting, int level)
    {
        var before = DeviceTool.AskedResolutionLevel;
        // The setting is stored as a JSON string that itself contains JSON, hence the extra
        // serialisation; even the "not json" row is a valid string on the outside.
        if (setting != null) PlayerPrefs.SetString(LogoManager.GameSettingKey, System.Text.Json.JsonSerializer.Serialize(setting));
        Launcher();
        _loop.RunFrame(1f / 60);
        Assert.Equal(level == 0 ? before : level, DeviceTool.AskedResolutionLevel);
        if (setting?.Contains("English", StringComparison.Ordinal) == true) Assert.Equal("English", LanguageMgr.Instance.LanguageName);
    }

    /// <summary>
    /// Type -1 hides the panel object itself while its parts stay active. Types 0, 3 and 4 show the
    /// version text of the channel configuration, the others "v1.0.0".
    /// </summary>
    [Theory]
    [InlineData(-1, false, true, true, true, "v1.0.0")]
    [InlineData(0, true, true, true, true, "版本\n1.0")]
    [InlineData(1, true, true, true, false, "v1.0.0")]
    [InlineData(2, true, false, true, false, "v1.0.0")]
    [InlineData(3, true, false, true, true, "版本\n1.0")]
    [InlineData(4, true, false, false, false, "版本\n1.0")]
    public void The_splash_type_hides_parts_of_the_panel(int splashType, bool panel, bool logos, bool notices, bool copyright, string version)
    {
        LaunchClient.ResourceClientInfo = new ResClientConfig { splashType = splashType };
        Launcher();
        _loop.RunFrame(1f / 60);
        // Looked up by path, which also finds the panel in the -1 row, where it is inactive.
        var shown = PanelManager.GetPanel(LogoManager.LogoPanelPath)!;
        var view = shown.GetComponent<UI_Logo_Panel>()!;

        Assert.Equal(panel, shown.activeSelf);
        Assert.All(view.logoObjs, o => Assert.Equal(logos, o.activeSelf));
        Assert.All(view.noticeObjs, o => Assert.Equal(notices, o.activeSelf));
        Assert.All(view.copyrightObjs, o => Assert.Equal(copyright, o.activeSelf));
        Assert.Equal(version, shown.transform.Find("Text_Version")!.gameObject.GetComponent<Engine.UI.Text>()!.text);
        // The title from the channel configuration is filled in for each row, even for type 4,
        // where the notice objects are hidden.
        Assert.Equal("公告", view.noticeObjs[0].GetComponent<Engine.UI.Text>()!.text);
    }
}

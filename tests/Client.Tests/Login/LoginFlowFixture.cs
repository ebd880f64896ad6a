using Client.Core.Facade;
using Client.Core.Scripting;
using Client.Launch;
using Client.Login;
using Client.Resources;
using Client.Tests.Core.Fixtures;
using Client.Tests.Network.Flows;
using Client.Tests.Network.Support;
using Client.UI;
using DevServer.Game;
using Engine.Core.SceneManagement;
using Microsoft.Extensions.Time.Testing;
using NurrGame.Network;
using Xunit;

namespace Client.Tests.Login;

/// <summary>
/// The client started as far as its scripts (a recorder script), with a development login server and
/// one or more game servers on loopback that share one account book. One clock steps the network
/// tick, the servers' delays and the login record's time stamps; a frame is one engine frame.
/// Script events of the login flow land in the global text "trace" as "Login:name;".
/// </summary>
internal sealed class LoginFlowFixture : IDisposable
{
    public const string Events = """
        EventManager = {}
        function EventManager.OnGlobalEvent(kind, name, arg) rec2(kind .. ':' .. name .. ':' .. tostring(arg)) end
        function rec2(s) trace = trace .. s .. ';' end

        """;

    private readonly TimeProvider _previousNetTime;
    private readonly TimeProvider _previousRecordClock;
    private readonly NetSettings _previousSettings = NetSettings.Current;
    private readonly ScriptFolder _scripts;
    private readonly TempFolder _files = new();

    public LoginFlowFixture(int gameServers = 1)
    {
        Net.ResetInstance();
        SDKManager.ResetInstance();
        World = new ClientWorld();
        GameFlowFixture.ResetModels();
        LoginQueueManager.ResetInstance();
        Client.Core.ClientComponents.Register();
        CredentialStore.KeyPath = Path.Combine(_files.Root, "config", "credential.key");
        CredentialStore.DataPath = Path.Combine(_files.Root, "data", "credential.bin");
        LoginQueueManager.PanelSource = (path, onPanel) => onPanel(Client.Tests.UI.PanelWorld.ContentTemplate(path));
        _scripts = new ScriptFolder(World.Log.Root).Write("Main.lua", GameFlowFixture.Recorder + Events);
        World.StartUp();
        Lua = AppFacade.Instance.GetManager<LuaManager>("LuaManager")!;
        Lua.InitStart();
        MessageManager.Instance.OnStart();
        LoadTexts();
        LoginManager.Random = new Random(3);
        Scenes = new MemorySceneSource();
        Scenes.Scenes[LoginManager.LauncherSceneName] = """{ "objects": [] }""";
        SceneManager.sceneSource = Scenes;

        _previousNetTime = NetUtil.Time;
        _previousRecordClock = LoginRecord.Clock;
        NetUtil.Time = Clock;
        LoginRecord.Clock = Clock;
        var settings = new NetSettings { ReceiveIdleMs = 1 };
        NetSettings.Current = settings;
        LoginServer = new GameServer(settings, Clock, Accounts).PlayLogin();
        LoginServer.Start();
        for (int i = 0; i < gameServers; i++)
        {
            var game = new GameServer(settings, Clock, Accounts).PlayGame();
            game.Start();
            GameServers.Add(game);
        }
        Accounts.AddAccount("ayla", "secret-pw", 12345);
        Client.Launch.Client.LoginUrls = [LoginServer.Address];
        Client.Launch.Client.GameUrls = GameServers.Select(s => s.Address).ToList();
        Client.Launch.Client.Zone = 7;
        OriginLoginMode(false);
        Login.Account = "ayla";
        Login.Password = "secret-pw";
    }

    public ClientWorld World { get; }

    /// <summary>The login panel made from the game's template, as the scripts would open it; it starts on the next frame.</summary>
    public UI_Login_Panel_Update LoginPanel()
    {
        var panel = Client.Tests.UI.PanelWorld.ContentTemplate("UI_Login_Panel");
        Frame();
        return panel.GetComponent<UI_Login_Panel_Update>()!;
    }

    public LuaManager Lua { get; }

    public FakeTimeProvider Clock { get; } = new(new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero));

    public AccountBook Accounts { get; } = new() { OpenRegistration = false };

    public GameServer LoginServer { get; }

    public List<GameServer> GameServers { get; } = [];

    public GameServer Game => GameServers[0];

    public MemorySceneSource Scenes { get; }

    public LoginManager Login => LoginManager.Instance!;

    public string Trace => (string)Lua.State!["trace"]!;

    public IEnumerable<string> Log => World.Log.Engine.Select(e => e.Text);

    public UI_MessageBox_Info? Box => UI_MessageBox_Manager.GetInst().Current;

    /// <summary>The text of hint <paramref name="id"/>; a hint the fixture's tables lack fails the test, as it would read "ERROR_TEXT" on both sides.</summary>
    public static string HintText(int id)
    {
        var text = LanguageService.Instance.GetFromFileWithParam(TextType.HINT, id, null);
        Assert.NotEqual(LanguageService.ErrorText, text);
        return text;
    }

    /// <summary>The interface text <paramref name="id"/>, checked as <see cref="HintText"/> is.</summary>
    public static string InterfaceText(int id)
    {
        var text = LanguageService.Instance.GetFromFile(TextType.INTERFACE, id);
        Assert.NotEqual(LanguageService.ErrorText, text);
        return text;
    }

    // The game's own Chinese tables, so a dialog that shows the wrong hint fails. The three leaving dialogs'
    // hints are not in the shipped tables yet; until they are, each reads as its id, still unlike every other.
    private static void LoadTexts()
    {
        var texts = LanguageService.Instance.StringsByFile;
        foreach (var (type, file) in new[] { (TextType.HINT, "StringConfig_Hint"), (TextType.INTERFACE, "StringConfig_Interface") })
        {
            var path = Path.Combine(Client.Tests.UI.PanelWorld.ContentRoot, "Config", "string", "cn", file + ".json");
            texts[(int)type] = JsonManager.ParseConfigRows(File.ReadAllBytes(path), path).ToDictionary(r => r.GetInt("id"), r => r.Get<string>("string") ?? "");
        }
        foreach (var id in new[] { 12, 13, 45 }) texts[(int)TextType.HINT].TryAdd(id, "hint " + id);
    }

    /// <summary>With a shared login list the account login stands alone; without, it runs on into the game login.</summary>
    public void OriginLoginMode(bool on)
    {
        var logins = on ? "" : "\"logins\": [\"" + LoginServer.Address + "\"],";
        var path = _files.Write("server_list.json",
            "{ \"id\": 1, \"name\": \"g\", \"version_min\": \"0.0.0\", \"version_max\": \"99.0.0\", " + logins +
            " \"games\": [ { \"id\": 7, \"name\": \"z7\", \"state\": 1, \"urls\": [\"" + Game.Address + "\"], \"logins\": [\"" + LoginServer.Address + "\"] } ] }");
        Assert.True(ServerListConfig.Instance.Load(path));
        Assert.Equal(on, ServerListConfig.Instance.IsOriginLoginMode);
    }

    /// <summary>One engine frame of <paramref name="ms"/> milliseconds on every clock.</summary>
    public void Frame(int ms = 1)
    {
        Clock.Advance(TimeSpan.FromMilliseconds(ms));
        World.Step(ms / 1000f);
    }

    /// <summary>
    /// Frames of <paramref name="ms"/> (real time passes between them, for the sockets) until <paramref name="done"/>;
    /// a time-out names the last log lines. While a connect is in flight the clocks wait for its outcome:
    /// a loopback connect always has one at once, and a busy machine must not let its 2 s attempt lapse.
    /// </summary>
    public void Until(Func<bool> done, int ms = 0)
    {
        try
        {
            Pump.Until(done, () =>
            {
                var pending = Net.Instance.Client?.PendingConnect;
                if (ms > 0 && pending is { IsCompleted: false }) pending.AsyncWaitHandle.WaitOne(Pump.Timeout);
                Frame(ms);
            });
        }
        catch (TimeoutException e)
        {
            var servers = string.Join(" | ", new[] { LoginServer }.Concat(GameServers).Select(server =>
                server.Address + ": " + string.Join(",", server.Sessions.Select(link => (link.Closed ? "closed " : "") + string.Join(" ", link.Received.Select(p => p.Id + "/" + p.Seq))))));
            throw new TimeoutException(e.Message + "; last log lines: " + string.Join(" | ", Log.TakeLast(25)) + "; servers received: " + servers +
                "; client connected " + Net.Instance.Connected + ", link " + (Net.Instance.Client?.Connected ?? false), e);
        }
    }

    public void Dispose()
    {
        Net.Instance.Shutdown();
        LoginServer.Dispose();
        foreach (var game in GameServers) game.Dispose();
        NetUtil.Time = _previousNetTime;
        LoginRecord.Clock = _previousRecordClock;
        NetSettings.Current = _previousSettings;
        LoginManager.Random = Random.Shared;
        _scripts.Dispose();
        World.Dispose();
        GameFlowFixture.ResetModels();
        LoginQueueManager.ResetInstance();
        LoginQueueManager.PanelSource = (path, onPanel) => Velkor.PanelManager.CreatePanel(path, onPanel, false);
        SDKManager.ResetInstance();
        Client.Launch.Client.LoginUrls = null;
        Client.Launch.Client.GameUrls = null;
        CredentialStore.ResetPaths();
        _files.Dispose();
    }

    internal sealed class MemorySceneSource : ISceneSource
    {
        public Dictionary<string, string> Scenes { get; } = [];

        public bool TryRead(string sceneName, out string text, out string path)
        {
            path = sceneName + ".json";
            return Scenes.TryGetValue(sceneName, out text!);
        }
    }

    private sealed class TempFolder : IDisposable
    {
        private readonly string _root = Path.Combine(Path.GetTempPath(), "loginflow-" + Guid.NewGuid().ToString("N"));

        public string Root => _root;

        public string Write(string name, string text)
        {
            Directory.CreateDirectory(_root);
            var path = Path.Combine(_root, name);
            File.WriteAllText(path, text);
            return path;
        }

        public void Dispose()
        {
            if (Directory.Exists(_root)) Directory.Delete(_root, true);
        }
    }
}

using Client.Core.Facade;
using Client.Core.Scripting;
using Client.Launch;
using Client.Login;
using Client.Resources;
using Client.Tests.Core.Fixtures;
using Client.Tests.Network.Support;
using Client.UI;
using DevServer.Game;
using Microsoft.Extensions.Time.Testing;
using NurrGame.Network;
using Xunit;

namespace Client.Tests.Network.Flows;

/// <summary>
/// The client started as far as its scripts (a recorder script stands in for the game's), the reply
/// handlers registered, and the session connected to a development server that plays one account.
/// Script calls append to the global text "trace"; the engine log is in <see cref="Log"/>.
/// </summary>
internal sealed class GameFlowFixture : IDisposable
{
    public const string Recorder = """
        trace = ''
        local function rec(s) trace = trace .. s .. ';' end
        Player = {}
        function Player.OnValueChange(p, key, delta, source) rec('Player.OnValueChange(' .. tostring(p ~= nil) .. ',' .. key .. ',' .. delta .. ',' .. source .. ')') end
        function Player.OnLogin(p) rec('Player.OnLogin(' .. tostring(p ~= nil) .. ')') end
        function Player.OnLogout(p) rec('Player.OnLogout') end
        function Player.OnRelease(p) rec('Player.OnRelease') end
        Guild = {}
        function Guild.OnValueChange(g, key, delta, source) rec('Guild.OnValueChange(' .. key .. ',' .. delta .. ',' .. source .. ')') end
        function Guild.OnRelease(g) rec('Guild.OnRelease') end
        Rpc = {}
        function Rpc.OnCallScript(buf) rec('Rpc.OnCallScript(' .. type(buf) .. ',' .. #buf .. ',' .. buf .. ')') end
        EnterGame = {}
        function EnterGame.Enter(b) rec('EnterGame.Enter(' .. tostring(b) .. ')') end

        """;

    private readonly TimeProvider _previousNetTime;
    private readonly ScriptFolder _scripts;

    public GameFlowFixture(bool connect = true)
    {
        World = new ClientWorld();
        ResetModels();
        _scripts = new ScriptFolder(World.Log.Root).Write("Main.lua", Recorder);
        World.StartUp();
        Lua = AppFacade.Instance.GetManager<LuaManager>("LuaManager")!;
        Lua.InitStart();
        MessageManager.Instance.OnStart();
        // The text service loads (and reports its missing tables) now, not inside a test's measured lines.
        _ = LanguageService.Instance;

        _previousNetTime = NetUtil.Time;
        NetUtil.Time = NetClock;
        Server = new GameServer(NetSettings.Current, TimeProvider.System).PlayGame();
        Roles = Server.World;
        Server.Start();
        if (connect) Session = Connect();
    }

    public ClientWorld World { get; }

    public LuaManager Lua { get; }

    public FakeTimeProvider NetClock { get; } = new(new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero));

    public GameServer Server { get; }

    public RoleWorld Roles { get; }

    public ServerSession? Session { get; }

    public LoginManager Login => LoginManager.Instance!;

    public string Trace => (string)Lua.State!["trace"]!;

    /// <summary>The engine log, less the localisation service's own lines and the script stacks it asks for (the fixture has no text tables).</summary>
    public IEnumerable<string> Log => World.Log.Engine.Select(e => e.Text).Where(t => !t.Contains("Localization", StringComparison.Ordinal) && !t.StartsWith("stack traceback", StringComparison.Ordinal));

    /// <summary>One frame of the session: received packets reach their handlers.</summary>
    public void Frame() => Net.Instance.RunFrame();

    public void Until(Func<bool> done) => Pump.Until(done, Frame);

    public void Dispose()
    {
        Net.Instance.Shutdown();
        Server.Dispose();
        NetUtil.Time = _previousNetTime;
        _scripts.Dispose();
        World.Dispose();
        ResetModels();
    }

    private ServerSession Connect()
    {
        Pump.Run(Net.Instance.Open("127.0.0.1", Server.Port), () =>
        {
            var pending = Net.Instance.Client?.PendingConnect;
            if (pending != null && !pending.IsCompleted) pending.AsyncWaitHandle.WaitOne(Pump.Timeout);
            else NetClock.Advance(TimeSpan.FromMilliseconds(1));
            Frame();
        });
        Assert.True(Net.Instance.Connected);
        return Server.WaitForSession(0, Pump.Timeout) ?? throw new TimeoutException("no server session");
    }

    internal static void ResetModels()
    {
        Player.ResetSelf();
        Guild.ResetSelf();
        RoleController.ResetInstance();
        SDKManager.ResetInstance();
        UI_MessageBox_Manager.ResetInstance();
        UI_Waiting_Panel_Manager.ResetInstance();
        ServerListConfig.ResetInstance();
        if (LanguageService.Exists) LanguageService.Instance.Clear();
        LoginRecord.ResetRecord();
        ServerTime.Reset();
        Client.Launch.Client.Zone = 0;
    }
}

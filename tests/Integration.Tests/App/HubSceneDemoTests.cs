/*
 * Runs the guild and home scene demos headless and judges them by two sources: the state of the
 * scene controls and the log lines collected through the engine's log event. A test calls Start
 * with the demo's name, steps the loop until the awaited event or a frame limit, then asserts. The
 * handler is attached in the constructor, so start-up errors are collected too. Statics are reset
 * both before a start and after the host is disposed.
 */
using App;
using Client.Actors;
using Client.Scenes;
using Client.Scenes.Demo;
using Engine.Core;
using Engine.Physics;
using Engine.Platform;
using Xunit;

namespace Integration.Tests.App;

/// <summary>The guild and home drivers headless, over the packed bundles and their sample scenes.</summary>
public sealed class HubSceneDemoTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("hub-demo-").FullName;
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the lines of one test don't reach
    /// the other.
    /// </summary>
    private readonly List<string> _log = [];
    private AppHost? _host;

    public HubSceneDemoTests() => Debug.logMessageReceived += OnLog;

    private void OnLog(string text, string stack, LogType type)
    {
        // Keeps the demos' tagged lines, and errors and exceptions whatever their text. The
        // closing checks of both tests rest on this: a kept line without the tag must be an error
        // or an exception.
        if (text.Contains("Demo]", StringComparison.Ordinal) || type is LogType.Error or LogType.Exception) _log.Add(text);
    }

    public void Dispose()
    {
        // The event is static and would hold on to this instance. Detaching first also keeps
        // messages from the teardown out of the log.
        Debug.logMessageReceived -= OnLog;
        if (_host != null)
        {
            if (GameGuildSceneControl.GetInst() is { } guild) Engine.Core.Object.Destroy(guild.gameObject);
            if (GameHomeSceneControl.GetInst() is { } home) Engine.Core.Object.Destroy(home.gameObject);
            for (var i = 0; i < 5; i++) _host.Loop.RunFrame(1f / 60f);
            DollControl.ReDoReleaseResource();
        }
        _host?.Dispose();
        ResetStatics();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    // The app host leaves these process-wide; an earlier test of this process may have left them set.
    private static void ResetStatics()
    {
        Client.Core.Facade.AppFacade.ResetForTests();
        Client.Core.GameManager.ResetStatics();
        Velkor.ResourceManager.Reset();
        RTCameraCtrl.ResetForTests();
        DollControl.ResetForTests();
        BubbleInfo.ResetForTests();
    }

    /// <summary>
    /// Boots the named demo into _host, which the tests and Dispose then use. A failed start shows
    /// the host's own error text as the assertion message.
    /// </summary>
    private void Start(string demo)
    {
        ResetStatics();
        var options = AppOptions.Parse(["--scene-demo", demo, "--headless", "--data-dir", _data], out var error);
        Assert.Null(error);
        _host = AppHost.Start(options!, out error);
        Assert.True(_host != null, error);
    }

    [Fact]
    public void The_guild_shows_its_members_wandering_between_its_anchors_and_logs_the_tapped_names()
    {
        Start("guild");
        GameGuildSceneControl? guild = null;
        GuildDemoDriver? driver = null;
        // Runs until as many taps are reported as AutoTaps holds, at most 900 frames or fifteen
        // simulated seconds. Running out doesn't fail here; the assertions below do that.
        for (var i = 0; i < 900 && (driver == null || driver.Reported.Count < GuildDemoDriver.AutoTaps.Length); i++)
        {
            _host!.Loop.RunFrame(1f / 60f);
            guild ??= GameGuildSceneControl.GetInst();
            driver ??= Engine.Core.Object.FindObjectOfType<GuildDemoDriver>();
        }
        Assert.NotNull(guild);
        Assert.NotNull(driver);
        // Compares the sequences element by element, so the names must also come in the order of
        // the taps.
        Assert.Equal(GuildDemoDriver.AutoTaps, driver.Reported);
        // The one beyond MemberCount is the own player, whose doll is looked up by OwnId further
        // down.
        Assert.Equal(GuildDemoDriver.MemberCount + 1, guild.Dolls.Count);
        Assert.All(guild.Dolls.Values, d => Assert.NotNull(d.ActorCtrl));
        Assert.True(guild.GetSceneObjPos(5, out _));
        // The first walks come within ten seconds of the start; the own player stays where it was born.
        var born = guild.Dolls.ToDictionary(p => p.Key, p => p.Value.transform.position);
        bool Moved() => guild.Dolls.Any(p => Vector3.Distance(born[p.Key], p.Value.transform.position) > 0.5f);
        // 720 frames are twelve simulated seconds, two more than the ten in which the first walk
        // is due. One doll more than half a unit from its recorded place is enough.
        for (var i = 0; i < 720 && !Moved(); i++) _host!.Loop.RunFrame(1f / 60f);
        Assert.True(Moved());
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, -2f), guild.Dolls["OtherPlayer_" + GuildDemoDriver.OwnId + "_doll"].transform.position) < 0.1f);
        Assert.DoesNotContain(_log, l => !l.Contains("Demo]", StringComparison.Ordinal));
    }

    [Fact]
    public void The_home_player_walks_its_route_the_script_hears_each_stop_and_the_colliders_go_off_and_on()
    {
        Start("home");
        // Stop 3 is the last one checked, so the wait ends there, or after 1200 frames, twenty
        // simulated seconds.
        for (var i = 0; i < 1200 && !_log.Any(l => l.Contains("stop 3", StringComparison.Ordinal)); i++) _host!.Loop.RunFrame(1f / 60f);

        Assert.Contains("[HomeDemo]tapped Chair", _log);
        Assert.Contains("[HomeDemo]home stop 1 at Bed", _log);
        Assert.Contains("[HomeDemo]home stop 2 at Table", _log);
        Assert.Contains("[HomeDemo]home stop 3 at Chair", _log);
        Assert.True(_log.IndexOf("[HomeDemo]colliders off") < _log.IndexOf("[HomeDemo]colliders on"));
        var home = GameHomeSceneControl.GetInst()!;
        // The route has switched the colliders off and on again by now, so all the furniture must
        // end up enabled.
        Assert.All(GameObject.Find("Furniture")!.GetComponentsInChildren<BoxCollider>(), c => Assert.True(c.enabled));
        var model = home.Dolls["OwnPlayer_doll"].ModelObj!;
        // The model's box placeholder went off when it loaded; the model casts the shadow.
        Assert.False(model.transform.Find("ColliderBox")!.gameObject.activeSelf);
        Assert.Equal(LayerMask.NameToLayer("ShadowCaster"), model.layer);
        Assert.DoesNotContain(_log, l => !l.Contains("Demo]", StringComparison.Ordinal));
    }
}

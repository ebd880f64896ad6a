using Client.Battle;
using Client.Battle.Cutscene;
using Client.Core.Audio;
using Client.Core.Facade;
using Client.Core.Pools;
using Client.Core.ScriptTimers;
using Client.Tests.Core.Audio;
using Client.Tests.Resources;
using Engine.Core;

namespace Client.Tests.Battle;

/// <summary>
/// A bundle world with the game manager (pools, the timeline module) and the audio manager, the battle
/// engine back at its start, and a tick counter registered first in the timeline module, so a test can
/// step the main loop one timeline tick at a time.
/// </summary>
internal sealed class CutsceneWorld : IDisposable
{
    public const float Dt = 1f / 60f;

    private readonly ResourceWorld _world;
    private readonly Action _counter;
    private readonly int _errorsAtStart;

    public CutsceneWorld(Action<ResourceWorld>? templates = null)
    {
        UnityBattleEngine.ResetForTests();
        UnityCmtTimeLineCtrl.FRAME_RATE = 30f;
        TimelineModule.PrevFrame = 0;
        _world = new ResourceWorld();
        templates?.Invoke(_world);
        _world.Start();
        AudioManager.Assets = new FakeAudioAssets();
        Audio = AppFacade.Instance.AddManager<AudioManager>("AudioMgr");
        _counter = () => Ticks++;
        Timelines.RegisterUpdate(_counter);
        Engine.Core.Time.timeScale = 1f;
        _errorsAtStart = _world.Errors.Count();
    }

    public ResourceWorld Resources => _world;

    /// <summary>Opens the bundles of these templates, as a battle's loading does before templates are made synchronously.</summary>
    public CutsceneWorld Open(params string[] templates)
    {
        var loaded = 0;
        foreach (var name in templates) Velkor.ResourceManager.LoadPrefabAsync(name, _ => loaded++);
        _world.StepUntil(() => loaded == templates.Length, 120);
        return this;
    }

    public PoolModule Pools => _world.Pools;

    public TimelineModule Timelines => (TimelineModule)_world.Game.GetGameModule("TimelineModule");

    public AudioManager Audio { get; }

    public int Ticks { get; private set; }

    /// <summary>Error lines since the world started (the sample world's own start-up complains of tables it lacks).</summary>
    public IEnumerable<string> Errors => _world.Errors.Skip(_errorsAtStart);

    public void Frame(float dt = Dt, int frames = 1)
    {
        for (var i = 0; i < frames; i++) _world.Bundles.Loop.RunFrame(dt);
    }

    /// <summary>Runs main-loop frames until the timeline module has ticked <paramref name="count"/> more times.</summary>
    public void Tick(int count = 1)
    {
        var until = Ticks + count;
        for (var guard = 0; Ticks < until; guard++)
        {
            if (guard > count * 10 + 10) throw new InvalidOperationException("the timeline module stopped ticking");
            _world.Bundles.Loop.RunFrame(Dt);
        }
    }

    /// <summary>A timeline object with the player and one child object per command, as templates carry them.</summary>
    public static UnityCmtTimeLineCtrl Timeline(string name, int length, params UnityCmtBase?[] commands)
    {
        var root = new GameObject(name);
        var timeline = root.AddComponent<UnityCmtTimeLineCtrl>();
        timeline.Length = length;
        timeline.TimeLines = [.. commands];
        foreach (var cmd in commands)
            if (cmd != null) cmd.transform.SetParent(root.transform, false);
        return timeline;
    }

    public static T Command<T>(float start, float end, string? name = null) where T : UnityCmtBase, new()
    {
        var cmd = new GameObject(name ?? typeof(T).Name).AddComponent<T>();
        cmd.Start = start;
        cmd.End = end;
        return cmd;
    }

    /// <summary>A plain pooled-object release that counts, for timelines not spawned from a pool.</summary>
    public static Func<int> CountReleases(PoolCtrl ctrl)
    {
        var count = 0;
        ctrl.SetReleaseFunc(o =>
        {
            count++;
            o.SetActive(false);
            return true;
        });
        return () => count;
    }

    public void Dispose()
    {
        Engine.Core.Time.timeScale = 1f;
        UnityCmtTimeLineCtrl.FRAME_RATE = 30f;
        AudioManager.Assets = null!;
        _world.Dispose();
        UnityBattleEngine.ResetForTests();
    }
}

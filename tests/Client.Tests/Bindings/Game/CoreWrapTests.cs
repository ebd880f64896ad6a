/*
 * Runs Lua chunks against the bound tables for audio, pools, the countdown timer and the battle
 * countdown, and compares what comes back with values worked out by hand. xUnit builds a new
 * instance per test case, so a case starts with its own world and Lua state. Bind must run before
 * a chunk that names audio, ctrl, timer or count, because it publishes those globals. Run hands
 * back a chunk's results, while Fails wraps a call in pcall and hands back its error text.
 */
using Client.Core.Audio;
using Client.Core.Countdown;
using Client.Core.Pools;
using Client.Tests.Core;
using Client.Tests.Core.Fixtures;
using Engine.Core;
using Xunit;

namespace Client.Tests.Bindings.Game;

/// <summary>Audio, pools, timers and countdown tables called from scripts after the real Bind.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class CoreWrapTests : IDisposable
{
    private readonly ClientWorld _world = new();
    /// <summary>
    /// Built after the world and disposed before it, so the Lua state never outlives the objects
    /// its globals refer to.
    /// </summary>
    private readonly RealLua _lua = new();

    public void Dispose()
    {
        _lua.Dispose();
        _world.Dispose();
    }

    private object?[] Run(string chunk) => _lua.State.DoString(chunk, "t", returnResults: true);

    private string Fails(string call)
    {
        // pcall returns false and then the error, so a call that unexpectedly succeeds gives true
        // and fails the next assertion.
        var r = Run("return pcall(function() " + call + " end)");
        Assert.Equal(false, r[0]);
        return (string)r[1]!;
    }

    /// <summary>
    /// The colon passes the object as the first argument and the dot does not: timer:StartTimer()
    /// lacks its time, while timer.StartTimer(5) puts 5 where the timer belongs. A row with an
    /// empty text asks for a failure of any wording.
    /// </summary>
    [Theory]
    [InlineData("audio:Play(1, 5)", "SoundType expected, got number")]
    [InlineData("audio.BgmVolume = 0.5", "BgmVolume")]
    [InlineData("audio.SEVolume = 0.5", "SEVolume")]
    [InlineData("GameModule.New(1)", "invalid arguments to ctor method: GameModule.New")]
    [InlineData("DelayLuaFun.New(1)", "invalid arguments to ctor method: DelayLuaFun.New")]
    [InlineData("GameBase.GameObjectPool.New('p', nil, 1)", "invalid arguments to ctor method: GameBase.GameObjectPool.New")]
    [InlineData("GameBase.GameObjectPool.New('p', nil, 1, function() end, false, nil, false)", "")]
    [InlineData("ctrl:Initialize(true, 1)", "invalid arguments to method: GameBase.PoolCtrl.Initialize")]
    [InlineData("ctrl:Release(1, 2)", "invalid arguments to method: GameBase.PoolCtrl.Release")]
    [InlineData("timer:StartTimer()", "invalid arguments to method: CountDownTimer.StartTimer")]
    [InlineData("timer.StartTimer(5)", "invalid arguments to method: CountDownTimer.StartTimer")]
    // Types are named as scripts know them, not by their C# names.
    [InlineData("count.SetStartTime(timer, 10)", "bad argument #1 to 'SetStartTime' (BattleCountDown expected, got CountDownTimer)")]
    [InlineData("BattleCountDown.SetStartTime(ctrl, 10)", "(BattleCountDown expected, got GameBase.PoolCtrl)")]
    public void Wrong_forms_counts_and_enumeration_numbers_are_script_errors(string call, string text)
    {
        Bind();
        var error = Fails(call);
        if (text.Length > 0) Assert.Contains(text, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// StartUp comes first because the audio manager is then looked up in the facade. The other
    /// three are components of one host object.
    /// </summary>
    private (AudioManager Audio, PoolCtrl Ctrl, CountDownTimer Timer, BattleCountDown Count) Bind()
    {
        _world.StartUp();
        var audio = Client.Core.Facade.AppFacade.Instance.GetManager<AudioManager>("AudioMgr")!;
        var host = new GameObject("host");
        var ctrl = host.AddComponent<PoolCtrl>();
        var timer = host.AddComponent<CountDownTimer>();
        var count = host.AddComponent<BattleCountDown>();
        _lua.State["audio"] = audio;
        _lua.State["ctrl"] = ctrl;
        _lua.State["timer"] = timer;
        _lua.State["count"] = count;
        return (audio, ctrl, timer, count);
    }

    [Fact]
    public void Enumerations_numbers_and_the_short_forms_pass_their_defaults()
    {
        var (audio, ctrl, timer, count) = Bind();
        // A start time of 10 reads back as 11 in m_countNumber. IntToEnum(99) keeps a number
        // through the round trip to ToInt. Numbers reach C# as doubles, hence 1.0 and 15.0 in the
        // expected array.
        var r = Run(@"
            count:SetStartTime(10)
            ctrl:Initialize()
            local first = ctrl:IsInitialized()
            finished = {}
            timer.OnTimerFinished = function(a, b) finished[#finished + 1] = tostring(b) end
            timer:SetSelf({}) timer:StartTimer(0)
            return count.m_countNumber, first, SoundType.IntToEnum(1) == SoundType.SE, SoundType.SE:ToInt(), VoiceType.Skill10:ToInt(),
                PoolRootType.IntToEnum(99):ToInt(), audio.BgmVolume, Velkor.AppConst.LuaBundleMode");
        Assert.Equal(new object?[] { 11.0, true, true, 1.0, 15.0, 99.0, (double)audio.BgmVolume, 0.0 }, r);
        _world.Step();
        _world.Step();
        // The callback appends its second argument per firing, so a lone "0" also proves that two
        // steps fired it once; twice would give "0,0".
        Assert.Equal(new object?[] { "0" }, Run("return table.concat(finished, ',')"));
    }

    [Fact]
    public void A_pool_made_by_a_script_spawns_from_its_template_and_hands_objects_back()
    {
        var template = new GameObject("slime");
        _lua.State["template"] = template;
        // Lua evaluates the return list from left to right, so the order matters: one of two
        // objects is active, UnSpawn then answers true, and the second GetActiveCount reads 0.
        var r = Run(@"
            local pool = GameBase.GameObjectPool.New('slimes', template, 2, nil, false, nil, false)
            local obj = pool:Spawn(Vector3.zero, Quaternion.identity)
            local seen = 0
            pool:ForEach(GameBase.GameObjectPool.Excute(function(o) seen = seen + 1 end), true)
            pool.IsCreateFromAB = true
            return pool.Name, pool:GetActiveCount(), pool:GetAllCount(), seen, pool:UnSpawn(obj), pool:GetActiveCount(), pool.IsCreateFromAB");
        Assert.Equal(new object?[] { "slimes", 1.0, 2.0, 1.0, true, 0.0, true }, r);
    }
}

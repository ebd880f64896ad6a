/*
 * Runs Lua snippets against a pooled actor and checks both what they return and what happens to
 * the pools and objects behind them. The constructor registers the Hero01 pool, and the Spawn
 * snippet then takes an actor from it into the Lua global actor, so that set-up has to come first.
 * EffectPool adds a pool for an effect a script will name, and Seconds steps the frame loop so
 * that delayed effects and releases take place.
 */
using Client.Actors;
using Client.Battle;
using Client.Core.Pools;
using Client.Tests.Actors;
using Client.Tests.Core;
using Client.Tests.Resources;
using Engine.Core;
using Xunit;

namespace Client.Tests.Bindings.Game;

/// <summary>
/// The actor control's effect, death and release forms, the following bar, and the enumeration and nil rules of
/// the actor tables, called from scripts after the real Bind on an actor spawned from its pool.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ActorEffectWrapTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the world is started before the Lua state is
    /// made; Dispose goes the other way.
    /// </summary>
    private readonly ResourceWorld _world = new ResourceWorld().Start();
    private readonly RealLua _lua = new();

    public ActorEffectWrapTests()
    {
        // The flag is static, so a value set by an earlier test would otherwise carry over.
        UnityBattleEngine.IsPause = false;
        // The death clip lasts half a second, and the timing of the death test rests on that
        // length.
        var template = ActorModel.Make("Hero01", [.. ActorModel.Hero01Basic, ("Ani_Hero01_Death_01", 0.5f)]);
        template.SetActive(false);
        _world.Pools.CreatePool("Hero01", template, 1, false, UnityBattleEngine.GetActorRoot(), null);
    }

    public void Dispose()
    {
        _lua.Dispose();
        _world.Dispose();
    }

    /// <summary>
    /// Lua numbers come back as doubles, which is why expected values are written as 4d and not 4.
    /// </summary>
    private object?[] Run(string chunk) => _lua.State.DoString(chunk, "t", returnResults: true);

    /// <summary>
    /// Ends with a space so that more Lua can be joined on directly.
    /// </summary>
    private const string Spawn = "actor = Velkor.ResourceManager.LoadPrefabSyncAndCreateActorCtrl(3, 4, 0, 2, 0, 0, 1, 'Hero01', 100) ";

    /// <summary>
    /// The pool is registered under the name that scripts pass to the actor. Two effects can be out
    /// at once although 1 is passed here, as the node test shows.
    /// </summary>
    private GameObjectPool EffectPool(string name)
    {
        var fx = new GameObject(name);
        fx.SetActive(false);
        return _world.Pools.CreatePool(name, fx, 1, false, UnityBattleEngine.GetPSRoot(), null)!;
    }

    private void Seconds(float s)
    {
        // Runs whole frames of 0.1 s, rounding a part frame up: 0.25 gives three. The small slack
        // keeps float rounding from adding a frame, so 0.6 gives six.
        for (var t = 0f; t < s - 1e-4f; t += 0.1f) _world.Bundles.Loop.RunFrame(0.1f);
    }

    [Theory]
    [InlineData("actor:Die()")]
    [InlineData("actor:Die('BCommon_Die_01')")]
    public void Dying_without_a_name_plays_the_common_death_effect_as_with_its_name(string call)
    {
        var pool = EffectPool("BCommon_Die_01");
        Run(Spawn + call);
        // Die itself takes nothing from the pool; the effect comes out only while frames run.
        Assert.Equal(0, pool.GetActiveCount());

        // The clip is half a second long, shorter than the second the effect comes before its end.
        Seconds(0.6f);

        Assert.Equal(1, pool.GetActiveCount());
    }

    [Fact]
    public void An_effect_at_a_node_stays_put_for_fifteen_seconds_and_with_follow_it_rides_the_node()
    {
        var pool = EffectPool("Fx_Hit");
        var r = Run(Spawn + "still = actor:PlayEffect('Fx_Hit', RootType.HEAD) " +
            "riding = actor:PlayEffect('Fx_Hit', RootType.HEAD, true) " +
            "local head = actor:GetRoot(RootType.HEAD) " +
            "return still.transform.parent ~= head.transform, riding.transform.parent == head.transform, still.transform.position.y");
        Assert.Equal(new object?[] { true, true, 4d }, r);

        // Lifting the actor by 10 takes the riding effect from 4 to 14, while the other stays at
        // 4.
        r = Run("actor.transform.position = actor.transform.position + Vector3.New(0, 10, 0) return still.transform.position.y, riding.transform.position.y");
        Assert.Equal(new object?[] { 4d, 14d }, r);
        // Both effects are still out at 14.8 s; the next 0.4 s brings the total to 15.2 and passes
        // their fifteen-second life.
        Seconds(14.8f);
        Assert.Equal(2, pool.GetActiveCount());
        Seconds(0.4f);
        Assert.Equal(0, pool.GetActiveCount());
    }

    [Fact]
    public void An_effect_name_without_a_pool_gives_nil_and_a_missing_node_gives_nil()
    {
        // All three calls must return nil without raising, since an error would leave DoString as
        // an exception and fail the test.
        var r = Run(Spawn + "return actor:PlayEffect('NoSuchFx', RootType.HEAD, false, 1) == nil, actor:GetRoot(RootType.SOCKET_018) == nil, actor:PlayVoice(VoiceType.IntToEnum(1)) == nil");

        Assert.Equal(new object?[] { true, true, true }, r);
    }

    [Theory]
    [InlineData("actor:Release()", 0f)]
    [InlineData("actor:Release(0)", 0f)]
    [InlineData("actor:Release(1)", 1f)]
    public void Both_release_forms_give_the_actor_back_to_its_pool(string call, float after)
    {
        Run(Spawn + call);
        var pool = _world.Pools.GetPools()["Hero01"];
        // With a delay of 1 the actor is still out at 0.7 s and back by 1.2 s. The zero cases skip
        // this block, so there the release must be complete before any frame runs.
        if (after > 0f)
        {
            Seconds(after - 0.3f);
            Assert.Equal(1, pool.GetActiveCount());
            Seconds(0.5f);
        }

        Assert.Equal(0, pool.GetActiveCount());
    }

    /// <summary>
    /// Each row pairs a call with part of its error text. A colon call also passes the object
    /// itself, so bar:Delete(1) is reported as two arguments.
    /// </summary>
    [Theory]
    [InlineData("actor:PlayAnim()", "invalid arguments to method: UnityActorCtrl.PlayAnim")]
    [InlineData("actor:PlayAnim(AnimType.IDLE, 0.1, 2)", "invalid arguments to method: UnityActorCtrl.PlayAnim")]
    [InlineData("actor:StopAnim(AnimType.IDLE, 1)", "invalid arguments to method: UnityActorCtrl.StopAnim")]
    [InlineData("actor:Release(1, 2)", "invalid arguments to method: UnityActorCtrl.Release")]
    [InlineData("actor:PlayEffect('a', RootType.HEAD, true, 1, 2)", "invalid arguments to method: UnityActorCtrl.PlayEffect")]
    [InlineData("actor:DoEmotion(0, Vector2.New(0, 0))", "EmotionType expected, got number")]
    [InlineData("ShadowProjectorModule.SetProperty(actor.gameObject, 16, 16, 1, 1, nil)", "TextureWidthEnum expected, got number")]
    [InlineData("ShowUIModelBase.New(1)", "invalid arguments to ctor method: ShowUIModelBase.New")]
    [InlineData("ShowCharacterModel.New(nil)", "invalid arguments to ctor method: ShowCharacterModel.New")]
    [InlineData("AnimationCtrl.New(actor, 1)", "invalid arguments to ctor method: AnimationCtrl.New")]
    [InlineData("bar:Delete(1)", "no overload for method takes '2' arguments")]
    public void Forms_that_do_not_fit_are_script_errors(string call, string text)
    {
        _lua.State["bar"] = new GameObject("Bar").AddComponent<HPBarFollow>();
        // Spawning happens outside the pcall, so a failed spawn cannot pass for the expected
        // error.
        Run(Spawn);
        // pcall turns the error into two results, false and the message.
        var r = Run("return pcall(function() " + call + " end)");

        Assert.Equal(false, r[0]);
        Assert.Contains(text, (string)r[1]!, StringComparison.Ordinal);
    }

    [Fact]
    public void An_out_of_range_kind_reaches_the_animation_control_and_is_only_logged()
    {
        // 99 lies past the declared kinds, yet IntToEnum lets it through; CallAnim then answers 0
        // and the complaint goes to the log.
        var r = Run(Spawn + "return actor.m_kAnimCtrl:CallAnim(AnimType.IntToEnum(99)), actor:IsPlayingAnim(AnimType.IntToEnum(99))");

        Assert.Equal(0d, r[0]);
        Assert.Contains(_world.Errors, e => e.StartsWith("Out of range!", StringComparison.Ordinal));
    }

    [Fact]
    public void A_bar_follows_its_object_and_goes_a_little_after_its_delete()
    {
        var target = new GameObject("Target");
        target.transform.position = new Vector3(1f, 2f, 3f);
        _lua.State["target"] = target;
        var bar = new GameObject("Bar").AddComponent<HPBarFollow>();
        _lua.State["bar"] = bar;
        Run("bar.FollowGameObject = target bar.offsetY = 1.5");
        Seconds(0.1f);
        // The height is the target's 2 plus the offset 1.5; x and z are taken as they are.
        Assert.Equal(new Vector3(1f, 3.5f, 3f), bar.transform.position);

        // The object outlives the call, so its fields can still be read in the same chunk.
        var r = Run("bar:Delete() return bar.FollowGameObject == target, bar.offsetY, bar == bar");
        Assert.Equal(new object?[] { true, 1.5, true }, r);
        Seconds(1.0f);
        // The bar is there after 1.0 s and gone by 1.2 s. The local keeps its reference, so it
        // equals null only through the engine's own operator, which treats a destroyed object as
        // null; Assert.Null would look at the bare reference.
        Assert.True(bar != null);
        Seconds(0.2f);
        Assert.True(bar == null);
    }

    [Fact]
    public void The_waiting_kinds_and_a_scene_timer_come_to_scripts_as_plain_values()
    {
        var scene = new GameObject("Scene").AddComponent<SceneDollBase>();
        _lua.State["scene"] = scene;
        // rawget reads _G without metamethods, so a missing Timer comes back as plain nil.
        var r = Run("local t = scene:SetCDTimeCallback(1, function() end) " +
            "return FloatType.NETCONNECTING == FloatType.IntToEnum(0), FloatType.NORMALWAITTING == FloatType.IntToEnum(1), " +
            "FloatType.NETCONNECTING == FloatType.NORMALWAITTING, type(t), rawget(_G, 'Timer'), pcall(function() return t:Stop() end)");

        // The failed pcall adds a seventh result, its message, which the slice leaves out.
        Assert.Equal(new object?[] { true, true, false, "userdata", null, false }, r[..6]);
    }
}

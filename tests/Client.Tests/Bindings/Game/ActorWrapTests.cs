/*
 * Checks what scripts can do with a spawned actor and its animation control: play and measure
 * clips, change the face, hide, die. The constructor fills the Hero01 pool and sets the Lua global
 * loop; Spawn then leaves an actor in the global actor, which later Lua uses. Tests judge by a
 * chunk's return values or fetch that global back as a UnityActorCtrl to look at the C# object.
 * Calls meant to fail run inside pcall, which stores the outcome in ok and err.
 */
using Client.Actors;
using Client.Battle;
using Client.Tests.Actors;
using Client.Tests.Core;
using Client.Tests.Resources;
using Engine.Animation;
using Engine.Core;
using Xunit;

namespace Client.Tests.Bindings.Game;

/// <summary>The actor control, its animation control and the animation kinds called from scripts after the real Bind, on an actor spawned from its pool.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ActorWrapTests : IDisposable
{
    private readonly ResourceWorld _world = new ResourceWorld().Start();
    private readonly RealLua _lua = new();

    public ActorWrapTests()
    {
        // Pausing is static state. Sharing a collection keeps these tests from running in parallel
        // with others that belong to it.
        UnityBattleEngine.IsPause = false;
        var template = ActorModel.Make("Hero01", [.. ActorModel.Hero01Basic, ("Ani_Hero01_Death_01", 0.5f)]);
        template.SetActive(false);
        _world.Pools.CreatePool("Hero01", template, 1, false, UnityBattleEngine.GetActorRoot(), null);
        // Lets chunks pass the wrap mode as loop, without looking up the enum in Lua.
        _lua.State["loop"] = WrapMode.Loop;
    }

    public void Dispose()
    {
        // The Lua state goes first, while the engine objects its globals refer to still have their
        // world.
        _lua.Dispose();
        _world.Dispose();
    }

    private object?[] Run(string chunk) => _lua.State.DoString(chunk, "t", returnResults: true);

    /// <summary>
    /// 3 and 4 come back as FormationID and ForceID, and the 2 as the actor's height; the tests
    /// below count on these values.
    /// </summary>
    private const string Spawn = "actor = Velkor.ResourceManager.LoadPrefabSyncAndCreateActorCtrl(3, 4, 0, 2, 0, 0, 1, 'Hero01', 100) ";

    [Fact]
    public void A_spawned_actor_plays_kinds_and_its_animation_control_takes_the_allowed_argument_counts()
    {
        // CallAnim is tried here with one, two, four and five arguments after the object; three is
        // a script error, as the theory below shows.
        var r = Run(Spawn + "actor:PlayAnim(AnimType.SKILL1) local a = actor.m_kAnimCtrl " +
            "return actor:IsPlayingAnim(AnimType.SKILL1), a:CallAnim(AnimType.SKILL1), a:CallAnim(AnimType.IDLE, true), " +
            "a:CallAnim(AnimType.WALK, 0.1, loop, true), a:CallAnim(AnimType.WALK, 0.1, loop, 1.5, true), a:GetAnimLength(AnimType.WALK), " +
            "actor:GetNodePosition(RootType.HEAD).y, actor.FormationID, actor.ForceID");

        // After the four zeros from CallAnim come a clip length of one second, the head at 4, two
        // above the spawn height, and the two ids.
        Assert.Equal(new object?[] { true, 0d, 0d, 0d, 0d, 1d, 4d, 3d, 4d }, r);
        var actor = (UnityActorCtrl)_lua.State["actor"]!;
        // No return value shows the wrap mode, so it is read from the clip state on the model's
        // player.
        Assert.Equal(WrapMode.Loop, ActorModel.Player(actor)["Ani_Hero01_Run_01"]!.wrapMode);
    }

    [Fact]
    public void Scripts_pick_a_face_cell_by_its_part_ask_whether_the_actor_is_shown_and_call_the_longer_voice_forms()
    {
        // The first IsShow answer is stored before Show(false), so one return can give both
        // states.
        var r = Run(Spawn + "actor.EyeRowCol = Vector2.New(4, 2) actor:DoEmotion(EmotionType.EYE_02, Vector2.New(1, 1)) " +
            "local shown = actor:IsShow() actor:Show(false) " +
            "return EmotionType.EYE_01:ToInt(), EmotionType.EYE_02:ToInt(), EmotionType.MOUTH_01:ToInt(), shown, actor:IsShow(), " +
            "actor:PlayVoice(VoiceType.Idle1, Vector3.New(1, 2, 3), false, nil) == nil, " +
            "actor:RandomPlayVoice(VoiceType.Idle1, VoiceType.Die, Vector3.zero, true, nil) == nil");

        Assert.Equal(new object?[] { 0d, 1d, 2d, true, false, true, true }, r);
        var actor = (UnityActorCtrl)_lua.State["actor"]!;
        // The cell is set on the renderer through a property block, so it has to be read from
        // there and not from the material.
        var block = new Engine.Rendering.MaterialPropertyBlock();
        actor.transform.Find("Eye_02")!.GetComponent<Engine.Rendering.Renderer>()!.GetPropertyBlock(block);
        // With a grid of 4 by 2, cell (1, 1) moves the texture by 1/4 = 0.25 and by -1/2 = -0.5;
        // the scale stays 1.
        Assert.Equal(new Vector4(1f, 1f, 0.25f, -0.5f), block.GetVector("_MainTex_ST"));
    }

    /// <summary>
    /// PlayAnim(8) has a fitting count but a wrong type: a bare number is not taken as a kind, and
    /// scripts have to go through IntToEnum.
    /// </summary>
    [Theory]
    [InlineData("actor.m_kAnimCtrl:CallAnim(AnimType.IDLE, 0.1, loop)", "invalid arguments to method: AnimationCtrl.CallAnim")]
    [InlineData("actor.m_kAnimCtrl:CallAnim()", "invalid arguments to method: AnimationCtrl.CallAnim")]
    [InlineData("actor.m_kAnimCtrl:Stop(AnimType.IDLE, 1)", "invalid arguments to method: AnimationCtrl.Stop")]
    [InlineData("actor:Initialize(1, 2, 3)", "invalid arguments to method: UnityActorCtrl.Initialize")]
    [InlineData("actor:PlayEffect('x')", "invalid arguments to method: UnityActorCtrl.PlayEffect")]
    [InlineData("actor:Die('a', 'b')", "invalid arguments to method: UnityActorCtrl.Die")]
    [InlineData("AnimationCtrl.New()", "invalid arguments to ctor method: AnimationCtrl.New")]
    [InlineData("actor:PlayAnim(8)", "AnimType expected")]
    public void Wrong_counts_and_types_are_script_errors(string call, string text)
    {
        Run(Spawn);
        // ok and err are globals, not locals, so that C# can read them once the chunk has ended.
        _lua.State.DoString("ok, err = pcall(function() " + call + " end)");

        Assert.Equal(false, _lua.State["ok"]);
        Assert.Contains(text, (string)_lua.State["err"]!, StringComparison.Ordinal);
    }

    [Fact]
    public void Dying_from_a_script_releases_the_actor_to_its_pool_after_the_clip()
    {
        Run(Spawn + "actor:Die()");
        var pool = _world.Pools.GetPools()["Hero01"];
        Assert.Equal(1, pool.GetActiveCount());

        // Four frames make 0.4 s, still inside the half-second clip; three more make 0.7 s, and
        // the actor is back.
        for (int i = 0; i < 4; i++) _world.Bundles.Loop.RunFrame(0.1f);
        Assert.Equal(1, pool.GetActiveCount());
        for (int i = 0; i < 3; i++) _world.Bundles.Loop.RunFrame(0.1f);

        Assert.Equal(0, pool.GetActiveCount());
    }

    [Fact]
    public void Initialising_with_the_object_alone_leaves_the_ids_and_a_new_animation_control_drives_the_same_model()
    {
        // Initialize() receives just the actor from the colon, so the ids 3 and 4 set at the spawn
        // must survive.
        var r = Run(Spawn + "actor:Initialize() local mine = AnimationCtrl.New(actor) mine:SetAnimNames() " +
            "return actor.FormationID, actor.ForceID, mine:GetAnimLength(AnimType.SKILL1), mine:CallAnim(AnimType.DIE)");

        Assert.Equal(new object?[] { 3d, 4d, 1d, 0d }, r);
    }

    [Fact]
    public void Every_kind_is_reachable_by_name_and_by_number_in_declaration_order()
    {
        var names = Enum.GetNames<AnimType>();
        // Pins the count, so adding or removing a kind fails here.
        Assert.Equal(52, names.Length);
        foreach (var name in names)
        {
            var value = (int)Enum.Parse<AnimType>(name);
            // The comparison runs inside Lua, so it tests that two values fetched by different
            // routes are equal for scripts too.
            Assert.Equal(true, Run($"return AnimType.{name} == AnimType.IntToEnum({value})")[0]);
        }
        Assert.Equal(new object?[] { true, true }, Run("return CameraAnimMode.SKIP == CameraAnimMode.IntToEnum(2), AnimType.NONE == AnimType.IntToEnum(51)"));
    }

    [Fact]
    public void A_hidden_actor_reports_its_shown_position_to_scripts()
    {
        var r = Run(Spawn + "actor:Show(false) return actor.ActorPosition.y");

        Assert.Equal(new object?[] { 2d }, r);
        // Hiding puts the object 1000 lower, 2 - 1000 = -998, while ActorPosition still gives 2.
        // The last argument compares to three decimals.
        Assert.Equal(-998f, ((UnityActorCtrl)_lua.State["actor"]!).transform.position.y, 3);
    }
}

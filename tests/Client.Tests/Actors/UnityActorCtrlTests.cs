/*
 * Checks the actor component that drives a battle model: finding its nodes, hiding, face texture
 * offsets, animation, timers and release. Hero builds a model with named clips and nodes and turns
 * it into an initialised actor whose release is recorded in _released. Time moves only through the
 * sandbox's steps, so a test calls an operation, steps a known number of tenths of a second and
 * then reads the animation, the pending timers or the release list. Missing nodes, clips or voices
 * are expected to give quiet defaults, with only node lookups logging.
 */
using Client.Actors;
using Client.Battle;
using Client.Tests.Core;
using Engine.Core;
using Engine.Rendering;
using Xunit;

namespace Client.Tests.Actors;

[Collection(GlobalStateCollection.Name)]
public sealed class UnityActorCtrlTests : IDisposable
{
    private readonly ActorSandbox _sandbox = new();
    /// <summary>
    /// Actors add their game object here on release, so the count shows both that a release
    /// happened and that it happened once.
    /// </summary>
    private readonly List<GameObject> _released = [];

    public void Dispose() => _sandbox.Dispose();

    private UnityActorCtrl Hero(float startY = 0f, (string, float)[]? clips = null, string[]? nodes = null)
    {
        // Hurt and death clips last one second here, which is what the step counts in the timer
        // tests are measured against.
        var model = ActorModel.Make("Hero", clips ?? [.. ActorModel.Hero01Basic, ("Ani_Hero01_Hurt_01", 1f), ("Ani_Hero01_Death_01", 1f)], nodes);
        model.transform.position = new Vector3(3f, startY, -2f);
        return ActorModel.Actor(model, _released);
    }

    [Fact]
    public void Initialisation_takes_the_ids_names_the_clips_starts_idle_and_finds_the_body()
    {
        var actor = Hero(startY: 4f);

        Assert.Equal((1, 2), (actor.FormationID, actor.ForceID));
        Assert.True(actor.IsInitialized());
        Assert.True(actor.IsPlayingAnim(AnimType.IDLE));
        Assert.Equal("Hero01", actor.m_kAnimCtrl!.BaseName);
        Assert.Same(actor.transform.Find("Body")!.gameObject, actor.BodyNode);
        Assert.Equal(new Vector3(3f, 4f, -2f), actor.StartPosition);
        Assert.Equal(33, UnityActorCtrl.NodeNames.Count);
        // The list is indexed by the RootType value, so its order has to follow the enum.
        Assert.Equal("Bip01 Spine1", UnityActorCtrl.NodeNames[(int)RootType.CHEST]);
        Assert.Equal("Mouth_01", UnityActorCtrl.NodeNames[(int)RootType.MOUTH_01]);
    }

    [Fact]
    public void A_missing_node_is_searched_once_and_logged_on_every_request()
    {
        var actor = Hero(nodes: ["Body", "Eye_01"]);
        _sandbox.ClearLog();

        Assert.Null(actor.GetRoot(RootType.EYE_02));
        // The node now exists, yet the lookup still answers null: the first miss is remembered,
        // while the error is logged again on each request.
        new GameObject("Eye_02").transform.SetParent(actor.transform, false);
        Assert.Null(actor.GetRoot(RootType.EYE_02));

        Assert.Equal(2, _sandbox.Errors.Count(e => e == "[GetRoot]no this node On Actor:Hero,node:EYE_02"));
        Assert.Equal(Vector3.zero, actor.GetNodePosition(RootType.EYE_02));
    }

    [Fact]
    public void A_direct_child_wins_over_a_deeper_namesake_and_otherwise_the_first_depth_first_match()
    {
        var actor = Hero(nodes: ["Wrapper", "Socket_Cast"]);
        var wrapper = actor.transform.Find("Wrapper")!;
        var deepCast = new GameObject("Socket_Cast");
        deepCast.transform.SetParent(wrapper, false);
        // With the wrapper first, a plain depth-first search would meet the deeper Socket_Cast
        // before the direct child.
        wrapper.SetAsFirstSibling();
        var first = new GameObject("Socket_001");
        first.transform.SetParent(wrapper, false);
        var other = new GameObject("Other");
        other.transform.SetParent(actor.transform, false);
        new GameObject("Socket_001").transform.SetParent(other.transform, false);

        Assert.Same(actor.transform.Find("Socket_Cast")!.gameObject, actor.GetRoot(RootType.CAST));
        Assert.NotSame(deepCast, actor.GetRoot(RootType.CAST));
        Assert.Same(first, actor.GetRoot(RootType.SOCKET_001));
    }

    [Fact]
    public void A_hidden_actor_is_parked_1000_down_and_reports_and_takes_shown_positions()
    {
        var actor = Hero(startY: 4f);

        actor.Show(false);
        // 4 - 1000 = -996; the position reported below adds the 1000 back.
        Assert.Equal(-996f, actor.transform.position.y, 4);
        Assert.Equal(4f, actor.ActorPosition.y, 4);
        Assert.Equal(5f, actor.GetNodePosition(RootType.BODY).y, 4);
        Assert.False(actor.IsShow());

        actor.ActorPosition = new Vector3(1f, 10f, 1f);
        // A position given while hidden is taken as the shown one and parked as well: 10 - 1000 =
        // -990.
        Assert.Equal(new Vector3(1f, -990f, 1f), actor.transform.position);

        actor.Show(true);
        // Showing keeps the new x and z but returns y to the start height of 4, not to the 10 set
        // while hidden.
        Assert.Equal(new Vector3(1f, 4f, 1f), actor.transform.position);
        Assert.True(actor.IsShow());
    }

    [Fact]
    public void Hiding_twice_and_showing_once_returns_to_the_start_height_and_a_released_hidden_actor_counts_as_shown()
    {
        var actor = Hero(startY: 4f);
        actor.Show(false);
        actor.Show(false);
        // A second hide must not subtract another 1000, or one show would no longer bring the
        // actor back.
        Assert.Equal(-996f, actor.transform.position.y, 4);
        actor.Show(true);
        Assert.Equal(4f, actor.transform.position.y, 4);

        actor.Show(false);
        actor.Release();

        Assert.Equal(-996f, actor.transform.position.y, 4);
        // Release clears the hidden state but does not move the object, which stays parked below.
        Assert.True(actor.IsShow());
        Assert.Single(_released);
    }

    [Theory]
    [InlineData(EmotionType.EYE_01, "Eye_01", 4f, 2f, 2f, 1f, 0.5f, -0.5f)]
    [InlineData(EmotionType.EYE_02, "Eye_02", 4f, 2f, 1f, 1f, 0.25f, -0.5f)]
    [InlineData(EmotionType.MOUTH_01, "Mouth_01", 2f, 4f, 1f, 3f, 0.5f, -0.75f)]
    public void An_emotion_offsets_the_face_texture_by_whole_cells_and_keeps_other_overrides(EmotionType part, string node, float cols, float rows,
        float cellX, float cellY, float offsetX, float offsetY)
    {
        var actor = Hero();
        actor.EyeRowCol = new Vector2(cols, rows);
        // Both sheets get the same grid, so one test body serves eyes and mouth alike.
        actor.MouthRowCol = new Vector2(cols, rows);
        var renderer = actor.transform.Find(node)!.GetComponent<MeshRenderer>()!;
        var before = new MaterialPropertyBlock();
        before.SetColor("_Color", Color.red);
        // The red colour stands for an override set elsewhere; the emotion has to read the block
        // and add to it rather than replace it.
        renderer.SetPropertyBlock(before);

        actor.DoEmotion(part, new Vector2(cellX, cellY));

        var block = new MaterialPropertyBlock();
        renderer.GetPropertyBlock(block);
        // Scale stays 1; the offsets are column over columns and minus row over rows. For the
        // mouth, cell (1, 3) in a 2 by 4 sheet gives 1 / 2 = 0.5 and -3 / 4 = -0.75.
        Assert.Equal(new Vector4(1f, 1f, offsetX, offsetY), block.GetVector("_MainTex_ST"));
        Assert.Equal(Color.red, block.GetColor("_Color"));
    }

    [Fact]
    public void A_sheet_of_no_columns_or_rows_leaves_that_offset_at_zero_instead_of_infinite()
    {
        var actor = Hero();
        actor.EyeRowCol = new Vector2(0f, 2f);
        var renderer = actor.transform.Find("Eye_01")!.GetComponent<MeshRenderer>()!;

        actor.DoEmotion(EmotionType.EYE_01, new Vector2(3f, 1f));

        var block = new MaterialPropertyBlock();
        renderer.GetPropertyBlock(block);
        // Only the axis with a zero count is held at 0; the row still gives -1 / 2.
        Assert.Equal(new Vector4(1f, 1f, 0f, -0.5f), block.GetVector("_MainTex_ST"));
    }

    [Fact]
    public void An_emotion_on_a_model_without_face_nodes_changes_nothing_and_only_the_node_lookup_logs()
    {
        var actor = Hero(nodes: ["Body"]);
        _sandbox.ClearLog();

        actor.DoEmotion(EmotionType.EYE_02, new Vector2(1f, 1f));
        actor.DoEmotion(EmotionType.MOUTH_01, new Vector2(1f, 1f));
        actor.DoEmotion((EmotionType)7, new Vector2(1f, 1f));

        // Asking for the second eye logs the first one's node, so EYE_01 is looked up first and
        // its absence ends the call. The undefined value 7 looks up nothing.
        Assert.Equal(["[GetRoot]no this node On Actor:Hero,node:EYE_01", "[GetRoot]no this node On Actor:Hero,node:MOUTH_01"], _sandbox.Errors);
    }

    [Fact]
    public void Two_hurts_within_one_clip_give_one_return_to_idle_one_clip_after_the_second()
    {
        var actor = Hero();

        actor.Hurt();
        Assert.True(actor.IsPlayingAnim(AnimType.HURT));
        Assert.False(actor.IsPlayingAnim(AnimType.IDLE));
        _sandbox.Step(0.1f, 5);
        actor.Hurt();
        // The second hurt replaces the waiting return to idle instead of adding another.
        Assert.Equal(1, actor.PendingTimerCount);

        // This is 1.2 s after the first hurt but only 0.7 s after the second, so a timer left from
        // the first would already have switched to idle.
        _sandbox.Step(0.1f, 7);
        Assert.False(actor.IsPlayingAnim(AnimType.IDLE));
        _sandbox.Step(0.1f, 5);
        Assert.True(actor.IsPlayingAnim(AnimType.IDLE));
        Assert.Equal(0, actor.PendingTimerCount);
    }

    [Fact]
    public void The_actors_own_pause_stops_its_timers_and_the_battle_pause_does_not()
    {
        var actor = Hero();
        actor.Die("");

        UnityBattleEngine.IsPause = true;
        _sandbox.Step(0.1f, 15);
        Assert.Single(_released);
        // The battle pause is static and has to be put back for whatever runs next.
        UnityBattleEngine.IsPause = false;

        var second = Hero();
        second.Pause(true);
        second.Die("");
        // A second and a half exceeds the death clip, so only the pause can be holding the release
        // back; once lifted, the same span completes it.
        _sandbox.Step(0.1f, 15);
        Assert.Single(_released);
        second.Pause(false);
        _sandbox.Step(0.1f, 15);
        Assert.Equal(2, _released.Count);
    }

    [Fact]
    public void Holding_the_animation_and_pausing_the_actor_are_separate()
    {
        var actor = Hero();
        var idle = ActorModel.Player(actor)["Ani_Hero01_Idle_01"]!;

        actor.Pause(true);
        Assert.Equal(0f, idle.speed);
        // This restarts the clip while the actor itself stays paused, so its timers would still be
        // held.
        actor.PauseAnime(false);
        Assert.Equal(1f, idle.speed);
        Assert.True(actor.IsPaused);

        actor.PauseAnime(true);
        actor.Pause(false);
        // Resuming the actor does not lift a hold that was set on the animation by itself.
        Assert.Equal(0f, idle.speed);
        Assert.False(actor.IsPaused);
    }

    [Fact]
    public void Releasing_drops_pending_timers()
    {
        var actor = Hero();
        actor.Hurt();
        actor.Die("");

        actor.Release();

        Assert.Equal(0, actor.PendingTimerCount);
        Assert.Single(_released);
        // Three seconds pass the end of both clips, so a surviving death timer would add a second
        // release.
        _sandbox.Step(0.1f, 30);
        Assert.Single(_released);
    }

    [Fact]
    public void Sampling_before_initialisation_makes_the_animation_control()
    {
        var model = ActorModel.Make("Hero", [("Ani_Hero01_Idle_01", 1f), ("Ani_Hero01_Run_01", 1f)]);
        var actor = model.AddComponent<UnityActorCtrl>();

        // No initialisation has run, so the call must make the control itself. A time of 3.25 s in
        // a one-second clip wraps to 0.25, read here from the body's position.
        actor.Sample(AnimType.WALK, 3.25f);

        Assert.NotNull(actor.m_kAnimCtrl);
        Assert.Equal(0.25f, model.transform.Find("Body")!.localPosition.x, 4);
    }

    [Fact]
    public void Without_a_clip_player_or_voices_every_operation_is_quiet_and_answers_none()
    {
        var bare = ActorModel.Actor(ActorModel.Make("Bare", [], ["Body"], animation: false), _released);
        _sandbox.ClearLog();

        bare.PlayAnim(AnimType.SKILL1);
        bare.PlayAnim(AnimType.SKILL1, 0.3f);
        bare.StopAnim();
        bare.StopAnim(AnimType.IDLE);
        bare.PlaySpeIdle();
        bare.Hurt();
        Assert.False(bare.IsPlayingAnim(AnimType.IDLE));
        Assert.False(bare.IsPlayingAnyAnim());
        Assert.Null(bare.PlayVoice(Client.Core.Audio.VoiceType.Idle1));
        Assert.Null(bare.RandomPlayVoice(Client.Core.Audio.VoiceType.Idle1, Client.Core.Audio.VoiceType.Idle2));

        bare.Die("");
        // With no death clip there is no length to wait for, so a single step is enough for the
        // release.
        _sandbox.Step(0.1f);
        Assert.Contains(_released, o => o == bare.gameObject);
        Assert.Empty(_sandbox.Errors);
    }

    [Fact]
    public void A_model_template_carries_the_face_sheet_sizes_and_the_copies_keep_them()
    {
        // The component types are registered first so that the reader can resolve the type names
        // in the document.
        Client.Core.ClientComponents.Register();
        var template = Engine.Core.Documents.DocumentReader.ReadTemplate(
            "{\"objects\":[{\"name\":\"Hero\",\"components\":[{\"type\":\"UnityActorCtrl\",\"fields\":{\"EyeRowCol\":[4,2],\"MouthRowCol\":[2,3]}},{\"type\":\"AudioCtrl\"}]}]}", "t");

        var copy = (GameObject)Engine.Core.Object.Instantiate(template!);

        var actor = copy.GetComponent<UnityActorCtrl>()!;
        Assert.Equal((new Vector2(4f, 2f), new Vector2(2f, 3f)), (actor.EyeRowCol, actor.MouthRowCol));
        Assert.NotNull(copy.GetComponent<AudioCtrl>());
    }
}

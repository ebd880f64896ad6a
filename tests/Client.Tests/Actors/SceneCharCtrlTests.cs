/*
 * Checks the speech bubbles a scene keeps for its dolls: one per doll id, each with a timer that
 * may take it down. The constructor makes a scene with one doll and waits for its model. The tests
 * then show, replace or remove words and step a clock of their own through Until, mostly to look
 * at the bubble around the moment a timer would run out. Several of them wait past the end of a
 * cancelled timer to show that it no longer acts.
 */
using Client.Actors;
using Client.Tests.Core;
using Engine.Core;
using Xunit;

namespace Client.Tests.Actors;

[Collection(GlobalStateCollection.Name)]
public sealed class SceneCharCtrlTests : IDisposable
{
    /// <summary>
    /// A quarter is exact in binary, so adding up the steps brings no rounding drift.
    /// </summary>
    private const float Dt = 0.25f;
    private readonly BubbleWorld _world = new();
    private readonly TestScene _scene;
    private float _time;

    public SceneCharCtrlTests()
    {
        _scene = new GameObject("Scene").AddComponent<TestScene>();
        var doll = _scene.Create("OwnPlayer");
        // The model loads over several frames. They are not added to the test's clock, which still
        // reads 0 when a test begins.
        _world.StepUntil(() => doll.ActorCtrl != null);
        _world.Frame();
    }

    public void Dispose()
    {
        // The scene goes before the world that its dolls and bubbles live in.
        if (_scene != null) Engine.Core.Object.DestroyImmediate(_scene.gameObject);
        _world.Frame();
        _world.Dispose();
    }

    /// <summary>
    /// Opens CreateDoll to the tests, with the arguments they do not vary held fixed.
    /// </summary>
    private sealed class TestScene : SceneCharCtrl
    {
        public DollControl Create(string name) =>
            CreateDoll(DollWorld.Model, 100, name, transform, new Vector3(0f, 0f, 10f), DollTypeEnum.Npc, false, false, false, null);
    }

    /// <summary>Steps whole frames of <see cref="Dt"/> until the scene's clock reads <paramref name="time"/>.</summary>
    private void Until(float time)
    {
        // The half step makes the clock stop on the frame nearest the time: for 1.5 it steps from
        // 1.25 and then stops, as 1.625 is past it.
        while (_time + Dt / 2 < time)
        {
            _world.Frame(Dt);
            _time += Dt;
        }
    }

    private BubbleInfo? Bubble => _scene.Bubbles.GetValueOrDefault("OwnPlayer");

    /// <summary>
    /// Null when there is no bubble and also while its display has no text yet.
    /// </summary>
    private string? Word => Bubble?.TextTitle?.text;

    [Fact]
    public void A_bubble_is_made_once_per_doll_above_it_facing_the_camera_and_an_unknown_id_has_none()
    {
        var bubble = _scene.GetBubbleInfo("OwnPlayer");

        Assert.NotNull(bubble);
        Assert.Same(bubble, _scene.GetBubbleInfo("OwnPlayer"));
        Assert.Same(_scene.GetDoll("OwnPlayer")!.gameObject, bubble.gameObject);
        Assert.Equal(new Vector3(0f, 2f, 0f), bubble.UIOffset);
        Assert.True(bubble.RotateSameCamera);
        Assert.Equal(BubbleInfo.BubbbleTypeEnum.BUBBLE_INFO, bubble.EBubbleType);
        Assert.Null(_scene.GetBubbleInfo("Nobody"));
        Assert.Null(_scene.GetDoll("Nobody"));
        // Removing an unknown id must pass quietly; an exception here would fail the test.
        _scene.RemoveBubbleInfo("Nobody");
    }

    [Fact]
    public void A_second_word_at_two_seconds_replaces_the_first_at_once_and_goes_three_seconds_later()
    {
        _scene.ShowPlayerQuickChat("OwnPlayer", "你好", 3f);
        Until(1.5f);
        Assert.Equal("你好", Word);
        Assert.Equal("OwnPlayer_doll_BubbleWord", Bubble!.UIRootObj!.name);
        Until(2f);
        _scene.ShowPlayerQuickChat("OwnPlayer", "再见 bye", 3f);
        Assert.Equal("再见 bye", Word);
        // The first word would have ended at 3. The second, shown at 2 for three seconds, ends at
        // 5, so it is still there at 4.75 and gone at 5.25.
        Until(4.75f);
        Assert.Equal("再见 bye", Word);
        var display = Bubble!.UIRootObj!;
        Until(5.25f);

        Assert.Null(Bubble);
        Assert.True(display == null);
        Assert.Null(_scene.GetDoll("OwnPlayer")!.GetComponent<BubbleInfo>());
    }

    [Fact]
    public void A_word_without_a_duration_stays_until_it_is_removed()
    {
        // A duration of 0 sets no timer.
        _scene.ShowPlayerQuickChat("OwnPlayer", "一直在", 0f);
        Until(30f);
        Assert.Equal("一直在", Word);

        _scene.RemoveBubbleInfo("OwnPlayer");
        Assert.Null(Bubble);
    }

    [Fact]
    public void A_permanent_word_after_a_timed_one_is_not_taken_down_by_the_old_timer()
    {
        _scene.ShowPlayerQuickChat("OwnPlayer", "三秒", 3f);
        Until(1f);
        _scene.ShowPlayerQuickChat("OwnPlayer", "永久", 0f);
        // The first timer was due at 3, so at 5 it would have taken the permanent word down had it
        // not been cancelled.
        Until(5f);

        Assert.Equal("永久", Word);
        Assert.True(Bubble!.UIRootObj!.activeSelf);
    }

    [Fact]
    public void A_word_removed_and_shown_again_keeps_its_new_time()
    {
        _scene.ShowPlayerQuickChat("OwnPlayer", "一", 3f);
        Until(1f);
        // Removal must also cancel the timer due at 3, or it would strike the new bubble kept
        // under the same id.
        _scene.RemoveBubbleInfo("OwnPlayer");
        _scene.ShowPlayerQuickChat("OwnPlayer", "二", 0f);
        Until(6f);

        Assert.Equal("二", Word);
    }

    [Fact]
    public void Clear_leaves_no_timer_running_and_releases_dolls_and_displays()
    {
        _scene.ShowPlayerQuickChat("OwnPlayer", "清除", 3f);
        Until(1f);
        var display = Bubble!.UIRootObj!;
        var doll = _scene.GetDoll("OwnPlayer")!;

        // Called with two seconds left on the timer, so a timer that survived would strike before
        // the last check at 6.
        _scene.Clear();
        _world.Frame();

        Assert.Equal(0, _scene.TimerCount);
        Assert.Empty(_scene.Bubbles);
        Assert.Empty(_scene.Dolls);
        Assert.True(display == null);
        Assert.True(doll == null);
        // A new doll under the same id gets a word that no old timer takes down.
        _scene.Create("OwnPlayer");
        _scene.ShowPlayerQuickChat("OwnPlayer", "新的", 0f);
        Until(6f);
        Assert.Equal("新的", Word);
    }

    [Fact]
    public void A_quick_chat_for_an_unknown_doll_fails_loudly_and_the_scene_goes_on()
    {
        // Unlike GetBubbleInfo, which returns null for an unknown id, this call throws and names
        // the id in its message.
        var e = Assert.Throws<InvalidOperationException>(() => _scene.ShowPlayerQuickChat("Ghost", "?", 3f));
        Assert.Contains("Ghost", e.Message, StringComparison.Ordinal);
        _scene.ShowPlayerQuickChat("OwnPlayer", "还在", 2f);
        Until(1.5f);
        Assert.Equal("还在", Word);
    }
}

/*
 * Exercises ScrollViewItem on its own, without the scroll view, by adding it to objects in
 * CarouselWorld and calling StartMove. An item needs a neighbour link before it can move, which
 * Linked sets up for the whole ring. A slide takes 0.3 s and a frame 0.1 s, so waiting four frames
 * covers it with one to spare. The outcome is compared mainly with the poses recorded in Start.
 */
using Client.Tests.Core;
using Client.UI.Lists.Enhanced;
using Engine.Core;
using Engine.Rendering;
using Xunit;

namespace Client.Tests.UI.Lists.Enhanced;

[Collection(GlobalStateCollection.Name)]
public sealed class ScrollViewItemTests : IDisposable
{
    private readonly CarouselWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Adding 4 modulo 5 steps back by one without going negative, so item 0 gets page 4 on its
    /// left and page 1 on its right.
    /// </summary>
    private ScrollViewItem[] Linked()
    {
        var items = _w.Pages.Select(p => p.AddComponent<ScrollViewItem>()).ToArray();
        for (int i = 0; i < items.Length; i++)
        {
            items[i].neighbor.left = _w.Pages[(i + 4) % 5];
            items[i].neighbor.right = _w.Pages[(i + 1) % 5];
        }
        return items;
    }

    [Fact]
    public void Right_on_every_item_lands_each_on_its_neighbours_start_pose()
    {
        var items = Linked();
        foreach (var item in items) item.StartMove((int)SlideType.Right);
        // The target pose is noted when the move starts. Page 1 is on its way too, so an item that
        // kept following it would miss the place it left.
        Assert.Equal(_w.Start[1].Position, (Vector3)items[0].targetState["position"]);
        _w.Frames(4);

        for (int i = 0; i < 5; i++)
        {
            var to = _w.Start[(i + 1) % 5];
            Assert.True(Vector3.Distance(to.Position, _w.Pages[i].transform.position) < 1e-3f);
            Assert.True(Quaternion.Angle(to.Rotation, _w.Pages[i].transform.rotation) < 0.05f);
            Assert.Equal(to.Glow.r, CarouselWorld.Glow(_w.Pages[i]).r, 3);
            Assert.False(items[i].isSliding);
        }
    }

    [Fact]
    public void A_slide_moves_evenly_over_three_tenths_of_a_second()
    {
        var items = Linked();
        var from = _w.Pages[0].transform.position;
        var to = _w.Start[1].Position;

        // The way leads from (-4, 0, 14) to (-2, 0, 12), so the page should be near (-3.33, 0,
        // 13.33) after one frame and (-2.67, 0, 12.67) after two.
        items[0].StartMove((int)SlideType.Right);
        // Frames of 0.1 s: a third of the way, two thirds, there.
        for (int frame = 1; frame <= 2; frame++)
        {
            _w.Screen.Frame();
            Assert.True(Vector3.Distance(Vector3.Lerp(from, to, frame / 3f), _w.Pages[0].transform.position) < 1e-3f,
                "frame " + frame + ": " + _w.Pages[0].transform.position);
            Assert.True(items[0].isSliding);
        }
        _w.Screen.Frame();
        Assert.True(Vector3.Distance(to, _w.Pages[0].transform.position) < 1e-3f);
        Assert.False(items[0].isSliding);
    }

    [Fact]
    public void A_second_move_within_the_slide_does_nothing_and_one_after_it_starts_again()
    {
        var items = Linked();
        items[0].StartMove((int)SlideType.Right);
        _w.Screen.Frame();
        // One frame in, this is a third of the way. Comparing with it later shows that the refused
        // call did not stop the slide.
        var halfway = _w.Pages[0].transform.position;
        Assert.True(items[0].isSliding);
        items[0].StartMove((int)SlideType.Left);
        // Left would have chosen page 4; a target that is still page 1 means the call was dropped.
        Assert.Same(_w.Pages[1], items[0].slideTarget);
        _w.Frames(3);
        Assert.NotEqual(halfway, _w.Pages[0].transform.position);
        Assert.Equal(_w.Start[1].Position, _w.Pages[0].transform.position);

        items[0].StartMove((int)SlideType.Left);
        Assert.Same(_w.Pages[4], items[0].slideTarget);
        _w.Frames(4);
        Assert.Equal(_w.Start[4].Position, _w.Pages[0].transform.position);
    }

    /// <summary>
    /// Up and Down keep the target of the last move instead of choosing a side. Page 1 has
    /// meanwhile gone to start place 2 and its pose is read afresh, so page 0 lands there, at (0,
    /// 0, 10).
    /// </summary>
    [Theory]
    [InlineData(SlideType.Up)]
    [InlineData(SlideType.Down)]
    public void Up_or_down_after_right_follows_the_same_neighbour_to_its_new_place(SlideType again)
    {
        var items = Linked();
        items[0].StartMove((int)SlideType.Right);
        items[1].StartMove((int)SlideType.Right);
        _w.Frames(4);

        items[0].StartMove((int)again);
        Assert.Same(_w.Pages[1], items[0].slideTarget);
        _w.Frames(4);
        Assert.True(Vector3.Distance(_w.Start[2].Position, _w.Pages[0].transform.position) < 1e-3f);
    }

    [Fact]
    public void Materials_without_the_glow_and_items_without_a_target_cause_no_error()
    {
        var plain = CarouselWorld.Page("Plain", new Vector3(0f, 3f, 10f), Color.white, shader: "Unlit/Color");
        var item = plain.AddComponent<ScrollViewItem>();
        // No earlier move has set a target, so Up has nothing to follow and no slide begins.
        item.StartMove((int)SlideType.Up);
        Assert.False(item.isSliding);

        item.neighbor.right = _w.Pages[0];
        item.StartMove((int)SlideType.Right);
        _w.Frames(4);
        Assert.False(item.isSliding);
        Assert.Equal(_w.Start[0].Position, plain.transform.position);

        // This object has no renderer at all, yet its position must still slide. It ends where
        // Plain stands by now, at page 0's start place.
        var bare = new GameObject("Bare").AddComponent<ScrollViewItem>();
        bare.neighbor.left = plain;
        bare.StartMove((int)SlideType.Left);
        _w.Frames(4);
        Assert.False(bare.isSliding);
        Assert.Equal(plain.transform.position, bare.transform.position);
        Assert.DoesNotContain(_w.Screen.Engine.EngineLog, l => l.Type is Engine.Platform.LogType.Error or Engine.Platform.LogType.Exception);
    }
}

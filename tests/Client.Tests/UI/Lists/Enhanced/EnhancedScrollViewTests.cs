/*
 * Exercises EnhancedScrollView on the five-page ring of CarouselWorld: setup, sliding, gestures,
 * clicks, colliders and greying. A test makes the view with its Lua callbacks attached, calls
 * InitScroll, drives it through StartSliding or simulated fingers and lets frames pass. Results
 * are read from the page poses, compared with those recorded before anything moved, and from the
 * Lua log. TakeLog empties that log, so an assertion on it covers what happened since the previous
 * reading.
 */
using Client.Core.Clicks;
using Client.Core.Gestures;
using Client.Tests.Core.Gestures;
using Engine.Platform;
using Client.Tests.Core;
using Client.UI.Lists.Enhanced;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Xunit;

namespace Client.Tests.UI.Lists.Enhanced;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because the tests
/// touch static state such as Time.timeScale and the DelayLuaFun cool-down.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class EnhancedScrollViewTests : IDisposable
{
    private readonly CarouselWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Checks that the page has taken the pose that page number "of" had at the start, within 0.001
    /// units and 0.05 degrees. Green is not compared because Colour gives 0.5 for all pages; red
    /// rises by 0.1 and blue falls by 0.2 per page, so these two tell the places apart.
    /// </summary>
    private void AssertPose(GameObject page, int of)
    {
        var (position, rotation, glow) = _w.Start[of];
        Assert.True(Vector3.Distance(position, page.transform.position) < 1e-3f, $"{page.name} at {page.transform.position}, expected {position}");
        Assert.True(Quaternion.Angle(rotation, page.transform.rotation) < 0.05f, $"{page.name} turned {page.transform.rotation.eulerAngles}");
        var now = CarouselWorld.Glow(page);
        Assert.Equal(glow.r, now.r, 3);
        Assert.Equal(glow.b, now.b, 3);
    }

    /// <summary>
    /// With Page0 in the centre the ring is turned by two places, so page i takes start pose (i +
    /// 2) mod 5: page 1 goes to 3 and page 4 to 1. The links follow the order of the names and wrap
    /// at the ends, which puts Page4 to the left of Page0.
    /// </summary>
    [Fact]
    public void Init_turns_the_ring_so_the_chosen_item_stands_in_the_centre()
    {
        var view = _w.View();
        view.InitScroll(CarouselWorld.Names, 0);

        Assert.True(view.canSlide);
        Assert.Equal(2, view.centerIndex);
        AssertPose(_w.Pages[0], of: 2);
        AssertPose(_w.Pages[1], of: 3);
        AssertPose(_w.Pages[4], of: 1);
        var items = view.scrollViewItems;
        Assert.Same(_w.Pages[4], items[0].neighbor.left);
        Assert.Same(_w.Pages[1], items[0].neighbor.right);
        Assert.Same(_w.Pages[0], items[4].neighbor.right);
        Assert.Same(_w.Pages[0], view.GetCenterObj());

        // The same names again keep the items: only the links and the arrangement are made again.
        var before = items.ToArray();
        view.InitScroll(CarouselWorld.Names, 0);
        Assert.Equal(before, view.scrollViewItems);
        Assert.Equal(0, view.centerIndex);
        AssertPose(_w.Pages[0], of: 2);

        view.InitScroll(CarouselWorld.Names, 4);
        Assert.Equal(before, view.scrollViewItems);
        AssertPose(_w.Pages[4], of: 2);
        // Three setups on the same object must still leave one item component on the page.
        Assert.Single(_w.Pages[4].GetComponents<ScrollViewItem>());
    }

    /// <summary>
    /// Collecting ends at the first name without a child, so Page3 is left out although it exists.
    /// The pages keep their start poses, and StartSliding then neither moves anything nor calls the
    /// centre callback.
    /// </summary>
    [Fact]
    public void A_missing_child_stops_the_collection_and_keeps_sliding_off()
    {
        var view = _w.View();
        view.InitScroll(["Page0", "Page1", "Nope", "Page3"], 0);

        Assert.False(view.canSlide);
        Assert.Equal([_w.Pages[0], _w.Pages[1]], view.scrollViewItems.Select(i => i.gameObject));
        AssertPose(_w.Pages[0], of: 0);
        view.StartSliding(SlideType.Right);
        Assert.False(view.isSliding);
        Assert.Empty(_w.TakeLog());
    }

    /// <summary>
    /// Both values lie just outside the valid indexes 0 to 4. The items are still collected, so
    /// sliding is allowed, but no page is moved.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(-1)]
    public void A_centre_outside_the_ring_leaves_the_arrangement_alone(int centre)
    {
        var view = _w.View();
        view.InitScroll(CarouselWorld.Names, centre);

        Assert.True(view.canSlide);
        for (int i = 0; i < 5; i++) AssertPose(_w.Pages[i], of: i);
    }

    [Fact]
    public void A_swipe_slides_every_item_at_once_and_a_second_within_the_slide_is_ignored()
    {
        var view = _w.View();
        view.InitScroll(CarouselWorld.Names, 2);

        // Rightward: each page goes to its right neighbour's place, so page 1 comes to the centre.
        _w.Swipe(300f, 700f);
        // The finger travels 400 pixels, 4 cm on this screen. A slide calls the centre callback
        // twice: with false and the old centre when it starts, with true and the new centre when
        // it ends.
        Assert.True(view.isSliding);
        Assert.Equal(["centre:Page2:false:2"], _w.TakeLog());
        // This call and the one two frames later come while the slide is running and must be
        // dropped, not queued; otherwise the pages would not rest one place to the right below.
        view.StartSliding(SlideType.Left);
        _w.Frames(2);
        view.StartSliding(SlideType.Left);
        _w.Frames(2);

        Assert.False(view.isSliding);
        Assert.Equal(["centre:Page1:true:1"], _w.TakeLog());
        for (int i = 0; i < 5; i++) AssertPose(_w.Pages[i], of: (i + 1) % 5);

        view.StartSliding(SlideType.Left);
        _w.Frames(5);
        Assert.Equal(["centre:Page1:false:1", "centre:Page2:true:2"], _w.TakeLog());
        for (int i = 0; i < 5; i++) AssertPose(_w.Pages[i], of: i);
    }

    [Fact]
    public void The_slide_is_timed_on_unscaled_time()
    {
        var view = _w.View();
        view.InitScroll(CarouselWorld.Names, 2);
        // Scaled time now stands still, so a slide timed on it would never end. The two log
        // entries expected below are the start call and the end call.
        Time.timeScale = 0f;
        try
        {
            view.StartSliding(SlideType.Right);
            _w.Frames(4);
            Assert.False(view.isSliding);
            Assert.Equal(2, _w.TakeLog().Length);
        }
        finally
        {
            // The scale is static and would stay 0 for later tests if an assertion above threw.
            Time.timeScale = 1f;
        }
    }

    [Fact]
    public void A_short_pan_is_no_swipe_and_a_disabled_view_drops_its_recognizers()
    {
        var view = _w.View();
        view.InitScroll(CarouselWorld.Names, 2);
        int registered = _w.Screen.Manager.RecognizerCount;
        // 200 pixels are 2 cm here, too short for a swipe, while the 4 cm used further down are
        // enough.
        _w.Swipe(300f, 500f);
        Assert.False(view.isSliding);

        view.enabled = false;
        // The view holds two recognizers while enabled. Enabling it again must restore the same
        // count, with none lost or registered twice.
        Assert.Equal(registered - 2, _w.Screen.Manager.RecognizerCount);
        Assert.Null(view.tapRecognizer);
        _w.Swipe(300f, 700f);
        Assert.False(view.isSliding);
        view.enabled = true;
        Assert.Equal(registered, _w.Screen.Manager.RecognizerCount);
        _w.Swipe(300f, 700f);
        Assert.True(view.isSliding);
    }

    [Fact]
    public void A_tap_on_the_centre_clicks_it_unless_a_click_is_cooling_down()
    {
        var view = _w.View();
        view.InitScroll(CarouselWorld.Names, 2);

        _w.Tap(_w.ScreenPointOf(_w.Pages[2]));
        Assert.Equal(["click:Page2"], _w.TakeLog());

        // A side page is no click.
        _w.Frames(3);
        // The three frames before this tap let the cool-down of the first click run out, so the
        // empty log is due to the page tapped and not to the timing.
        _w.Tap(_w.ScreenPointOf(_w.Pages[3]));
        Assert.Empty(_w.TakeLog());

        // Another guarded click just before: the tap falls within the shared cool-down.
        _w.Frames(3);
        var at = _w.ScreenPointOf(_w.Pages[2]);
        _w.Screen.Frame(GestureFixture.Finger(0, TouchPhase.Began, at.x, at.y));
        // Set between touch and release, so the cool-down is fresh when the tap completes.
        DelayLuaFun.SetNow();
        _w.Screen.Frame(GestureFixture.Finger(0, TouchPhase.Ended, at.x, at.y));
        Assert.Empty(_w.TakeLog());
        _w.Frames(3);
        _w.Tap(_w.ScreenPointOf(_w.Pages[2]));
        Assert.Equal(["click:Page2"], _w.TakeLog());
    }

    [Fact]
    public void A_like_named_object_in_front_of_the_centre_counts_as_the_centre()
    {
        var view = _w.View();
        view.InitScroll(CarouselWorld.Names, 2);
        // The small cube stands at z = 5, straight between the camera and page 2 at z = 10, so the
        // tap meets it first. What is hit is judged by its name: as Page2 it counts as the centre,
        // as Banner it blocks the page behind it.
        var stranger = CarouselWorld.Page("Page2", new Vector3(0f, 0f, 5f), Color.white);
        stranger.transform.localScale = new Vector3(0.2f, 0.2f, 0.2f);

        _w.Tap(_w.ScreenPointOf(_w.Pages[2]));
        Assert.Equal(["click:Page2"], _w.TakeLog());

        stranger.name = "Banner";
        _w.Frames(3);
        _w.Tap(_w.ScreenPointOf(_w.Pages[2]));
        Assert.Empty(_w.TakeLog());
    }

    [Fact]
    public void Colliders_switch_and_grey_goes_to_the_shared_material()
    {
        var view = _w.View();
        view.InitScroll(CarouselWorld.Names, 2);
        view.HideColliders();
        Assert.All(_w.Pages, p => Assert.False(p.GetComponent<Collider>()!.enabled));
        _w.Tap(_w.ScreenPointOf(_w.Pages[2]));
        Assert.Empty(_w.TakeLog());
        view.ShowColliders();
        Assert.All(_w.Pages, p => Assert.True(p.GetComponent<Collider>()!.enabled));

        var shared = _w.Pages[3].GetComponent<Renderer>()!.sharedMaterial!;
        // The twin is given the very same material object, so reading _Gray through it shows that
        // the value went to the shared material and not to a copy belonging to page 3.
        var twin = CarouselWorld.Page("Twin", new Vector3(50f, 0f, 0f), Color.white);
        twin.GetComponent<Renderer>()!.sharedMaterial = shared;
        view.SetPageGrayState("Page3", true);
        Assert.Equal(1f, twin.GetComponent<Renderer>()!.sharedMaterial!.GetFloat("_Gray"));
        view.SetPageGrayState("Page3", false);
        Assert.Equal(0f, shared.GetFloat("_Gray"));
        view.SetPageGrayState("Nope", true);

        view.CanSlide = false;
        view.StartSliding(SlideType.Right);
        Assert.False(view.isSliding);
    }
}

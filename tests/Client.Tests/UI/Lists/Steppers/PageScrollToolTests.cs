/*
 * Puts a PageScrollTool on a horizontal scroll view in a ListWorld and checks how it turns a page
 * count into stops on the scrollbar, ranges around them and dots. Tests build the tool with Pager,
 * call InitPages, then act through LetGo, a dot click or an arrow click. Glide steps frames until
 * isMoving falls and returns the values passed on the way. The callbacks are Lua functions that
 * write to a log, and TakeLog reads and empties it, so a test drains the lines of its setup before
 * the step it checks.
 */
using Client.Tests.Core;
using Client.UI.Lists;
using Client.UI.Lists.Steppers;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Client.Tests.UI.Lists.Steppers;

/// <summary>
/// xUnit does not run classes of the same collection in parallel, and it makes a new instance for
/// each test case, so each case gets its own _w and Dispose closes it.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class PageScrollToolTests : IDisposable
{
    private readonly ListWorld _w = new();
    private readonly Transform _dots;

    public PageScrollToolTests()
    {
        // show drops the owner from the front of its arguments and marks the line with 'self:'
        // when it was passed. It then logs the second and third of what is left, so page 0
        // selected gives 'self:show0:true'.
        _w.Lua.DoString("function show(...) local a = {...} local self = a[1] == owner if self then table.remove(a, 1) end " +
                        "  log[#log + 1] = (self and 'self:' or '') .. 'show' .. a[2] .. ':' .. tostring(a[3]) end", "pager", false);
        _dots = new GameObject("Dots").AddComponent<RectTransform>()!;
    }

    public void Dispose() => _w.Dispose();

    // A horizontal pager three views wide, its dots under their own parent, both callbacks and the owner set.
    private PageScrollTool Pager(bool withDots = true)
    {
        var (scroll, content) = _w.ScrollView<ReScrollRect>("Pager", new Vector2(200f, 100f), out var host);
        content.sizeDelta = new Vector2(600f, 100f);
        var bar = new GameObject("Bar");
        bar.AddComponent<RectTransform>();
        scroll.horizontalScrollbar = bar.AddComponent<Scrollbar>()!;
        var pager = host.AddComponent<PageScrollTool>()!;
        if (withDots)
        {
            pager.bottomParent = _dots;
            pager.bottomPrefab = _w.Template("Dot", new Vector2(10f, 10f), new Vector2(0.5f, 0.5f));
        }
        pager.onInitBottomItemLua = _w.Fn("init");
        pager.OnShowBottomItemLua = _w.Fn("show");
        pager.SetSelf(_w.Owner);
        // The scroll view's first frame lines its scrollbar up with the content; drags come after it.
        _w.Frame();
        return pager;
    }

    /// <summary>
    /// Plays a whole drag. The value is set between begin and end, so the release is what picks a
    /// page from it; the begin also stops a glide that is still running.
    /// </summary>
    private static void LetGo(PageScrollTool pager, float value)
    {
        var scroll = pager.scrollView!;
        var e = new PointerEventData(null) { button = PointerEventData.InputButton.Left };
        scroll.OnBeginDrag(e);
        pager.scrollbar!.value = value;
        scroll.OnEndDrag(e);
    }

    // The scrollbar value after every frame of the glide, until it stops.
    private List<float> Glide(PageScrollTool pager, int maxFrames = 300)
    {
        var values = new List<float>();
        for (int i = 0; i < maxFrames && pager.isMoving; i++)
        {
            _w.Frame();
            values.Add(pager.scrollbar!.value);
        }
        return values;
    }

    [Fact]
    public void Three_pages_stand_at_halves_with_ranges_split_halfway_and_three_announced_dots()
    {
        var pager = Pager();

        pager.InitPages(3);

        // Page i stands at i / (count - 1), so three pages give 0, 0.5 and 1. Neighbouring ranges
        // meet midway, at (0 + 0.5) / 2 = 0.25 and (0.5 + 1) / 2 = 0.75.
        Assert.Equal([0f, 0.5f, 1f], pager.pageValues);
        Assert.Equal([(0f, 0f, 0.25f), (0.5f, 0.25f, 0.75f), (1f, 0.75f, 1f)],
            pager.pageRanges.Select(p => (p.Key, p.Value.minValue, p.Value.maxValue)));
        Assert.Equal(3, pager.pageCount);
        Assert.Equal(3, _dots.childCount);
        Assert.Equal([_dots.GetChild(0).gameObject, _dots.GetChild(1).gameObject, _dots.GetChild(2).gameObject], pager.pageDots.Values);
        // The init calls for all the dots come before the first show call.
        Assert.Equal(["self:0", "self:1", "self:2", "self:show0:true", "self:show1:false", "self:show2:false"], _w.TakeLog());
        Assert.Same(pager.scrollView!.horizontalScrollbar, pager.scrollbar);
    }

    [Fact]
    public void A_second_init_replaces_the_values_ranges_and_dots()
    {
        var pager = Pager();
        pager.InitPages(3);
        var oldDots = pager.pageDots.Values.ToArray();
        _w.TakeLog();

        pager.InitPages(5);
        _w.Frame();

        Assert.Equal([0f, 0.25f, 0.5f, 0.75f, 1f], pager.pageValues);
        Assert.Equal([0f, 0.125f, 0.375f, 0.625f, 0.875f], pager.pageRanges.Values.Select(r => r.minValue));
        Assert.Equal(5, _dots.childCount);
        // The array still holds the references, so this is true only through the engine's own ==,
        // which treats a destroyed object as null.
        Assert.All(oldDots, d => Assert.True(d == null));
        Assert.Equal(["self:0", "self:1", "self:2", "self:3", "self:4", "self:show0:true", "self:show1:false",
            "self:show2:false", "self:show3:false", "self:show4:false"], _w.TakeLog());
    }

    // A value on a border (0.25, 0.75) belongs to the page below it. Each release comes after a click on the
    // last dot, so a value that no range held would leave the target there; a release on a page's own value
    // snaps at once and still says which page is shown.
    [Theory]
    [InlineData(0.3f, 0.5f, 1)]
    [InlineData(0.25f, 0f, 0)]
    [InlineData(0.75f, 0.5f, 1)]
    [InlineData(0f, 0f, 0)]
    [InlineData(0.8f, 1f, 2)]
    public void A_release_glides_to_the_page_whose_range_holds_the_value_and_snaps_once_close(float release, float target, int page)
    {
        var pager = Pager();
        pager.InitPages(3);
        pager.OnBottomClick(2);
        _w.TakeLog();

        LetGo(pager, release);
        var values = Glide(pager);

        Assert.False(pager.isMoving);
        Assert.Equal(target, pager.targetValue);
        // Even a release on the page's own value needs one frame to finish, or values would be
        // empty and this index would throw.
        Assert.Equal(target, values[^1]);
        Assert.Equal(page, pager.currentPage);
        if (release == target)
        {
            Assert.Equal(["self:show0:true", "self:show1:false", "self:show2:false"], _w.TakeLog());
            return;
        }
        // Every frame before the last is a damped step that never passes the target; the last one lands on it.
        Assert.True(values.Count >= 3);
        var steps = values.Take(values.Count - 1).ToArray();
        Assert.All(steps, v => Assert.True(Math.Abs(v - target) < Math.Abs(release - target)));
        // The last damped step is within 0.01 of the target but not on it, so the exact value
        // comes from the snap and not from the damping.
        Assert.InRange(Math.Abs(steps[^1] - target), 0f, 0.01f);
        Assert.NotEqual(target, steps[^1]);
        // The dots are announced on every moving frame, with the page being moved to as the selected one.
        var log = _w.TakeLog();
        Assert.Equal(3 * steps.Length, log.Length);
        Assert.Equal(steps.Length, log.Count(l => l == $"self:show{page}:true"));
    }

    [Fact]
    public void The_glide_is_damped_with_a_tenth_of_a_second()
    {
        var pager = Pager();
        pager.InitPages(3);
        _w.Frame();

        LetGo(pager, 0.3f);
        // With omega = 2 / 0.1 = 20 the gap of 0.2 gives 0.5 - (0.2 + 20 * 0.2 / 60) * e^(-20/60),
        // which is 0.5 - 0.2667 * 0.7165 = 0.3089. The check compares four decimals.
        _w.Frame();

        // Critically damped from 0.3 towards 0.5 at rest, smoothing time 0.1 s, one frame of 1/60 s.
        Assert.Equal(0.30889f, pager.scrollbar!.value, 4);
    }

    [Fact]
    public void The_arrows_step_to_the_neighbour_and_do_nothing_at_the_ends()
    {
        var pager = Pager();
        pager.InitPages(3);

        // OnRightClick goes to the page before and OnLeftClick to the page after, so at page 0
        // only the left one has somewhere to go.
        pager.OnRightClick();
        Assert.False(pager.isMoving);

        pager.OnLeftClick();
        Assert.True(pager.isMoving);
        Assert.Equal(0.5f, pager.targetValue);
        Glide(pager);
        Assert.Equal(1, pager.currentPage);

        pager.OnLeftClick();
        Glide(pager);
        Assert.Equal((2, 1f), (pager.currentPage, pager.scrollbar!.value));

        pager.OnLeftClick();
        Assert.False(pager.isMoving);

        pager.OnRightClick();
        Assert.Equal(0.5f, pager.targetValue);
        Assert.True(pager.isMoving);
    }

    [Fact]
    public void A_dot_click_shows_the_dots_at_once_and_glides_to_its_page()
    {
        var pager = Pager();
        pager.InitPages(3);
        _w.TakeLog();

        pager.OnBottomClick(2);

        // Read before any frame runs: the dots and currentPage change with the click itself, while
        // the scrollbar still has to glide.
        Assert.Equal(["self:show0:false", "self:show1:false", "self:show2:true"], _w.TakeLog());
        Assert.Equal((2, 1f, true), (pager.currentPage, pager.targetValue, pager.isMoving));
        Glide(pager);
        Assert.Equal(1f, pager.scrollbar!.value);
    }

    [Fact]
    public void Select_page_moves_nothing_and_calls_nothing()
    {
        var pager = Pager();
        pager.InitPages(3);
        _w.TakeLog();

        pager.SetSelectPage(2);
        _w.Frame();

        Assert.Equal((2, false), (pager.currentPage, pager.isMoving));
        Assert.Empty(_w.TakeLog());
        // Page 2 of three is the last, so finding no next page shows that the arrow counts from
        // the page just selected.
        pager.OnLeftClick();
        Assert.False(pager.isMoving);
    }

    [Fact]
    public void A_drag_that_begins_while_gliding_stops_the_glide_at_once()
    {
        var pager = Pager();
        pager.InitPages(3);
        LetGo(pager, 0.3f);
        // Two frames leave the glide short of 0.5, so a glide that kept running would change the
        // value in the five frames below.
        _w.Frame(2);
        float reached = pager.scrollbar!.value;

        pager.scrollView!.OnBeginDrag(new PointerEventData(null) { button = PointerEventData.InputButton.Left });
        _w.Frame(5);

        Assert.False(pager.isMoving);
        Assert.Equal(reached, pager.scrollbar.value);
    }

    [Fact]
    public void Without_a_dot_parent_the_pages_work_and_no_dot_is_announced()
    {
        var pager = Pager(withDots: false);

        pager.InitPages(3);
        LetGo(pager, 0.6f);
        Glide(pager);

        Assert.Empty(_w.TakeLog());
        Assert.Equal((1, 0.5f), (pager.currentPage, pager.scrollbar!.value));
    }

    [Fact]
    public void One_page_stands_at_zero_and_owns_the_whole_track()
    {
        var pager = Pager();

        // A lone page has no step to divide by: 0 / (1 - 1) is NaN in floats, so this count needs
        // its own result. The log check below would show a NaN passed to a callback.
        pager.InitPages(1);
        LetGo(pager, 0.7f);
        Glide(pager);

        Assert.Equal([0f], pager.pageValues);
        Assert.Equal((0f, 1f), (pager.pageRanges[0f].minValue, pager.pageRanges[0f].maxValue));
        Assert.Equal(0f, pager.scrollbar!.value);
        Assert.DoesNotContain(_w.TakeLog(), l => l.Contains("NaN"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void No_pages_for_a_count_below_one(int count)
    {
        var pager = Pager();
        // Three pages come first so that there are values, ranges and dots for the bad count to
        // clear.
        pager.InitPages(3);
        _w.TakeLog();

        pager.InitPages(count);
        _w.Frame();
        LetGo(pager, 0.4f);
        pager.OnLeftClick();
        pager.OnRightClick();
        pager.OnBottomClick(1);
        _w.Frame(3);

        Assert.Equal((0, 0), (pager.pageCount, pager.pageValues.Count));
        Assert.Empty(pager.pageRanges);
        Assert.Equal(0, _dots.childCount);
        Assert.Empty(_w.TakeLog());
        Assert.Empty(_w.Errors);
    }
}

/*
 * Tests the components that size rectangles from their content or surroundings: PreferredAutoSize,
 * ResetWidth, AdjustRotateUIObj and ContentRatioFitter. The usual pattern is to build an inactive
 * object, add its children and settings, and activate it so that the component wakes fully
 * configured. The size is then read at once, or after World.Step where the component works during
 * a frame.
 */
using Client.Tests.Core;
using Client.UI.Widgets;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Client.Tests.UI.Widgets.Graphics;

[Collection(GlobalStateCollection.Name)]
public sealed class LayoutComponentsTests : IDisposable
{
    private readonly GraphicsWorld _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Gives a rectangle a known preferred size through a LayoutElement, so the fitter tests need
    /// no measured content.
    /// </summary>
    private static LayoutElement Preferred(RectTransform rt, float width, float height)
    {
        var e = rt.gameObject.AddComponent<LayoutElement>();
        e.preferredWidth = width;
        e.preferredHeight = height;
        return e;
    }

    // A text whose preferred size is fixed by a layout element beside it would not be a text's own;
    // a text of known length in the default font gives a measured preferred width instead.
    private static Text TextUnder(RectTransform parent, string name, string content, Vector2 size)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.sizeDelta = size;
        var t = rt.gameObject.AddComponent<Text>();
        t.text = content;
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        return t;
    }

    [Fact]
    public void PreferredAutoSize_sums_its_texts_on_the_applied_axis_and_skips_a_disabled_one()
    {
        var box = _ui.Rect("Box", new Vector2(1, 1), active: false);
        var a = TextUnder(box, "A", "ab", new Vector2(10, 10));
        var b = TextUnder(box, "B", "abcd", new Vector2(10, 10));
        var fit = box.gameObject.AddComponent<PreferredAutoSize>();
        fit.FindText = true;
        fit.ApplyWidth = true;
        fit.DefaultSize = new Vector2(0, 50);
        fit.Offset = new Vector2(10, 0);
        box.gameObject.SetActive(true);
        // Both preferred widths plus the x offset of 10. Height is not applied, so it comes from
        // DefaultSize.
        float expected = a.preferredWidth + b.preferredWidth + 10;
        // Guards the sums: with text measured as zero wide, they would hold without proving
        // anything.
        Assert.True(a.preferredWidth > 0);
        Assert.Equal(new Vector2(expected, 50), box.sizeDelta);
        b.enabled = false;
        fit.UpdateSize();
        Assert.Equal(new Vector2(a.preferredWidth + 10, 50), box.sizeDelta);
    }

    [Fact]
    public void PreferredAutoSize_sums_images_and_skips_its_own_and_disabled_ones()
    {
        var box = _ui.Rect("Box", new Vector2(7, 7), active: false);
        // The box's own image must not count: adding its 7 x 7 would give 107 x 57 instead of 100
        // x 50.
        box.gameObject.AddComponent<Image>();
        var a = _ui.Rect("A", new Vector2(40, 20), box).gameObject.AddComponent<Image>();
        var b = _ui.Rect("B", new Vector2(60, 30), box).gameObject.AddComponent<Image>();
        var fit = box.gameObject.AddComponent<PreferredAutoSize>();
        fit.FindImage = true;
        fit.ApplyWidth = fit.ApplyHeight = true;
        fit.DelayUpdate = false;
        box.gameObject.SetActive(true);
        Assert.Equal(new Vector2(100, 50), box.sizeDelta);
        a.enabled = false;
        fit.UpdateSize();
        Assert.Equal(new Vector2(60, 30), box.sizeDelta);
        // Collected at creation only: a later child counts after ForceUpdate.
        _ui.Rect("C", new Vector2(5, 5), box).gameObject.AddComponent<Image>();
        fit.UpdateSize();
        Assert.Equal(new Vector2(60, 30), box.sizeDelta);
        // ForceUpdate searches for images again, which UpdateSize does not, so the new 5 x 5 child
        // turns 60 x 30 into 65 x 35.
        fit.ForceUpdate();
        Assert.Equal(new Vector2(65, 35), box.sizeDelta);
        Assert.NotNull(b);
    }

    [Fact]
    public void PreferredAutoSize_without_a_search_follows_its_first_child_and_recomputes_the_frame_after_enabling()
    {
        var box = _ui.Rect("Box", new Vector2(1, 1), active: false);
        var child = _ui.Rect("Child", new Vector2(30, 40), box);
        var fit = box.gameObject.AddComponent<PreferredAutoSize>();
        // Neither FindText nor FindImage is set, so the size comes from the first child's
        // rectangle.
        fit.ApplyWidth = fit.ApplyHeight = true;
        box.gameObject.SetActive(true);
        Assert.Equal(new Vector2(30, 40), box.sizeDelta);
        // The size was already applied on activation; this change is picked up by the recompute in
        // the frames just after enabling.
        child.sizeDelta = new Vector2(70, 80);
        _ui.World.Step();
        _ui.World.Step();
        Assert.Equal(new Vector2(70, 80), box.sizeDelta);
        child.sizeDelta = new Vector2(1, 2);
        // That recompute happens once. Later changes to the child are ignored, however many frames
        // pass, until NeedUpdate is set.
        _ui.World.Step(frames: 3);
        Assert.Equal(new Vector2(70, 80), box.sizeDelta);
        fit.NeedUpdate = true;
        _ui.World.Step();
        Assert.Equal(new Vector2(1, 2), box.sizeDelta);
    }

    /// <summary>
    /// First case: the text's width 120 plus the offset 8 gives 128, with a height of 50 that is
    /// not the text's. Second case: the result equals the text's own 120 x 20, with no offset
    /// added.
    /// </summary>
    [Theory]
    [InlineData(false, false, 128, 50)]
    [InlineData(true, true, 120, 20)]
    public void ResetWidth_follows_its_text(bool multi, bool setHeight, float w, float h)
    {
        var box = _ui.Rect("Box", new Vector2(1, 1), active: false);
        TextUnder(box, "T", "abc", new Vector2(120, 20));
        var reset = box.gameObject.AddComponent<ResetWidth>();
        reset.m_Offset = 8;
        reset.m_IsMutil = multi;
        reset.m_SetHeight = setHeight;
        box.gameObject.SetActive(true);
        _ui.World.Step();
        Assert.Equal(new Vector2(w, h), box.sizeDelta);
    }

    [Fact]
    public void ResetWidth_in_multi_mode_takes_the_preferred_width_and_its_own_height()
    {
        var box = _ui.Rect("Box", new Vector2(1, 1), active: false);
        // The rectangle is far wider than the text, so a width taken from it (500) could not be
        // mistaken for the preferred width plus 8.
        var t = TextUnder(box, "T", "abcdef", new Vector2(500, 20));
        var reset = box.gameObject.AddComponent<ResetWidth>();
        reset.m_Offset = 8;
        reset.m_IsMutil = true;
        box.gameObject.SetActive(true);
        _ui.World.Step();
        Assert.Equal(new Vector2(t.preferredWidth + 8, 30), box.sizeDelta);
    }

    [Fact]
    public void AdjustRotateUIObj_scales_entries_from_their_initial_size_by_the_latest_change()
    {
        var own = _ui.Rect("Own", new Vector2(100, 100), active: false);
        var hor = _ui.Rect("Hor", new Vector2(30, 50), own);
        var ver = _ui.Rect("Ver", new Vector2(40, 60), own);
        var adjust = own.gameObject.AddComponent<AdjustRotateUIObj>();
        adjust.horObjs = [new AdjustRotateUIObj.UIRotateObj { uiRt = hor }];
        adjust.verObjs = [new AdjustRotateUIObj.UIRotateObj { uiRt = ver }];
        own.gameObject.SetActive(true);
        // The starting size is recorded on activation and is the base of every scaling below.
        Assert.Equal(new Vector2(30, 50), adjust.horObjs[0].initSize);

        own.sizeDelta = new Vector2(200, 100);
        _ui.World.Step();
        // The own width went from 100 to 200, a ratio of 2, and horObjs scale their height by it:
        // 50 * 2 = 100, with their width kept.
        Assert.Equal(new Vector2(30, 100), hor.sizeDelta);
        own.sizeDelta = new Vector2(300, 100);
        _ui.World.Step();
        // The ratio is that of the latest change, 300 / 200 = 1.5, applied to the initial height:
        // 50 * 1.5 = 75. Scaling the current height would have given 150.
        Assert.Equal(new Vector2(30, 75), hor.sizeDelta);
        Assert.Equal(new Vector2(40, 60), ver.sizeDelta);

        // Both axes in one frame: both lists follow.
        own.sizeDelta = new Vector2(600, 200);
        _ui.World.Step();
        // Width 300 to 600 and height 100 to 200 both give a ratio of 2. The hor entry's height
        // becomes 50 * 2, and the ver entry, which follows the own height, gets the width 40 * 2
        // and keeps its height.
        Assert.Equal(new Vector2(30, 100), hor.sizeDelta);
        Assert.Equal(new Vector2(80, 60), ver.sizeDelta);
    }

    /// <summary>
    /// With a parent 400 wide, the limits 0.2 and 0.5 mean 80 to 200: 300 is cut to 200, 50 is
    /// raised to 80, and 150 stays.
    /// </summary>
    [Theory]
    [InlineData(300, 200)]
    [InlineData(50, 80)]
    [InlineData(150, 150)]
    public void ContentRatioFitter_keeps_the_preferred_width_within_shares_of_the_parent(float preferred, float fitted)
    {
        var parent = _ui.Rect("Parent", new Vector2(400, 300));
        var own = _ui.Rect("Own", new Vector2(10, 10), parent, active: false);
        // The preferred height of 999 must have no effect, since only the horizontal fit is on;
        // the height stays 10.
        Preferred(own, preferred, 999);
        var fitter = own.gameObject.AddComponent<ContentRatioFitter>();
        fitter._horFit = true;
        fitter._horLimit = new ContentRatioFitter.Limit { Min = 0.2f, Max = 0.5f };
        own.gameObject.SetActive(true);
        _ui.World.Step();
        Assert.Equal(new Vector2(fitted, 10), own.sizeDelta);
    }

    [Fact]
    public void ContentRatioFitter_with_anchors_turns_the_fitted_box_into_shares_of_the_parent()
    {
        var parent = _ui.Rect("Parent", new Vector2(400, 300));
        var own = _ui.Rect("Own", new Vector2(10, 60), parent, active: false);
        own.anchoredPosition = new Vector2(100, 0);
        Preferred(own, 100, 60);
        var fitter = own.gameObject.AddComponent<ContentRatioFitter>();
        fitter._useAnchors = true;
        fitter._horFit = true;
        fitter._horLimit = new ContentRatioFitter.Limit { Min = 0f, Max = 1f };
        own.gameObject.SetActive(true);
        _ui.World.Step();
        // 100 wide centred at x = 100 of a 400-wide parent: 250..350 from its left edge.
        Assert.Equal(0.625f, own.anchorMin.x, 4);
        Assert.Equal(0.875f, own.anchorMax.x, 4);
        // The anchors now hold the whole width, so the offsets fall to zero.
        Assert.Equal(0f, own.offsetMin.x, 3);
        Assert.Equal(0f, own.offsetMax.x, 3);
        // Without a vertical fit the y anchors stay at the centre; converted as well, the 60-high
        // box would have had a minimum of 0.4.
        Assert.Equal(0.5f, own.anchorMin.y);
    }

    [Fact]
    public void CalculateRelativeRect_bounds_the_child_in_the_root_and_is_zero_without_one()
    {
        var root = _ui.Rect("Root", new Vector2(400, 300));
        var child = _ui.Rect("Child", new Vector2(100, 50), root);
        child.anchoredPosition = new Vector2(50, 25);
        // The child is centred at (50, 25) in the root with half-sizes 50 and 25, so its bounds
        // run from 0 to 100 and from 0 to 50.
        Assert.Equal(Rect.MinMaxRect(0, 0, 100, 50), ContentRatioFitter.CalculateRelativeRect(root, child));
        Assert.Equal(new Rect(0, 0, 0, 0), ContentRatioFitter.CalculateRelativeRect(root, null));
    }
}

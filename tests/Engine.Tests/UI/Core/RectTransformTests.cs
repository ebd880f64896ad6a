/*
 * Pins down the arithmetic that turns anchors, pivot, anchored position and size delta into a
 * rectangle and a local position, and back again. The tests place a child under the rect made by
 * Parent, change one input, then compare the derived values with hand-worked numbers. The parent
 * is centred on its pivot, so a 400x300 one spans -200 to 200 and -150 to 150, and the expected
 * positions are measured from its middle. DimensionProbe covers the remaining duty, telling
 * components that their rect has changed.
 */
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI.Core;

public sealed class RectTransformTests : UIFixture
{
    private static RectTransform Parent(float w = 400, float h = 300)
    {
        var p = new GameObject("Parent").AddComponent<RectTransform>();
        p.sizeDelta = new Vector2(w, h);
        return p;
    }

    /// <summary>
    /// Local position is the anchor point plus the anchored position; size is the anchor span plus
    /// sizeDelta. In the second row the top-left anchor lies at (-200, 150), so (10, -20) gives
    /// (-190, 130), and the pivot (0, 1) puts the rect below and to the right of it. In the fourth
    /// the anchors span 400x300, so a delta of (-20, -40) leaves 380x260.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> rect (x, y, w, h), localPosition (x, y) in a 400x300 parent centred on its pivot
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 50, -50, -25, 100, 50, 0, 0)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 10, -20, 100, 50, 0, -50, 100, 50, -190, 130)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0, 0, 0, 0, -200, -150, 400, 300, 0, 0)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0, 0, -20, -40, -190, -130, 380, 260, 0, 0)]
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0, 10, 0, 40, -200, 0, 400, 40, 0, -140)]
    [InlineData(1f, 0f, 1f, 1f, 1f, 0.5f, -5, 0, 60, 0, -60, -150, 60, 300, 195, 0)]
    public void Layout_values_give_rect_and_local_position(float aMinX, float aMinY, float aMaxX, float aMaxY, float px, float py,
        float apX, float apY, float sdX, float sdY, float rx, float ry, float rw, float rh, float lx, float ly)
    {
        var parent = Parent();
        var rt = new GameObject("Child").AddComponent<RectTransform>();
        // Parented before the layout values are written, so they are resolved against the 400x300
        // rect.
        rt.SetParent(parent, false);
        rt.anchorMin = new Vector2(aMinX, aMinY);
        rt.anchorMax = new Vector2(aMaxX, aMaxY);
        rt.pivot = new Vector2(px, py);
        rt.anchoredPosition = new Vector2(apX, apY);
        rt.sizeDelta = new Vector2(sdX, sdY);

        Assert.Equal(new Rect(rx, ry, rw, rh), rt.rect);
        Assert.Equal(lx, rt.localPosition.x, 3);
        Assert.Equal(ly, rt.localPosition.y, 3);
    }

    [Fact]
    public void Offsets_are_corners_relative_to_the_anchors()
    {
        var parent = Parent();
        var rt = UIFixture.Stretch(parent, "Child", left: 10, bottom: 20, right: 30, top: 40);
        Assert.Equal(new Vector2(10, 20), rt.offsetMin);
        // Insets from the right and top come out negative because offsetMax is measured from the
        // upper-right anchor. The delta is offsetMax - offsetMin = (-40, -60), hence 400 - 40 =
        // 360 and 300 - 60 = 240.
        Assert.Equal(new Vector2(-30, -40), rt.offsetMax);
        Assert.Equal(360, rt.rect.width, 3);
        Assert.Equal(240, rt.rect.height, 3);
        Assert.Equal(new Vector2(-40, -60), rt.sizeDelta);
    }

    [Fact]
    public void World_corners_run_bottom_left_top_left_top_right_bottom_right()
    {
        var parent = Parent();
        parent.position = new Vector3(500, 400, 0);
        parent.localScale = new Vector3(2, 2, 1);
        var rt = UIFixture.Rect(parent, "Child", new Vector2(0.5f, 0.5f), new Vector2(10, 0), new Vector2(100, 50));
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        // The parent's scale doubles both the child's offset and its size: the centre is at 500 +
        // 2 * 10 = 520, with half extents of 100 and 50 around it.
        Assert.Equal(new Vector3(420, 350, 0), corners[0]);
        Assert.Equal(new Vector3(420, 450, 0), corners[1]);
        Assert.Equal(new Vector3(620, 450, 0), corners[2]);
        Assert.Equal(new Vector3(620, 350, 0), corners[3]);
        // Refills the same four-element array. Local corners leave out position and scale, so the
        // top left is half the plain size.
        rt.GetLocalCorners(corners);
        Assert.Equal(new Vector3(-50, 25, 0), corners[1]);
    }

    [Fact]
    public void A_parent_resize_reaches_stretched_children_and_tells_them()
    {
        var parent = Parent();
        var child = UIFixture.Stretch(parent, "Child", 10, 10, 10, 10);
        var grandchild = UIFixture.Stretch(child, "Grandchild");
        // Added after the rects are laid out, so the set-up does not count towards its total.
        var probe = grandchild.gameObject.AddComponent<DimensionProbe>();

        parent.sizeDelta = new Vector2(600, 500);

        // The change passes through two levels: the child keeps 10 on each side, 600 - 20 = 580
        // and 500 - 20 = 480, and the grandchild fills it. One resize must give one notification,
        // not one per level.
        Assert.Equal(580, grandchild.rect.width, 3);
        Assert.Equal(480, grandchild.rect.height, 3);
        Assert.Equal(1, probe.Changes);
    }

    [Theory]
    [InlineData(RectTransform.Edge.Left, 10, 100, 0f, -140, 0, 100)]
    [InlineData(RectTransform.Edge.Right, 10, 100, 1f, 140, 0, 100)]
    [InlineData(RectTransform.Edge.Top, 20, 60, 1f, 0, 100, 60)]
    [InlineData(RectTransform.Edge.Bottom, 20, 60, 0f, 0, -100, 60)]
    public void Inset_from_a_parent_edge(RectTransform.Edge edge, float inset, float size, float anchor, float centreX, float centreY, float extent)
    {
        var parent = Parent();
        var rt = UIFixture.Rect(parent, "Child", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(100, 100));
        // The anchors move to the named edge, and the inset is measured inwards from it. Left with
        // inset 10 and size 100 centres the child at -200 + 10 + 50 = -140; Top with 20 and 60
        // gives 150 - 20 - 30 = 100.
        rt.SetInsetAndSizeFromParentEdge(edge, inset, size);
        // Left and Right act on x, Top and Bottom on y, so the anchor and extent are read from the
        // matching axis. Both centre coordinates are checked, which shows that the other axis
        // stays at 0.
        bool vertical = edge is RectTransform.Edge.Top or RectTransform.Edge.Bottom;
        Assert.Equal(anchor, vertical ? rt.anchorMin.y : rt.anchorMin.x);
        Assert.Equal(extent, vertical ? rt.rect.height : rt.rect.width, 3);
        Assert.Equal(centreX, rt.localPosition.x, 3);
        Assert.Equal(centreY, rt.localPosition.y, 3);
    }

    [Fact]
    public void Size_with_current_anchors_accounts_for_the_anchor_span()
    {
        var parent = Parent();
        var rt = UIFixture.Stretch(parent, "Child");
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 250);
        Assert.Equal(250, rt.rect.width, 3);
        // The anchors already span the parent's 400, so a width of 250 needs a delta of 250 - 400
        // = -150.
        Assert.Equal(-150, rt.sizeDelta.x, 3);
    }

    [Fact]
    public void Setting_local_position_moves_the_anchored_position()
    {
        var parent = Parent();
        var rt = UIFixture.Rect(parent, "Child", new Vector2(0, 1), Vector2.zero, new Vector2(10, 10));
        // The top-left anchor is at (-200, 150), so the anchored position is worked back as (-150
        // + 200, 100 - 150) = (50, -50).
        rt.localPosition = new Vector3(-150, 100, 0);
        Assert.Equal(new Vector2(50, -50), rt.anchoredPosition);
    }

    [Fact]
    public void Reparenting_without_keeping_world_position_keeps_the_anchored_position()
    {
        var a = Parent(400, 300);
        var b = Parent(800, 600);
        var rt = UIFixture.Rect(a, "Child", new Vector2(0, 1), new Vector2(20, -20), new Vector2(10, 10));
        rt.SetParent(b, false);
        Assert.Equal(new Vector2(20, -20), rt.anchoredPosition);
        // The anchored offset is kept and the local position follows the new parent: its top-left
        // corner is (-400, 300), and adding (20, -20) gives (-380, 280).
        Assert.Equal(-380, rt.localPosition.x, 3);
        Assert.Equal(280, rt.localPosition.y, 3);
    }

    /// <summary>
    /// Counts the notifications that reach a component on the observed object.
    /// </summary>
    private sealed class DimensionProbe : UIBehaviour
    {
        public int Changes;

        protected internal override void OnRectTransformDimensionsChange() => Changes++;
    }
}

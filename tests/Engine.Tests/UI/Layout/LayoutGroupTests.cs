/*
 * Checks where layout groups put their children and what sizes they and the fitters arrive at. A
 * test hangs a root rect with children under a canvas, adds a group, then runs the layout at once
 * through ForceRebuildLayoutImmediate or lets a frame do it. Places are read with TopLeftInParent,
 * so expected numbers count from the parent's top-left corner with y growing downwards. The last
 * test is about lifetime instead: a root that was laid out and destroyed must become collectable.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI.Layout;

public sealed class LayoutGroupTests : UIFixture
{
    /// <summary>
    /// The cells start at 10 x 10 in the middle of the root, so a cell found at another size or
    /// place was put there by the layout. No group is added here; the caller picks one and must run
    /// the layout after setting it up.
    /// </summary>
    private static (RectTransform root, List<RectTransform> cells) Grid(int count, float width, float height)
    {
        var canvas = MakeCanvas();
        var root = Rect(canvas.transform, "Grid", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(width, height));
        var cells = new List<RectTransform>();
        for (int i = 0; i < count; i++) cells.Add(Rect(root, "Cell" + i, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(10, 10)));
        return (root, cells);
    }

    /// <summary>
    /// A rect's local position is its pivot measured from the parent's pivot, so adding the rect's
    /// own xMin or yMax gives its edge in the parent's space. A 10 x 10 cell centred in a 330 x 400
    /// parent gives x = 0 - 5 + 165 = 160 and y = 200 - 5 = 195. The sum holds only for children
    /// that are neither turned nor scaled.
    /// </summary>
    private static Vector2 TopLeftInParent(RectTransform rt)
    {
        var parent = (RectTransform)rt.parent!;
        var r = rt.rect;
        var lp = rt.localPosition;
        // Offset from the parent's top-left corner, y growing downwards.
        return new Vector2(lp.x + r.xMin - parent.rect.xMin, parent.rect.yMax - (lp.y + r.yMax));
    }

    [Fact]
    public void Grid_fills_rows_from_the_top_left()
    {
        var (root, cells) = Grid(5, 330, 400);
        var grid = Add<GridLayoutGroup>(root);
        grid.cellSize = new Vector2(100, 50);
        grid.spacing = new Vector2(10, 5);
        grid.padding = new RectOffset(5, 5, 8, 8);
        LayoutRebuilder.ForceRebuildLayoutImmediate(root);

        // (330 - 10 + 10) / 110 = 3 columns.
        Assert.Equal(new Vector2(5, 8), TopLeftInParent(cells[0]));
        // Columns step by cell plus spacing, 100 + 10, from the left padding of 5; rows step by 50
        // + 5 from the top padding of 8. The fourth cell therefore wraps to x 5, y 8 + 55 = 63.
        Assert.Equal(new Vector2(115, 8), TopLeftInParent(cells[1]));
        Assert.Equal(new Vector2(225, 8), TopLeftInParent(cells[2]));
        Assert.Equal(new Vector2(5, 63), TopLeftInParent(cells[3]));
        Assert.Equal(new Vector2(115, 63), TopLeftInParent(cells[4]));
        Assert.Equal(new Vector2(100, 50), cells[4].rect.size);
    }

    [Theory]
    [InlineData(GridLayoutGroup.Corner.UpperRight, GridLayoutGroup.Axis.Horizontal, 110f, 0f)]
    [InlineData(GridLayoutGroup.Corner.LowerLeft, GridLayoutGroup.Axis.Horizontal, 0f, 50f)]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Vertical, 0f, 0f)]
    public void Grid_start_corner_and_axis_place_the_first_cell(GridLayoutGroup.Corner corner, GridLayoutGroup.Axis axis, float x, float y)
    {
        // Four cells of 110 x 50 fill a 220 x 100 root as exactly two by two, so the first cell's
        // place shows the start corner directly: x 110 for a right corner, y 50 for a lower one.
        // With the vertical axis the second cell goes under the first, at (0, 50), rather than
        // beside it.
        var (root, cells) = Grid(4, 220, 100);
        var grid = Add<GridLayoutGroup>(root);
        grid.cellSize = new Vector2(110, 50);
        grid.startCorner = corner;
        grid.startAxis = axis;
        LayoutRebuilder.ForceRebuildLayoutImmediate(root);
        Assert.Equal(new Vector2(x, y), TopLeftInParent(cells[0]));
        if (axis == GridLayoutGroup.Axis.Vertical) Assert.Equal(new Vector2(0, 50), TopLeftInParent(cells[1]));
    }

    [Fact]
    public void Fixed_column_count_and_a_fitter_size_the_grid_to_its_rows()
    {
        // Seven cells in three columns need three rows, so the fitter must reach 3 * 40 = 120 by 3
        // * 30 = 90. The root's starting width of 100 would hold only two columns, which shows
        // that the fixed count decides and not the present width.
        var (root, _) = Grid(7, 100, 100);
        var grid = Add<GridLayoutGroup>(root);
        grid.cellSize = new Vector2(40, 30);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 3;
        var fitter = Add<ContentSizeFitter>(root);
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        fitter.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        Frame();
        Assert.Equal(120, root.rect.width, 3);
        Assert.Equal(90, root.rect.height, 3);
    }

    [Fact]
    public void Vertical_group_stacks_children_and_shares_the_surplus()
    {
        var canvas = MakeCanvas();
        var root = Rect(canvas.transform, "List", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(200, 300));
        var group = Add<VerticalLayoutGroup>(root);
        group.spacing = 10;
        // With forced expansion left on, A would count as flexible too and take part of the
        // surplus.
        group.childForceExpandHeight = false;
        var a = Rect(root, "A", Vector2.zero, Vector2.zero, Vector2.zero);
        var b = Rect(root, "B", Vector2.zero, Vector2.zero, Vector2.zero);
        var le = Add<LayoutElement>(a);
        le.preferredHeight = 40;
        var le2 = Add<LayoutElement>(b);
        le2.preferredHeight = 60;
        le2.flexibleHeight = 1;
        // The preferred heights and the spacing take 40 + 10 + 60 = 110 of the 300 units. The
        // remaining 190 go to B, the only flexible child, which ends at 250 high and starts at y
        // 50 below A and the gap.
        LayoutRebuilder.ForceRebuildLayoutImmediate(root);

        Assert.Equal(new Vector2(0, 0), TopLeftInParent(a));
        Assert.Equal(40, a.rect.height, 3);
        Assert.Equal(200, a.rect.width, 3);
        Assert.Equal(new Vector2(0, 50), TopLeftInParent(b));
        Assert.Equal(250, b.rect.height, 3);
    }

    [Fact]
    public void Ignored_and_inactive_children_take_no_room()
    {
        var canvas = MakeCanvas();
        var root = Rect(canvas.transform, "Row", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(300, 50));
        var group = Add<HorizontalLayoutGroup>(root);
        group.childForceExpandWidth = false;
        // The children keep their own widths of 50 and 70. Were expansion left on above, the spare
        // 180 units of the row would be shared out and move B away from x 50.
        group.childControlWidth = false;
        var a = Rect(root, "A", Vector2.zero, Vector2.zero, new Vector2(50, 50));
        var hidden = Rect(root, "Hidden", Vector2.zero, Vector2.zero, new Vector2(50, 50));
        hidden.gameObject.SetActive(false);
        var ignored = Rect(root, "Ignored", Vector2.zero, Vector2.zero, new Vector2(50, 50));
        Add<LayoutElement>(ignored).ignoreLayout = true;
        var b = Rect(root, "B", Vector2.zero, Vector2.zero, new Vector2(70, 50));
        LayoutRebuilder.ForceRebuildLayoutImmediate(root);
        // B stands right after A: the hidden and the ignored child, 50 wide each, add neither an
        // offset here nor any width to the preferred 50 + 70 = 120.
        Assert.Equal(50, TopLeftInParent(b).x, 3);
        Assert.Equal(0, TopLeftInParent(a).x, 3);
        Assert.Equal(120, group.preferredWidth, 3);
    }

    [Theory]
    [InlineData(Image.Type.Simple, 64, 32)]
    [InlineData(Image.Type.Sliced, 16, 6)]
    [InlineData(Image.Type.Tiled, 16, 6)]
    public void An_images_preferred_size_is_its_sprite_or_for_sliced_and_tiled_its_borders(Image.Type type, float width, float height)
    {
        var canvas = MakeCanvas();
        var rt = Rect(canvas.transform, "Img", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(10, 10));
        var image = Add<Image>(rt);
        var texture = new Texture2D(64, 32);
        // The borders are 10 and 6 at the sides and 4 and 2 at the bottom and top, so a sliced or
        // tiled image asks for 16 x 6, the least that shows them whole. The rect's own 10 x 10
        // plays no part.
        image.sprite = Sprite.Create(texture, new Rect(0, 0, 64, 32), new Vector2(0.5f, 0.5f), 100, 0, SpriteMeshType.FullRect, new Vector4(10, 4, 6, 2));
        image.type = type;
        Assert.Equal(width, image.preferredWidth, 3);
        Assert.Equal(height, image.preferredHeight, 3);
    }

    [Fact]
    public void A_text_reports_its_preferred_size_to_a_fitter()
    {
        var canvas = MakeCanvas();
        var rt = Rect(canvas.transform, "Label", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(10, 10));
        var text = Add<Text>(rt);
        text.fontSize = 20;
        text.text = "hello";
        var fitter = Add<ContentSizeFitter>(rt);
        fitter.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        Frame();
        Assert.Equal(text.preferredWidth, rt.rect.width, 3);
        Assert.InRange(rt.rect.width, 30, 80);
        Assert.InRange(rt.rect.height, 20, 30);

        // Only the text changes, and nothing asks for a layout by hand: the new string alone must
        // lead to a refit in the next frame.
        text.text = "hello hello";
        Frame();
        Assert.InRange(rt.rect.width, 80, 160);
    }

    [Fact]
    public void A_laid_out_root_destroyed_later_is_not_kept_alive_by_its_rebuilder()
    {
        var weak = MarkLayOutAndDestroy();
        // The steps let the destruction run its course before memory is collected. The second
        // collection is for objects with finalizers, which survive the first one until their
        // finalizer has run.
        Step(2);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(weak.IsAlive, "the destroyed root is still reachable");
    }

    // Apart, so no local of the test holds the root.
    private WeakReference MarkLayOutAndDestroy()
    {
        var (root, cells) = Grid(3, 330, 400);
        Add<VerticalLayoutGroup>(root);
        // Marks a child, not the root, so the rebuild has to find its way up to the group. The
        // step runs that rebuild before the destruction, since a rebuilder that has done its work
        // is the one that could go on holding the root.
        LayoutRebuilder.MarkLayoutForRebuild(cells[0]);
        Step();
        var weak = new WeakReference(root);
        Object.Destroy(root.root.gameObject);
        return weak;
    }
}

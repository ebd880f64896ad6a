/*
 * Checks that AutoLayoutGridView sizes the cells of a GridLayoutGroup from its rectangle once, and
 * that it refuses counts below one with an error.
 */
using Client.Tests.Core;
using Client.UI.Lists.LayoutHelpers;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Client.Tests.UI.Lists.LayoutHelpers;

[Collection(GlobalStateCollection.Name)]
public sealed class AutoLayoutGridViewTests : IDisposable
{
    private readonly ListWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Cells_fill_the_rectangle_once_at_the_first_enabling()
    {
        var go = new GameObject("Grid");
        var rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(400f, 300f);
        var grid = go.AddComponent<GridLayoutGroup>();
        var view = go.AddComponent<AutoLayoutGridView>();
        // The counts are set after the component is added and still take effect in the first
        // frame: 400 / 4 columns gives 100, 300 / 2 rows gives 150.
        view.col = 4;
        view.row = 2;

        _w.Frame();
        Assert.Equal(new Vector2(100f, 150f), grid.cellSize);

        // A second calculation would make the cells 200 wide, so the unchanged 100 proves that
        // enabling again does not repeat it.
        rt.sizeDelta = new Vector2(800f, 300f);
        go.SetActive(false);
        go.SetActive(true);
        _w.Frame();
        Assert.Equal(new Vector2(100f, 150f), grid.cellSize);
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(4, -1)]
    public void Fewer_than_one_column_or_row_leaves_the_cells_and_says_so(int col, int row)
    {
        var go = new GameObject("Grid");
        go.AddComponent<RectTransform>().sizeDelta = new Vector2(400f, 300f);
        var grid = go.AddComponent<GridLayoutGroup>();
        // An odd size that no division here yields, so any write to it would show.
        grid.cellSize = new Vector2(7f, 7f);
        var view = go.AddComponent<AutoLayoutGridView>();
        view.col = col;
        view.row = row;

        _w.Frame();

        Assert.Equal(new Vector2(7f, 7f), grid.cellSize);
        Assert.Single(_w.Errors, e => e.Contains("at least one column and one row", StringComparison.Ordinal));
    }
}

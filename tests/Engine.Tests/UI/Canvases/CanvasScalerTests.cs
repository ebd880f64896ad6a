/*
 * Checks how a canvas gets its scale and its place in the drawing order. The theory asks
 * CanvasScaler for the factor directly, with no frame needed. The second test changes the screen
 * size and runs a frame to see that factor applied to the canvas's rectangle. The last follows a
 * nested canvas as it moves from its root's sorting to its own.
 */
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI.Canvases;

public sealed class CanvasScalerTests : UIFixture
{
    /// <summary>
    /// Against 1334 x 750, a 2340 x 1080 screen has a width ratio of about 1.754 and a height ratio
    /// of 1.44. Match 1 takes the height ratio and match 0 the width ratio; Expand takes the
    /// smaller and Shrink the larger. Halfway is a geometric mean: 2668 x 750 has ratios 2 and 1
    /// and gives the root of 2, not 1.5.
    /// </summary>
    [Theory]
    [InlineData(2340, 1080, 1f, CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 1080f / 750f)]
    [InlineData(1024, 768, 0f, CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 1024f / 1334f)]
    [InlineData(1334, 750, 0.5f, CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 1f)]
    [InlineData(2668, 750, 0.5f, CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 1.41421356f)]
    [InlineData(2340, 1080, 0f, CanvasScaler.ScreenMatchMode.Expand, 1080f / 750f)]
    [InlineData(2340, 1080, 0f, CanvasScaler.ScreenMatchMode.Shrink, 2340f / 1334f)]
    public void Scale_with_screen_size(int w, int h, float match, CanvasScaler.ScreenMatchMode mode, float expected)
    {
        var canvas = MakeCanvas();
        var scaler = canvas.gameObject.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1334, 750);
        scaler.screenMatchMode = mode;
        scaler.matchWidthOrHeight = match;
        Assert.Equal(expected, scaler.ComputeScaleFactor(new Vector2(w, h)), 4);
    }

    [Fact]
    public void A_root_canvas_covers_the_screen_at_its_scale()
    {
        Backend.SetResolution(2340, 1080, false);
        var canvas = MakeCanvas();
        var scaler = canvas.gameObject.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1334, 750);
        scaler.matchWidthOrHeight = 1;
        Frame();

        var rt = (RectTransform)canvas.transform;
        Assert.Equal(1.44f, canvas.scaleFactor, 4);
        // The rectangle is in canvas units, 1625 x 750, while the world corners below are in
        // pixels; multiplying by 1.44 leads from one to the other.
        Assert.Equal(2340 / 1.44f, rt.rect.width, 2);
        Assert.Equal(750, rt.rect.height, 2);
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        Assert.Equal(0, corners[0].x, 2);
        Assert.Equal(0, corners[0].y, 2);
        Assert.Equal(2340, corners[2].x, 2);
        Assert.Equal(1080, corners[2].y, 2);
    }

    [Fact]
    public void Nested_canvases_sort_with_their_root_unless_they_override()
    {
        var low = MakeCanvas("Low", sortingOrder: 0);
        var high = MakeCanvas("High", sortingOrder: 5);
        var nested = new GameObject("Nested").AddComponent<RectTransform>();
        nested.SetParent(low.transform, false);
        var nestedCanvas = nested.gameObject.AddComponent<Engine.UI.Canvas>();
        Assert.Same(low, nestedCanvas.SortingCanvas);

        nestedCanvas.overrideSorting = true;
        nestedCanvas.sortingOrder = 10;
        Frame();
        Assert.Same(nestedCanvas, nestedCanvas.SortingCanvas);
        // Without the override the nested canvas would sort with Low. Its own order of 10 lifts it
        // above High's 5, although its parent stays below High.
        Assert.True(low.renderOrder < high.renderOrder);
        Assert.True(high.renderOrder < nestedCanvas.renderOrder);
        // Overriding the sorting does not make it a root: it still belongs to Low.
        Assert.False(nestedCanvas.isRootCanvas);
        Assert.Same(low, nestedCanvas.rootCanvas);
    }
}

/*
 * Checks how RectFixedScale sizes its rectangle when its object is enabled: BaseOnWidth picks the
 * side that is kept, and the other follows from the StandSize ratio. Both tests build the object
 * through Make and then read the rectangle.
 */
using Client.Tests.Core;
using Client.UI.Lists.LayoutHelpers;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Client.Tests.UI.Lists.LayoutHelpers;

[Collection(GlobalStateCollection.Name)]
public sealed class RectFixedScaleTests : IDisposable
{
    private readonly ListWorld _w = new();

    public void Dispose() => _w.Dispose();

    private static (GameObject Go, RectTransform Rt, RectFixedScale Scale) Make(Vector2 size, Vector2 stand, bool baseOnWidth)
    {
        var go = new GameObject("Picture");
        // Kept inactive while the values go in, so the enabling at the end sees size, ratio and
        // base side together.
        go.SetActive(false);
        var rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = size;
        var scale = go.AddComponent<RectFixedScale>();
        scale.StandSize = stand;
        scale.BaseOnWidth = baseOnWidth;
        go.SetActive(true);
        return (go, rt, scale);
    }

    /// <summary>
    /// 320 wide at 16:9 gives 320 * 9 / 16 = 180 high, and 90 high gives 160 wide. A zero in either
    /// ratio part leaves the size alone.
    /// </summary>
    [Theory]
    [InlineData(320f, 50f, 16f, 9f, true, 320f, 180f)]
    [InlineData(50f, 90f, 16f, 9f, false, 160f, 90f)]
    [InlineData(320f, 50f, 0f, 9f, true, 320f, 50f)]
    [InlineData(320f, 50f, 16f, 0f, false, 320f, 50f)]
    public void Enabling_sets_the_following_side_to_the_ratio(float w, float h, float sx, float sy, bool baseOnWidth, float ew, float eh)
    {
        var (_, rt, _) = Make(new Vector2(w, h), new Vector2(sx, sy), baseOnWidth);

        Assert.Equal(new Vector2(ew, eh), rt.rect.size);
    }

    [Fact]
    public void A_later_width_is_followed_only_at_the_next_enabling()
    {
        var (go, rt, _) = Make(new Vector2(320f, 50f), new Vector2(16f, 9f), true);

        rt.sizeDelta = new Vector2(640f, rt.sizeDelta.y);
        _w.Frame();
        Assert.Equal(180f, rt.rect.height);

        // Only this re-enabling reads the new width: 640 * 9 / 16 = 360.
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(360f, rt.rect.height);
    }
}

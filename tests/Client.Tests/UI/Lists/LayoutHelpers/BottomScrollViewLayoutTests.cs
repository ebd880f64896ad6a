/*
 * Checks how BottomScrollViewLayout scales and lowers the children of a scroll view by their
 * distance from an anchor object. The children are placed before the layout is added, one frame
 * lets it record and arrange them, and a second frame shows what is recalculated and what is kept.
 */
using Client.Tests.Core;
using Client.UI.Lists.LayoutHelpers;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Client.Tests.UI.Lists.LayoutHelpers;

[Collection(GlobalStateCollection.Name)]
public sealed class BottomScrollViewLayoutTests : IDisposable
{
    private readonly ListWorld _w = new();

    public void Dispose() => _w.Dispose();

    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.x, actual.x, 4);
        Assert.Equal(expected.y, actual.y, 4);
        Assert.Equal(expected.z, actual.z, 4);
    }

    [Fact]
    public void Children_shrink_and_sink_with_their_horizontal_distance_and_keep_their_first_depth()
    {
        var (scroll, content) = _w.ScrollView<ScrollRect>("Bowl", new Vector2(10f, 10f), out var host);
        var anchor = new GameObject("Anchor");
        anchor.transform.position = new Vector3(0f, 2f, 0.5f);
        GameObject Child(string name, Vector3 at)
        {
            var c = new GameObject(name);
            c.transform.SetParent(content, false);
            c.transform.position = at;
            return c;
        }
        var near = Child("Near", new Vector3(1f, 5f, 0.5f));
        var far = Child("Far", new Vector3(3f, 5f, 0.5f));
        var atAnchor = Child("AtAnchor", new Vector3(0f, 7f, 0.5f));
        var layout = host.AddComponent<BottomScrollViewLayout>();
        layout.scrollRect = scroll;
        layout.anchorObject = anchor;

        _w.Frame();

        // The anchor is at height 2. At distance 1 the scale is 0.75 and the height 2 - 0.1 = 1.9;
        // at distance 3 the height is 1.7, but the scale stays at 0.5. The children's own starting
        // heights play no part.
        Assert.Equal(0.75f, near.transform.localScale.x, 5);
        Near(new Vector3(1f, 1.9f, 0.5f), near.transform.position);
        Assert.Equal(0.5f, far.transform.localScale.y, 5);
        Near(new Vector3(3f, 1.7f, 0.5f), far.transform.position);
        Assert.Equal(Vector3.one, atAnchor.transform.localScale);
        Assert.Equal(2f, atAnchor.transform.position.y, 5);

        // Moved off in depth too: the distance counts both horizontal axes, the depth goes back to the recorded
        // one, and a child added since is not touched.
        near.transform.position = new Vector3(1.2f, 9f, 2.1f);
        var late = Child("Late", new Vector3(1f, 5f, 1f));
        _w.Frame();
        // The offsets are 1.2 in x and 2.1 - 0.5 = 1.6 in z, so the distance is the root of 1.44 +
        // 2.56, which is 2. That gives scale 0.5 and height 1.8.
        Assert.Equal(0.5f, near.transform.localScale.x, 5);
        Near(new Vector3(1.2f, 1.8f, 0.5f), near.transform.position);
        Assert.Equal(Vector3.one, late.transform.localScale);
        Near(new Vector3(1f, 5f, 1f), late.transform.position);
        Assert.Empty(_w.Errors);
    }
}

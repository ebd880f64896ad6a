/*
 * Checks where UIScreenAdapter puts a popup beside a target, and how UpdateMatchWidthOrHeight
 * keeps a scaler in step with the screen. Each test works under a root with a CanvasScaler of 1334
 * x 750 that follows the height. Box creates centred rectangles under that root, so positions are
 * offsets from the middle of the screen. AdaptScreen measures the screen on first use and then
 * moves the popup to the first side with enough room.
 */
using Client.Tests.Core;
using Client.UI;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Client.Tests.UI;

[Collection(GlobalStateCollection.Name)]
public sealed class UIScreenAdapterTests : IDisposable
{
    private UIWorld _world = new();
    private RectTransform _root = null!;

    public UIScreenAdapterTests() => MakeRoot();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Has to run again whenever _world is replaced, because the earlier root was made in the world
    /// that was disposed.
    /// </summary>
    private void MakeRoot()
    {
        var root = new GameObject("Canvas", typeof(RectTransform));
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1334, 750);
        scaler.matchWidthOrHeight = 1f;
        _root = (RectTransform)root.transform;
    }

    private RectTransform Box(string name, Vector2 position, Vector2 size)
    {
        var obj = new GameObject(name, typeof(RectTransform));
        var rect = (RectTransform)obj.transform;
        rect.SetParent(_root, false);
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0.5f);
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
        return rect;
    }

    /// <summary>
    /// The start at (-500, -300) matches none of the computed placements, so an unmoved popup is
    /// easy to recognise.
    /// </summary>
    private UIScreenAdapter Popup(Vector2 size) => Box("Popup", new Vector2(-500, -300), size).gameObject.AddComponent<UIScreenAdapter>();

    /// <summary>
    /// With the scaler following the height, one unit is 1080 / 750 = 1.44 pixels on the second
    /// screen. Its width is then 2400 / 1.44 = 1666.67 units and its left edge lies at half of
    /// that, -833.33, while the height stays 750.
    /// </summary>
    [Theory]
    [InlineData(1334, 750, -667f, -375f, 1334f, 750f)]
    [InlineData(2400, 1080, -833.33f, -375f, 1666.67f, 750f)]
    public void The_screen_rectangle_is_in_the_units_of_the_axis_the_scaler_follows(int width, int height, float x, float y, float w, float h)
    {
        _world.Dispose();
        _world = new UIWorld(width, height);
        MakeRoot();
        var popup = Popup(new Vector2(100, 100));

        popup.AdaptScreen(Box("Target", Vector2.zero, new Vector2(50, 50)).gameObject);

        var r = popup.ScreenRect;
        Assert.Equal((x, y, w, h), (MathF.Round(r.x, 2), MathF.Round(r.y, 2), MathF.Round(r.width, 2), MathF.Round(r.height, 2)));
    }

    /// <summary>
    /// Expected values are popup centres on a screen reaching 667 units sideways and 375 up and
    /// down. In the "right" case the target's top-right corner is (50, 50), and half of 300 x 200
    /// leads to (200, -50). In the "above" case the centre height is 50 + 50 = 100, and a left edge
    /// at -667 plus half of 1400 gives 33.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2> Placements => new()
    {
        // Room on the right: own top-left on the target's top-right.
        { "right", new Vector2(0, 0), new Vector2(100, 100), new Vector2(300, 200), new Vector2(200, -50) },
        // At the right edge and near the top: to the left, pushed down by the 5 units it stuck out.
        { "left", new Vector2(600, 330), new Vector2(100, 100), new Vector2(300, 200), new Vector2(400, 275) },
        // Wider than the screen: no side placement fits; above, pushed right to the screen's left edge.
        { "above", new Vector2(0, 0), new Vector2(100, 100), new Vector2(1400, 100), new Vector2(33, 100) },
        // Wider than the screen and at its top: below, pushed right the same way.
        { "below", new Vector2(0, 300), new Vector2(100, 100), new Vector2(1400, 100), new Vector2(33, 200) },
        // Too tall for above and below too: nothing fits, nothing moves.
        { "none", new Vector2(0, 0), new Vector2(100, 100), new Vector2(1400, 800), new Vector2(-500, -300) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void The_first_placement_that_fits_wins(string _, Vector2 targetAt, Vector2 targetSize, Vector2 popupSize, Vector2 expected)
    {
        var popup = Popup(popupSize);

        popup.AdaptScreen(Box("Target", targetAt, targetSize).gameObject);

        var at = ((RectTransform)popup.transform).anchoredPosition;
        Assert.Equal(expected.x, at.x, 2);
        Assert.Equal(expected.y, at.y, 2);
    }

    /// <summary>
    /// At first the popup would reach 500 + 300 = 800, past the edge at 667, so it goes left to 400
    /// - 150 = 250. On the wider screen the edge is at 833, so a fresh adapter fits on the right at
    /// 500 + 150 = 650, while the old one still uses its first measurement.
    /// </summary>
    [Fact]
    public void A_later_screen_size_is_not_seen_by_an_adapter_that_already_measured()
    {
        var target = Box("Target", new Vector2(450, 0), new Vector2(100, 100)).gameObject;
        var popup = Popup(new Vector2(300, 200));
        popup.AdaptScreen(target);
        _world.Backend.SetResolution(2400, 1080, false);
        _world.Step();

        popup.AdaptScreen(target);
        var fresh = Popup(new Vector2(300, 200));
        fresh.AdaptScreen(target);

        Assert.Equal(new Vector2(250, -50), ((RectTransform)popup.transform).anchoredPosition);
        Assert.Equal(new Vector2(650, -50), ((RectTransform)fresh.transform).anchoredPosition);
    }

    [Fact]
    public void Without_a_scaler_above_it_the_adapter_logs_and_moves_nothing()
    {
        // The object has no parent, so the search for a scaler finds nothing; the adapter must
        // then leave its position alone instead of throwing.
        var loose = new GameObject("Loose", typeof(RectTransform)).AddComponent<UIScreenAdapter>();

        loose.AdaptScreen(Box("Target", Vector2.zero, new Vector2(50, 50)).gameObject);

        Assert.Equal(["root is null"], _world.Errors);
        Assert.Equal(Vector2.zero, ((RectTransform)loose.transform).anchoredPosition);
    }

    [Theory]
    [InlineData(2340, 1080, 1f)]
    [InlineData(1024, 768, 0f)]
    public void The_match_updater_follows_the_screen_every_frame(int width, int height, float match)
    {
        var scaler = _root.GetComponent<CanvasScaler>()!;
        // A half is neither of the expected results, so the assertion can pass only if the
        // component wrote the value.
        scaler.matchWidthOrHeight = 0.5f;
        _root.gameObject.AddComponent<UpdateMatchWidthOrHeight>();

        _world.Backend.SetResolution(width, height, false);
        _world.Step();

        Assert.Equal(match, scaler.matchWidthOrHeight);
    }
}

/*
 * Checks the bounds that enclose a rect and its descendants, measured in the space of a chosen
 * root, including the case with no rects to measure.
 */
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI.Core;

public sealed class RectTransformUtilityTests : UIFixture
{
    [Fact]
    public void Relative_bounds_cover_the_child_and_its_active_descendants_in_the_root_space()
    {
        var root = new GameObject("Root").AddComponent<RectTransform>();
        root.sizeDelta = new Vector2(400, 300);
        var child = Rect(root, "Child", new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(100, 50));
        // Spans 90 to 110 in x, so it alone pushes the right edge past the child's own 50.
        Rect(child, "Wide", new Vector2(0.5f, 0.5f), new Vector2(100, 0), new Vector2(20, 20));
        var hidden = Rect(child, "Hidden", new Vector2(0.5f, 0.5f), new Vector2(-300, 0), new Vector2(20, 20));
        // Were it counted, the left edge would be at -310 instead of -50.
        hidden.gameObject.SetActive(false);

        var b = RectTransformUtility.CalculateRelativeRectTransformBounds(root, child);
        Assert.Equal(new Vector3(-50, -25, 0), b.min);
        Assert.Equal(new Vector3(110, 25, 0), b.max);

        // With one argument the child is its own root. No scale or rotation lies between the two
        // spaces, so the size agrees.
        var own = RectTransformUtility.CalculateRelativeRectTransformBounds(child);
        Assert.Equal(b.size, own.size);
    }

    [Fact]
    public void Relative_bounds_of_a_plain_transform_without_rects_are_empty_at_the_origin()
    {
        var plain = new GameObject("Plain").transform;
        // Without a rect the result is a zero-sized box, not an error.
        var b = RectTransformUtility.CalculateRelativeRectTransformBounds(plain);
        Assert.Equal(Vector3.zero, b.center);
        Assert.Equal(Vector3.zero, b.size);
    }
}

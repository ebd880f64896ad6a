/*
 * Tests the static 2D queries, which search the whole scene rather than start from one collider.
 * Frame places a box on a chosen layer, and the tests send lines and points at it, checking the
 * layer mask, the transform and the enabled flag. A miss comes back as a hit value that converts
 * to false, not as null, while a point overlap gives null.
 */
using Engine.Core;
using Engine.Physics;
using Xunit;

namespace Engine.Tests.Physics;

using Physics = Engine.Physics.Physics;

public sealed class Physics2DTests : EngineFixture
{
    private static BoxCollider2D Frame(string name, Vector3 at, Vector2 size, int layer)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        return box;
    }

    [Fact]
    public void LineCastHitsTheBoxOnTheMaskedLayerOnly()
    {
        Frame("other layer", new Vector3(3f, 0f, 0f), new Vector2(1f, 10f), layer: 0);
        var ui = Frame("UI frame", new Vector3(6f, 0f, 0f), new Vector2(1f, 10f), layer: 5);

        // The line runs leftwards from x = 10, so it meets the right face at 6 + 0.5 = 6.5 and the
        // normal points back to the start. The mask 1 << 5 admits layer 5 alone.
        var hit = Physics2D.Linecast(new Vector2(10f, 0f), Vector2.zero, 1 << 5);

        Assert.True(hit);
        Assert.Same(ui, hit.collider);
        Assert.Equal(new Vector2(6.5f, 0f), hit.point);
        Assert.Equal(new Vector2(1f, 0f), hit.normal);

        // This line covers x from 2 to 0, short of both boxes, and the missed hit keeps a zero
        // point.
        var none = Physics2D.Linecast(new Vector2(2f, 0f), Vector2.zero, 1 << 5);
        Assert.False(none);
        Assert.Equal(Vector2.zero, none.point);
    }

    [Fact]
    public void ScaledAndRotatedBoxesFollowTheirTransform()
    {
        var box = Frame("b", Vector3.zero, new Vector2(2f, 2f), layer: 5);
        box.transform.localScale = new Vector3(2f, 1f, 1f);
        box.transform.rotation = Quaternion.Euler(0f, 0f, 90f);

        // Turned a quarter, the 4-wide box stands 4 tall and 2 wide.
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0f, 1.9f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(1.9f, 0f)));
        var results = new RaycastHit2D[2];
        Assert.Equal(1, Physics2D.LinecastNonAlloc(new Vector2(0f, 10f), Vector2.zero, results));
        // The scaled width of 4 now stands upright, so its top is at y = 2, where the line coming
        // down from 10 enters.
        Assert.Equal(2f, results[0].point.y, 4);
    }

    [Fact]
    public void StartInsideHitsAtTheStartAndDisabledBoxesAreSkipped()
    {
        var box = Frame("b", Vector3.zero, new Vector2(2f, 2f), layer: 0);

        // A line that starts inside a box counts as a hit at fraction 0, unlike the 3D raycast,
        // which skips a collider it starts in.
        var hit = Physics2D.Linecast(Vector2.zero, new Vector2(5f, 0f));
        Assert.Equal(0f, hit.fraction);
        Assert.Equal(Vector2.zero, hit.point);

        box.enabled = false;
        Assert.False(Physics2D.Linecast(new Vector2(-5f, 0f), new Vector2(5f, 0f)));
    }
}

/*
 * Tests the shape queries of 2D colliders: distance, cast and raycast, started from one box
 * against others in the scene. Frame puts each box on its own object, and a test then queries from
 * the first box and compares the result with numbers worked out by hand. The casts write into a
 * caller's array and return a count, so a test reads a slot only after it knows that slot was
 * filled.
 */
using Engine.Core;
using Engine.Physics;
using Xunit;

namespace Engine.Tests.Physics;

public sealed class Collider2DQueryTests : EngineFixture
{
    /// <summary>
    /// Builds a box on a fresh object; turn is in degrees about z, so the box stays in the 2D
    /// plane.
    /// </summary>
    private static BoxCollider2D Frame(string name, Vector3 at, Vector2 size, float turn = 0f)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.transform.rotation = Quaternion.Euler(0f, 0f, turn);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        return box;
    }

    /// <summary>
    /// Box a ends at x = 1. Plain, b begins at 5 - 1 = 4, a gap of 3; turned 45°, its corner
    /// reaches 5 - sqrt 2 = 3.586, a gap of 2.586.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f)]
    [InlineData(45f, 4f - 1.41421356f)]
    public void Distance_is_the_gap_between_the_nearest_points(float turn, float gap)
    {
        // A 2-unit box at the origin and one 5 units right, plain or turned onto its corner.
        var a = Frame("a", Vector3.zero, new Vector2(2f, 2f));
        var b = Frame("b", new Vector3(5f, 0f, 0f), new Vector2(2f, 2f), turn);

        var d = a.Distance(b);

        Assert.True(d.isValid);
        Assert.False(d.isOverlapped);
        Assert.Equal(gap, d.distance, 3);
        Assert.Equal(1f, d.pointA.x, 3);
        // The normal points from b back towards a, the collider the query was called on.
        Assert.Equal(-1f, d.normal.x, 3);
    }

    [Fact]
    public void Overlapping_boxes_report_the_least_depth_as_a_negative_distance()
    {
        var a = Frame("a", Vector3.zero, new Vector2(2f, 2f));
        var b = Frame("b", new Vector3(1.75f, 0.5f, 0f), new Vector2(2f, 2f));

        var d = a.Distance(b);

        Assert.True(d.isOverlapped);
        // The boxes overlap by 1 - 0.75 = 0.25 along x and by 1.5 along y; the smaller depth sets
        // both distance and normal.
        Assert.Equal(-0.25f, d.distance, 3);
        Assert.Equal(-1f, d.normal.x, 3);
    }

    [Fact]
    public void A_cast_meets_a_turned_box_at_its_corner_and_skips_its_own_body()
    {
        var a = Frame("a", Vector3.zero, new Vector2(2f, 2f));
        var diamond = Frame("diamond", new Vector3(0f, 5f, 0f), new Vector2(2f, 2f), 45f);
        var hits = new RaycastHit2D[2];

        Assert.Equal(1, a.Cast(Vector2.up, hits));
        Assert.Same(diamond, hits[0].collider);
        // The diamond's lowest corner sits at 5 - sqrt 2; the box's top is at 1.
        Assert.Equal(4f - 1.41421356f, hits[0].distance, 3);
        Assert.Equal(0f, hits[0].point.x, 3);

        // Once the diamond hangs under a's body, both colliders belong to that body, so the
        // default cast passes over it. Only the explicit false below brings it back.
        var body = a.gameObject.AddComponent<Rigidbody2D>();
        diamond.transform.SetParent(body.transform, worldPositionStays: true);
        Assert.Equal(0, a.Cast(Vector2.up, hits));
        Assert.Equal(1, a.Cast(Vector2.up, hits, float.PositiveInfinity, ignoreSiblingColliders: false));
    }

    [Fact]
    public void A_bad_direction_finds_nothing_and_a_filter_drops_triggers()
    {
        var a = Frame("a", Vector3.zero, new Vector2(2f, 2f));
        var b = Frame("b", new Vector3(0f, 5f, 0f), new Vector2(2f, 2f));
        b.isTrigger = true;
        var hits = new RaycastHit2D[2];
        var noTriggers = default(ContactFilter2D).NoFilter();
        noTriggers.useTriggers = false;

        Assert.Equal(0, a.Raycast(new Vector2(float.NaN, 1f), hits));
        Assert.Equal(1, a.Raycast(Vector2.up, hits));
        // The filter accepts everything but triggers, and b is the only other collider, so nothing
        // is left.
        Assert.Equal(0, a.Raycast(Vector2.up, noTriggers, hits));
        // The query that found nothing left the slot as the earlier hit had filled it, which is
        // why the count must be read first.
        Assert.Same(b, hits[0].collider);
    }
}

/*
 * Tests the 3D scene queries: rays, lines, shape casts, overlaps, penetration and closest points,
 * plus the plane's own raycast. Make and MakeShape put colliders at known places, and each test
 * compares a query's result with a distance worked out from their sizes. Queries read the
 * colliders' present state, so tests change a transform, a size or a flag and query again with no
 * physics step between. Colliders left at their default size are 1 unit across.
 */
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tests.Assets;
using Xunit;

namespace Engine.Tests.Physics;

using Physics = Engine.Physics.Physics;

public sealed class PhysicsQueryTests : EngineFixture
{
    /// <summary>
    /// Puts a collider of type T on a new object. The default layer 0 is within the default query
    /// mask; T's sizes keep their defaults until the caller sets them.
    /// </summary>
    private static T Make<T>(string name, Vector3 position, int layer = 0) where T : Collider, new()
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        return go.AddComponent<T>();
    }

    /// <summary>
    /// Names understood by MakeShape, which treats whatever it doesn't list as a mesh, so a new
    /// shape needs a case there as well as an entry here.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "box", "sphere", "capsule", "mesh", "convex mesh" };

    /// <summary>
    /// Each kind is sized to reach exactly 1 unit from its centre along z, so one expected distance
    /// serves them all.
    /// </summary>
    private static Collider MakeShape(string kind, Vector3 at)
    {
        switch (kind)
        {
            case "box":
                var box = Make<BoxCollider>(kind, at);
                box.size = new Vector3(2f, 2f, 2f);
                return box;
            case "sphere":
                var sphere = Make<SphereCollider>(kind, at);
                sphere.radius = 1f;
                return sphere;
            case "capsule":
                // Lying along x, so a ray along z meets its round side at radius 1.
                var capsule = Make<CapsuleCollider>(kind, at);
                capsule.radius = 1f;
                capsule.height = 6f;
                capsule.direction = 0;
                return capsule;
            // Takes both mesh kinds. The unit cube is doubled by its transform, which also checks
            // that mesh queries follow scale, and convex is set only for the second name.
            default:
                var mesh = Make<MeshCollider>(kind, at);
                mesh.sharedMesh = PrimitiveMeshes.Cube;
                mesh.convex = kind == "convex mesh";
                mesh.transform.localScale = new Vector3(2f, 2f, 2f);
                return mesh;
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void RayHitsEachShapeOnItsNearSurface(string kind)
    {
        var c = MakeShape(kind, new Vector3(0f, 0f, 10f));

        Assert.True(Physics.Raycast(new Vector3(0f, 0f, 0f), Vector3.forward, out var hit));

        Assert.Same(c, hit.collider);
        // The centre is at 10 and the near surface 1 unit closer, so the ray stops at 9.
        Assert.Equal(9f, hit.distance, 4);
        Assert.Equal(new Vector3(0f, 0f, 9f), hit.point);
        Assert.Equal(Vector3.back, hit.normal);
        Assert.Same(c.transform, hit.transform);
        // The cube has 12 triangles, so a mesh hit gives an index from 0 to 11; the other shapes
        // have no triangles and report -1.
        if (kind.Contains("mesh")) Assert.InRange(hit.triangleIndex, 0, 11);
        else Assert.Equal(-1, hit.triangleIndex);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("convex mesh")]
    // A mesh that is not convex is a surface; from inside, its walls show their back faces, which rays pass.
    [InlineData("mesh")]
    public void RayStartingInsideDoesNotHitThatCollider(string kind)
    {
        // The start (0.2, 0.1, 0) lies within 1 unit of the centre, inside each of the shapes, and
        // nothing else is in the scene to be hit.
        MakeShape(kind, new Vector3(0f, 0f, 0f));
        Assert.False(Physics.Raycast(new Vector3(0.2f, 0.1f, 0f), Vector3.forward, 100f));
    }

    [Fact]
    public void RayAtAnAngleGetsTheFaceNormalOfARotatedBox()
    {
        var box = Make<BoxCollider>("b", new Vector3(0f, 0f, 10f));
        box.transform.rotation = Quaternion.Euler(0f, 45f, 0f);

        Assert.True(Physics.Raycast(Vector3.zero, Vector3.forward, out var hit));

        // The corner of a unit box turned 45° points at the origin.
        Assert.Equal(10f - MathF.Sqrt(0.5f), hit.distance, 4);
        // The ray meets an edge shared by two faces, and either one's normal would do. So only
        // what holds for both is checked: it is level and of unit length.
        Assert.Equal(0f, hit.normal.y, 5);
        Assert.Equal(1f, hit.normal.magnitude, 4);
    }

    [Fact]
    public void DistanceLayerMaskAndTriggerFiltersDecideWhatIsHit()
    {
        Make<BoxCollider>("near on layer 8", new Vector3(0f, 0f, 5f), layer: 8);
        var trigger = Make<BoxCollider>("trigger", new Vector3(0f, 0f, 7f));
        trigger.isTrigger = true;
        var far = Make<BoxCollider>("far", new Vector3(0f, 0f, 20f));
        // Layer 2 is the one the ignore-raycast mask (4) names.
        Make<BoxCollider>("ignore raycast", new Vector3(0f, 0f, 3f), layer: 2);

        var ray = new Ray(Vector3.zero, Vector3.forward);
        // The mask picks layers by bit: 1 << 8 admits layer 8 alone, and the 1 used below admits
        // layer 0 alone, where the trigger is nearer than the far box.
        Assert.True(Physics.Raycast(ray, out var hit, 1000f, 1 << 8));
        Assert.Equal("near on layer 8", hit.collider!.name);
        Assert.True(Physics.Raycast(ray, out hit, 1000f, 1));
        Assert.Same(trigger, hit.collider);
        // Ignoring triggers lets the ray pass the one at 7 and go on to the box at 20.
        Assert.True(Physics.Raycast(ray, out hit, 1000f, 1, QueryTriggerInteraction.Ignore));
        Assert.Same(far, hit.collider);
        // The far box begins at 20 - 0.5 = 19.5, just beyond a reach of 19.
        Assert.False(Physics.Raycast(ray, 19f, 1, QueryTriggerInteraction.Ignore));
        // The default mask leaves the ignore-raycast layer out; all layers take it.
        Assert.True(Physics.Raycast(ray, out hit));
        Assert.NotEqual("ignore raycast", hit.collider!.name);
        Assert.True(Physics.Raycast(ray, out hit, 1000f, Physics.AllLayers));
        Assert.Equal("ignore raycast", hit.collider!.name);
    }

    [Fact]
    public void DisabledCollidersAndInactiveObjectsNeverHit()
    {
        var box = Make<BoxCollider>("b", new Vector3(0f, 0f, 5f));
        var ray = new Ray(Vector3.zero, Vector3.forward);
        // A hit first shows that the ray is aimed well, so that each miss below can only come from
        // the change made just before it.
        Assert.True(Physics.Raycast(ray));

        box.enabled = false;
        Assert.False(Physics.Raycast(ray));
        // Enabled again before the object is switched off, so that the next miss is due to the
        // inactive object and not to the collider's flag.
        box.enabled = true;
        box.gameObject.SetActive(false);
        Assert.False(Physics.Raycast(ray));
        box.gameObject.SetActive(true);
        // The immediate form is needed because the query follows at once, with no frame in between
        // to carry out a delayed destroy.
        Object.DestroyImmediate(box.gameObject);
        Assert.False(Physics.Raycast(ray));
    }

    [Fact]
    public void QueriesSeeTransformsMovedSinceTheLastQuery()
    {
        var box = Make<BoxCollider>("b", new Vector3(0f, 0f, 5f));
        Assert.True(Physics.Raycast(Vector3.zero, Vector3.forward));

        // At x = 10 the unit box spans 9.5 to 10.5 and leaves the ray's path. Widened to 30 it
        // spans -5 to 25 and covers x = 0 again, so a change of size must be seen too.
        box.transform.position = new Vector3(10f, 0f, 5f);
        Assert.False(Physics.Raycast(Vector3.zero, Vector3.forward));
        box.size = new Vector3(30f, 1f, 1f);
        Assert.True(Physics.Raycast(Vector3.zero, Vector3.forward));
    }

    [Fact]
    public void RaycastAllThroughThreeBoxesGivesThreeHits()
    {
        for (int i = 0; i < 3; i++) Make<BoxCollider>($"box{i}", new Vector3(0f, 0f, 5f + 3f * i));

        var hits = Physics.RaycastAll(new Ray(Vector3.zero, Vector3.forward), 1000f);

        // No order is promised: sort as callers do.
        var distances = hits.Select(h => h.distance).OrderBy(d => d).ToArray();
        // The centres are 5, 8 and 11, and each near face is half a unit closer.
        Assert.Equal([4.5f, 7.5f, 10.5f], distances);
        Assert.Equal(3, hits.Select(h => h.collider).Distinct().Count());

        // Three boxes lie on the ray but the buffer holds two, so the count stops at the buffer's
        // length.
        var buffer = new RaycastHit[2];
        Assert.Equal(2, Physics.RaycastNonAlloc(Vector3.zero, Vector3.forward, buffer, 1000f));
        // A reach of 4 ends before the first face at 4.5, and the result is an empty array.
        Assert.Empty(Physics.RaycastAll(new Ray(Vector3.zero, Vector3.forward), 4f));
    }

    [Fact]
    public void LinecastReportsItsHitPointAndStopsAtItsEnd()
    {
        Make<BoxCollider>("SceneObstacle", new Vector3(0f, 1f, 5f));

        Assert.True(Physics.Linecast(new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, 10f), out var hit));
        Assert.Equal(new Vector3(0f, 1f, 4.5f), hit.point);
        Assert.Equal("SceneObstacle", hit.collider!.name);
        // The same line cut off at z = 4 ends half a unit before the obstacle's face at 4.5.
        Assert.False(Physics.Linecast(new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, 4f)));
    }

    [Fact]
    public void MeshColliderHitsItsTrianglesNotItsBounds()
    {
        // A single triangle facing -z (clockwise from that side), whose box covers the corner it leaves out.
        var mesh = new Mesh { vertices = [new Vector3(0f, 0f, 0f), new Vector3(0f, 1f, 0f), new Vector3(1f, 0f, 0f)], triangles = [0, 1, 2] };
        var c = Make<MeshCollider>("tri", new Vector3(0f, 0f, 5f));
        c.sharedMesh = mesh;

        // Points with x + y below 1 lie on the triangle: 0.2 + 0.2 is on it, while 0.8 + 0.8 below
        // is off it though still within its bounds.
        Assert.True(Physics.Raycast(new Vector3(0.2f, 0.2f, 0f), Vector3.forward, out var hit));
        Assert.Equal(0, hit.triangleIndex);
        Assert.Equal(Vector3.back, hit.normal);
        Assert.False(Physics.Raycast(new Vector3(0.8f, 0.8f, 0f), Vector3.forward));
        // Seen from behind it is a back face, and back faces are not hit by default.
        Assert.False(Physics.Raycast(new Vector3(0.2f, 0.2f, 10f), Vector3.back));
        // A static switch, so it applies to each query that follows and not to one call.
        Physics.queriesHitBackfaces = true;
        Assert.True(Physics.Raycast(new Vector3(0.2f, 0.2f, 10f), Vector3.back, out hit));
        // The normal of a back face is turned to look at the ray's origin, the opposite of the
        // front's Vector3.back.
        Assert.Equal(Vector3.forward, hit.normal);
    }

    [Fact]
    public void BadInputGivesNoHitOneLogAndNoException()
    {
        // The capture gathers errors for the whole test, so the counts below are running totals:
        // each bad call must add exactly one.
        using var log = new LogCapture();
        var box = Make<BoxCollider>("b", new Vector3(0f, 0f, 5f));

        Assert.False(Physics.Raycast(Vector3.zero, Vector3.zero));
        Assert.Single(log.Errors);
        Assert.False(Physics.Raycast(new Vector3(float.NaN, 0f, 0f), Vector3.forward));
        Assert.Equal(2, log.Errors.Count());
        Assert.Empty(Physics.OverlapSphere(Vector3.zero, -1f));
        Assert.Equal(3, log.Errors.Count());

        box.size = new Vector3(1f, -1f, 1f);
        // The ray would hit this box if its size were valid; a negative side takes the collider
        // out of queries.
        Assert.False(Physics.Raycast(Vector3.zero, Vector3.forward));
        Assert.False(Physics.Raycast(Vector3.zero, Vector3.forward));
        Assert.Equal(4, log.Errors.Count()); // the broken collider is reported once, not per query

        var mesh = Make<MeshCollider>("no mesh", new Vector3(0f, 0f, 8f));
        Assert.False(Physics.Raycast(Vector3.zero, Vector3.forward));
        // The message names the object, so the one at fault can be found in a scene with many.
        Assert.Contains(log.Errors, e => e.Contains("no mesh") && e.Contains("has no mesh"));
        // With no mesh there is no surface to measure to, and the point asked about comes back
        // unchanged.
        Assert.Equal(Vector3.one, mesh.ClosestPoint(Vector3.one));
    }

    [Fact]
    public void ShapeCastsStopAtTheFirstContact()
    {
        // The wall's near face is at 10 - 0.5 = 9.5; the distances below are that less how far the
        // cast shape reaches ahead of its centre.
        Make<BoxCollider>("wall", new Vector3(0f, 0f, 10f)).size = new Vector3(10f, 10f, 1f);

        Assert.True(Physics.SphereCast(Vector3.zero, 0.5f, Vector3.forward, out var hit, 100f));
        // The distance is how far the sphere's centre travels, 9.5 - 0.5 = 9, while the point is
        // where it touches, on the face at 9.5.
        Assert.Equal(9f, hit.distance, 3);
        Assert.Equal(9.5f, hit.point.z, 3);
        Assert.Equal(Vector3.back, hit.normal);

        Assert.True(Physics.CapsuleCast(new Vector3(0f, -1f, 0f), new Vector3(0f, 1f, 0f), 0.25f, Vector3.forward, out hit, 100f));
        // The capsule stands upright, so only its radius leads: 9.5 - 0.25 = 9.25.
        Assert.Equal(9.25f, hit.distance, 3);

        // The box is given by half its size, so it leads by 1 and stops at 8.5; the reach of 8
        // below falls short of that.
        Assert.True(Physics.BoxCast(Vector3.zero, new Vector3(1f, 1f, 1f), Vector3.forward, out hit, Quaternion.identity, 100f));
        Assert.Equal(8.5f, hit.distance, 3);
        Assert.False(Physics.BoxCast(Vector3.zero, new Vector3(1f, 1f, 1f), Vector3.forward, Quaternion.identity, 8f));

        // A sphere cast that starts in the wall: skipped by the single form, reported at 0 by the "all" form.
        var all = Physics.SphereCastAll(new Vector3(0f, 0f, 10f), 0.5f, Vector3.forward, 5f);
        Assert.Single(all);
        Assert.Equal(0f, all[0].distance);
        Assert.False(Physics.SphereCast(new Vector3(0f, 0f, 10f), 0.5f, Vector3.forward, out _, 5f));
    }

    [Fact]
    public void OverlapsAndChecksAreExactForRoundShapes()
    {
        // The sphere has radius 0.5, and the box spans x from 2.5 to 3.5.
        var sphere = Make<SphereCollider>("s", new Vector3(0f, 0f, 0f));
        var box = Make<BoxCollider>("b", new Vector3(3f, 0f, 0f));

        // The corner region of the box's bounds lies outside the sphere.
        Assert.False(Physics.CheckSphere(new Vector3(0.45f, 0.45f, 0.45f) + new Vector3(0.5f, 0.5f, 0.5f), 0.3f));
        Assert.Equal([sphere], Physics.OverlapSphere(new Vector3(0.9f, 0f, 0f), 0.5f));
        // The query box covers x from 0.4 to 2.6, so it just reaches the sphere's edge at 0.5 and
        // the box's at 2.5.
        Assert.Equal(2, Physics.OverlapBox(new Vector3(1.5f, 0f, 0f), new Vector3(1.1f, 0.1f, 0.1f)).Length);
        Assert.Equal([box], Physics.OverlapCapsule(new Vector3(3f, -2f, 0f), new Vector3(3f, 2f, 0f), 0.1f));
        var buffer = new Collider[1];
        // A radius of 5 takes in both colliders, but the count is held to the single slot.
        Assert.Equal(1, Physics.OverlapSphereNonAlloc(new Vector3(1.5f, 0f, 0f), 5f, buffer));
    }

    [Fact]
    public void ComputePenetrationSeparatesTwoColliders()
    {
        var a = Make<SphereCollider>("a", Vector3.zero);
        var b = Make<BoxCollider>("b", new Vector3(5f, 0f, 0f));

        // The poses passed in are used in place of the transforms: b stands at x = 5 but is tested
        // at the origin. The sphere's left side is at 0.8 - 0.5 = 0.3 and the box ends at 0.5, a
        // depth of 0.2. The direction is the way to move the first collider out.
        Assert.True(Physics.ComputePenetration(a, new Vector3(0.8f, 0f, 0f), Quaternion.identity, b, Vector3.zero, Quaternion.identity, out var dir, out var dist));
        Assert.Equal(Vector3.right, dir);
        Assert.Equal(0.2f, dist, 4);

        // One collider may play both parts, since the poses tell them apart. The depth is the two
        // half widths less the offset, 0.5 + 0.5 - 0.1 = 0.9.
        Assert.True(Physics.ComputePenetration(b, new Vector3(0.1f, 0f, 0f), Quaternion.identity, b, Vector3.zero, Quaternion.identity, out dir, out dist));
        Assert.Equal(Vector3.right, dir);
        Assert.Equal(0.9f, dist, 4);

        Assert.False(Physics.ComputePenetration(a, new Vector3(2f, 0f, 0f), Quaternion.identity, b, Vector3.zero, Quaternion.identity, out _, out _));
        Assert.Equal(new Vector3(0.5f, 0f, 0f), Physics.ClosestPoint(new Vector3(3f, 0f, 0f), a, Vector3.zero, Quaternion.identity));
    }

    [Fact]
    public void PlaneRaycastGivesTheDistanceToThePlane()
    {
        var ground = new Plane(Vector3.up, Vector3.zero);

        Assert.True(ground.Raycast(new Ray(new Vector3(0f, 10f, 0f), new Vector3(0f, -1f, 1f)), out var enter));
        // The ray's direction is made unit length, so a drop of 10 along a 45° slope measures 10 ×
        // sqrt 2. Left unnormalised, it would give 10.
        Assert.Equal(10f * MathF.Sqrt(2f), enter, 4);
        Assert.False(ground.Raycast(new Ray(new Vector3(0f, 10f, 0f), Vector3.up), out enter));
        // A ray pointing away returns false yet still sets enter, negative because the plane lies
        // behind the origin.
        Assert.Equal(-10f, enter, 4);
        Assert.Equal(-3f, ground.GetDistanceToPoint(new Vector3(1f, -3f, 2f)), 5);
    }
}

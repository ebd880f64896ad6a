/*
 * Checks the physics tables from Lua against a scene small enough to work out by hand: one crate
 * on the z axis, with further objects added by single tests. Most chunks use the globals box,
 * zero, fwd and back, so choosing a direction is what makes a cast hit or miss. Queries with out
 * parameters return them as extra Lua results after the answer, and many tests pin down how many
 * there are and what they hold on a miss. Physics settings are static, so the test that changes
 * them puts them back.
 */
using Client.Tests.Bindings.Fixtures;
using Client.Tests.Core;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Xunit;

namespace Client.Tests.Bindings.EngineTables;

/// <summary>The physics library, the colliders, the rigid body and the obstacle reached from Lua over a small scene.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class PhysicsWrapTests : IDisposable
{
    private readonly EngineLua _lua = new();
    private readonly BoxCollider _box;

    public PhysicsWrapTests()
    {
        // A 2-unit box 10 units down +z: rays from the origin along +z meet its face at distance 9.
        var go = new GameObject("crate");
        go.transform.position = new Vector3(0f, 0f, 10f);
        _box = go.AddComponent<BoxCollider>();
        _box.size = new Vector3(2f, 2f, 2f);
        _lua["box"] = _box;
        // These names stay defined for the whole test. From zero, fwd points at the crate and back
        // points away from it.
        _lua.Run("""
            Physics = UnityEngine.Physics
            fwd, back, zero = Vector3.New(0, 0, 1), Vector3.New(0, 0, -1), Vector3.New(0, 0, 0)
            """);
    }

    public void Dispose() => _lua.Dispose();

    /// <summary>
    /// The rows miss for different reasons: the ray points away, its length of 5 stops short of the
    /// face at 9, or the layer mask 2 has just bit 1 set while the crate is on layer 0. Vantrel.out
    /// or nil fills the place of the out parameter.
    /// </summary>
    [Theory]
    [InlineData("return Physics.Raycast(zero, back, Vantrel.out)")]
    [InlineData("return Physics.Raycast(zero, back, nil, 100)")]
    [InlineData("return Physics.Raycast(zero, fwd, Vantrel.out, 5)")]
    [InlineData("return Physics.Raycast(Ray.New(zero, back), Vantrel.out)")]
    [InlineData("return Physics.Raycast(Ray.New(zero, fwd), Vantrel.out, 100, 2)")]
    [InlineData("return box:Raycast(Ray.New(zero, back), Vantrel.out, 100)")]
    public void A_ray_cast_that_misses_answers_false_and_nil(string chunk)
    {
        var results = _lua.Eval(chunk);
        // The count is checked first, since a hit record that was left out altogether would
        // otherwise look much like a nil one.
        Assert.Equal(2, results.Length);
        Assert.Equal(false, results[0]);
        Assert.Null(results[1]);
    }

    /// <summary>
    /// Each shape reports the same contact. A sphere of radius 0.5 stops with its centre at 8.5,
    /// yet its contact point is still on the crate's face at 9.
    /// </summary>
    [Theory]
    [InlineData("return Physics.Raycast(zero, fwd, Vantrel.out)")]
    [InlineData("return Physics.Raycast(zero, fwd, Vantrel.out, 100, Physics.DefaultRaycastLayers)")]
    [InlineData("return Physics.Raycast(Ray.New(zero, fwd), Vantrel.out, 100)")]
    [InlineData("return box:Raycast(Ray.New(zero, fwd), Vantrel.out, 100)")]
    [InlineData("return Physics.Linecast(zero, Vector3.New(0, 0, 20), Vantrel.out)")]
    [InlineData("return Physics.SphereCast(Ray.New(zero, fwd), 0.5, Vantrel.out)")]
    [InlineData("return Physics.BoxCast(zero, Vector3.New(0.5, 0.5, 0.5), fwd, Vantrel.out)")]
    public void A_hit_answers_true_and_the_hit_record_of_the_box(string chunk)
    {
        // Lua compares the objects itself and hands back simple values. The crate has no rigid
        // body, so that field is nil, and the normal of -1 points back towards the origin.
        _lua.Run("function record(ok, hit) return ok, hit.collider == box, hit.transform == box.transform, hit.rigidbody, hit.normal.z, hit.point.z end");
        // The rows carry their own return, so the chunk is wrapped in a function whose two results
        // are passed straight on to record.
        var results = _lua.Eval("return record((function() " + chunk + " end)())");
        Assert.Equal(new object?[] { true, true, true, null, -1.0, 9.0 }, results);
    }

    [Fact]
    public void The_hit_record_carries_the_distance_and_the_rigid_body()
    {
        var body = _box.gameObject.AddComponent<Rigidbody>();
        // A kinematic body is not moved by gravity or forces, so the crate keeps its place and the
        // distance stays 9.
        body.isKinematic = true;
        _lua["body"] = body;
        Assert.Equal(new object?[] { 9.0, 9.0, true }, _lua.Eval("local ok, hit = Physics.Raycast(zero, fwd, Vantrel.out) return hit.distance, hit.point.z, hit.rigidbody == body"));
    }

    /// <summary>
    /// Unlike a missed Raycast, which gives nil, these casts return a record on a miss. Its objects
    /// are nil and its numbers zero, so a script has to test the first result and not whether the
    /// record exists.
    /// </summary>
    [Theory]
    [InlineData("return Physics.Linecast(zero, Vector3.New(0, 0, -5), Vantrel.out)")]
    [InlineData("return Physics.SphereCast(zero, 0.5, back, Vantrel.out)")]
    [InlineData("return Physics.CapsuleCast(zero, Vector3.New(0, 1, 0), 0.5, back, Vantrel.out)")]
    [InlineData("return Physics.BoxCast(zero, Vector3.New(0.5, 0.5, 0.5), back, Vantrel.out, Quaternion.New(0, 0, 0, 1), 50)")]
    public void The_other_casts_answer_false_and_an_empty_record_on_a_miss(string chunk)
    {
        _lua.Run("function record(ok, hit) return ok, hit ~= nil, hit.collider, hit.transform, hit.distance, hit.point.z end");
        Assert.Equal(new object?[] { false, true, null, null, 0.0, 0.0 }, _lua.Eval("return record((function() " + chunk + " end)())"));
    }

    [Fact]
    public void The_sweep_test_answers_the_record_in_any_case()
    {
        var go = new GameObject("ball");
        // The ball sits at the origin with radius 0.5, so sweeping it forward meets the crate and
        // sweeping it back meets nothing. The record is present both times, and its collider tells
        // the cases apart.
        go.AddComponent<SphereCollider>().radius = 0.5f;
        _lua["ball"] = go.AddComponent<Rigidbody>();
        _lua.Run("function record(ok, hit) return ok, hit ~= nil, hit.collider == box end");
        Assert.Equal(new object?[] { false, true, false }, _lua.Eval("return record(ball:SweepTest(back, Vantrel.out))"));
        Assert.Equal(new object?[] { true, true, true }, _lua.Eval("return record(ball:SweepTest(fwd, Vantrel.out, 100))"));
        Assert.Equal(1.0, _lua.One("return ball:SweepTestAll(fwd).Length"));
    }

    [Fact]
    public void A_filling_query_writes_into_a_native_array_and_leaves_a_lua_table_unchanged()
    {
        // This sphere stands at z 5 on the way to the crate, so a forward ray has two hits. In an
        // array of four, two slots stay empty, which is why filled ones are counted by their
        // collider.
        var near = new GameObject("near");
        near.transform.position = new Vector3(0f, 0f, 5f);
        near.AddComponent<SphereCollider>();
        var hits = new RaycastHit[4];
        _lua["hits"] = hits;
        Assert.Equal(2.0, _lua.One("return Physics.RaycastNonAlloc(zero, fwd, hits)"));
        Assert.Equal(2, hits.Count(h => h.collider != null));
        // A plain table is copied into a new array of its length: the hits never reach it.
        Assert.Equal(new object?[] { 0.0, 0.0 }, _lua.Eval("local t = {} local n = Physics.RaycastNonAlloc(Ray.New(zero, fwd), t) return n, #t"));
        // The array's length caps the answer: two colliders lie on the ray, but one slot gives a
        // count of 1.
        var few = new RaycastHit[1];
        _lua["few"] = few;
        Assert.Equal(1.0, _lua.One("return Physics.RaycastNonAlloc(zero, fwd, few)"));
        // The query sphere lies inside the crate and ends far short of the sphere at z 5, so the
        // crate is the single collider found.
        var cols = new Collider[4];
        _lua["cols"] = cols;
        Assert.Equal(1.0, _lua.One("return Physics.OverlapSphereNonAlloc(Vector3.New(0, 0, 10), 0.5, cols)"));
        Assert.Same(_box, cols[0]);
    }

    [Fact]
    public void Array_queries_answer_new_arrays_of_records_and_colliders()
    {
        // The expected values follow the order of the return: one hit, which is the crate, no hits
        // behind, one overlap, an occupied spot and a free one at the origin. Returned arrays are
        // indexed from 0 in Lua, as all[0] shows.
        Assert.Equal(new object?[] { 1.0, true, 0.0, 1.0, true, false },
            _lua.Eval("""
                local all = Physics.RaycastAll(zero, fwd)
                local none = Physics.SphereCastAll(zero, 0.5, back)
                local over = Physics.OverlapBox(Vector3.New(0, 0, 10), Vector3.New(0.1, 0.1, 0.1))
                return all.Length, all[0].collider == box, none.Length, over.Length, Physics.CheckSphere(Vector3.New(0, 0, 10), 0.5), Physics.CheckCapsule(zero, Vector3.New(0, 1, 0), 0.5)
                """));
    }

    [Fact]
    public void Compute_penetration_answers_three_values()
    {
        var other = new GameObject("other").AddComponent<BoxCollider>();
        _lua["other"] = other;
        // The poses passed in count, not the transforms: other itself is still at the origin. The
        // crate reaches x 1, and a box of default size 1 centred at 1.25 begins at 0.75, so they
        // overlap by 0.25 and the crate is pushed along -x. The two trailing nils stand in for the
        // out parameters.
        var results = _lua.Eval("return Physics.ComputePenetration(box, Vector3.New(0, 0, 10), Quaternion.New(0, 0, 0, 1), other, Vector3.New(1.25, 0, 10), Quaternion.New(0, 0, 0, 1), nil, nil)");
        Assert.Equal(3, results.Length);
        Assert.Equal(true, results[0]);
        var dir = Assert.IsType<Vector3>(results[1]);
        Assert.True(dir.x < -0.99f, "pushed away along -x, got " + dir);
        Assert.Equal(0.25, (double)results[2]!, 4);
        // At x 9 the boxes are far apart, so the answer is false with a distance of 0.
        Assert.Equal(new object?[] { false, 0.0 }, _lua.Eval("local ok, d, n = Physics.ComputePenetration(box, zero, Quaternion.New(0, 0, 0, 1), other, Vector3.New(9, 0, 0), Quaternion.New(0, 0, 0, 1), nil, nil) return ok, n"));
    }

    [Fact]
    public void The_layer_constants_are_numbers()
    {
        // The masks are signed numbers: -1 has all bits set, and -5 is the same without bit 2,
        // whose value is 4, the ignored layer.
        Assert.Equal(new object?[] { 4.0, -5.0, -1.0, "number" },
            _lua.Eval("return Physics.IgnoreRaycastLayer, Physics.DefaultRaycastLayers, Physics.AllLayers, type(Physics.DefaultRaycastLayers)"));
    }

    [Fact]
    public void Settings_and_layer_collisions_reach_the_engine()
    {
        // Gravity is saved before the script changes it, and the finally block restores the
        // settings even when an assert fails; they are static and would otherwise carry over into
        // other tests.
        var gravity = Physics.gravity;
        try
        {
            _lua.Run("Physics.gravity = Vector3.New(0, -1, 0) Physics.IgnoreLayerCollision(3, 5) Physics.queriesHitTriggers = false");
            Assert.Equal(new Vector3(0f, -1f, 0f), Physics.gravity);
            // The script named the layers as 3 and 5; asking for 5 and 3 shows that the pair has
            // no order.
            Assert.True(Physics.GetIgnoreLayerCollision(5, 3));
            // The first answer is kept in r before the pair is switched back on, so both states
            // can be returned together.
            Assert.Equal(new object?[] { true, false, true }, _lua.Eval("local r = Physics.GetIgnoreLayerCollision(3, 5) Physics.IgnoreLayerCollision(3, 5, false) return r, Physics.GetIgnoreLayerCollision(3, 5), Physics.defaultPhysicsScene ~= nil"));
        }
        finally
        {
            Physics.gravity = gravity;
            Physics.queriesHitTriggers = true;
            Physics.IgnoreLayerCollision(3, 5, false);
        }
    }

    [Fact]
    public void A_ray_with_a_NaN_direction_finds_nothing_and_the_scene_is_unchanged()
    {
        // In Lua 0/0 is NaN. The later forward cast shows that the query still works after the bad
        // one.
        Assert.Equal(new object?[] { false, null }, _lua.Eval("return Physics.Raycast(zero, Vector3.New(0/0, 0, 0), Vantrel.out)"));
        Assert.Equal(new Vector3(0f, 0f, 10f), _box.transform.position);
        Assert.Equal(true, _lua.One("return Physics.Raycast(zero, fwd)"));
    }

    [Fact]
    public void Collider_variables_and_the_missing_rigid_body()
    {
        Assert.Equal(new Vector3(0f, 0f, 9f), Assert.IsType<Vector3>(_lua.One("return box:ClosestPoint(zero)")));
        // The lower bound is read while the collider is still enabled, ahead of the writes that
        // disable it. It is 9, the centre at 10 less half the size of 2.
        Assert.Equal(new object?[] { null, true, false, 9.0, true },
            _lua.Eval("local low = box.bounds:GetMin().z box.isTrigger = true box.enabled = false return box.attachedRigidbody, box.isTrigger, box.enabled, low, box.gameObject.name == 'crate'"));
        Assert.False(_box.enabled);
    }

    [Theory]
    [InlineData("isTrigger")]
    [InlineData("attachedRigidbody")]
    [InlineData("size")]
    public void A_destroyed_colliders_variables_are_indexing_errors(string variable)
    {
        // Immediate destruction is needed because the next line already expects it, while the Lua
        // global box still holds the dead collider.
        Engine.Core.Object.DestroyImmediate(_box.gameObject);
        Assert.Contains("attempt to index " + variable + " on a nil value", _lua.ErrorOf("return box." + variable), StringComparison.Ordinal);
    }

    /// <summary>
    /// Each body works on the global c created in the test and returns two numbers; booleans are
    /// turned into 1 or 0 so that all shapes fit the same signature.
    /// </summary>
    [Theory]
    [InlineData("BoxCollider", "c.center = Vector3.New(1, 2, 3) c.size = Vector3.New(4, 5, 6) return c.center.y, c.size.z", 2.0, 6.0)]
    [InlineData("SphereCollider", "c.radius = 2.5 c.center = Vector3.New(0, 7, 0) return c.radius, c.center.y", 2.5, 7.0)]
    [InlineData("CapsuleCollider", "c.direction = 2 c.height = 4 c.radius = 1 return c.direction, c.height", 2.0, 4.0)]
    [InlineData("MeshCollider", "c.convex = true return c.convex and 1 or 0, c.sharedMesh == nil and 1 or 0", 1.0, 1.0)]
    [InlineData("CharacterController", "c.slopeLimit = 30 c.stepOffset = 0.5 return c.slopeLimit, c.stepOffset", 30.0, 0.5)]
    public void Shape_variables_round_trip(string table, string body, double first, double second)
    {
        _lua.Run($"c = UnityEngine.GameObject.New('shape'):AddComponent(typeof(UnityEngine.{table}))");
        Assert.Equal(new object?[] { first, second }, _lua.Eval(body));
    }

    [Fact]
    public void The_character_controller_moves_and_reports_its_flags()
    {
        var go = new GameObject("walker");
        go.transform.position = new Vector3(10f, 0f, 0f);
        var cc = go.AddComponent<CharacterController>();
        _lua["cc"] = cc;
        _lua["none"] = CollisionFlags.None;
        // Nothing stands near x 10, so the full step to 11 is made, with no collision flags and no
        // ground contact.
        Assert.Equal(new object?[] { true, false }, _lua.Eval("local flags = cc:Move(Vector3.New(1, 0, 0)) return flags == none, cc.isGrounded"));
        Assert.Equal(11f, cc.transform.position.x, 3);
    }

    [Fact]
    public void Rigid_body_forces_and_state_reach_the_body()
    {
        var body = new GameObject("body").AddComponent<Rigidbody>();
        _lua["rb"] = body;
        _lua["change"] = ForceMode.VelocityChange;
        // Both forms of AddForce are called, three separate components and a vector, each followed
        // by a real ForceMode value. The plain number 1 in that place is refused further down.
        _lua.Run("rb.mass = 2 rb.useGravity = false rb:AddForce(0, 0, 4, change) rb:AddForce(Vector3.New(1, 0, 0), change)");
        Assert.Equal(2f, body.mass);
        Assert.False(body.useGravity);
        Assert.Equal(new object?[] { false, true }, _lua.Eval("local before = rb:IsSleeping() rb:Sleep() return before, rb:IsSleeping()"));
        Assert.Contains("bad argument #2 to 'AddForce'", _lua.ErrorOf("rb:AddForce(Vector3.New(1, 0, 0), 1)"), StringComparison.Ordinal);
    }

    [Fact]
    public void The_obstacle_stores_its_settings_in_the_AI_module()
    {
        var obstacle = new GameObject("rock").AddComponent<NavMeshObstacle>();
        _lua["ob"] = obstacle;
        // The radius is read back after size has been assigned as well, so one setting must not
        // overwrite the other.
        _lua.Run("ob.carving = true ob.radius = 3 ob.size = Vector3.New(1, 2, 3)");
        Assert.True(obstacle.carving);
        Assert.Equal(3f, obstacle.radius);
        Assert.Equal(new object?[] { true, 2.0 }, _lua.Eval("return UnityEngine.AI.NavMeshObstacle ~= nil, ob.size.y"));
    }
}

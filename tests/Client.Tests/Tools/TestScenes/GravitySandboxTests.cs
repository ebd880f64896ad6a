/*
 * Checks the sandbox components under a stepped physics world: bodies that attract each other, a
 * spawner that throws clones, a one-time push and a steady rotation. The helpers build objects at
 * rest, and their fields are set before the first step, when the components begin to act. The
 * tests then advance whole steps of 0.02 s and read velocities, positions or clone counts.
 * SandboxWorld turns gravity off and empties the shared body list, so no motion or body from
 * elsewhere enters the figures.
 */
using Client.Tools;
using Engine.Core;
using Engine.Physics;
using Engine.Platform;
using Xunit;
using Object = Engine.Core.Object;
using Random = Engine.Core.Random;

namespace Client.Tests.Tools.TestScenes;

public sealed class GravitySandboxTests : IDisposable
{
    private readonly SandboxWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Ball supplies the rigid body with its mass first, and Body then uses that one.
    /// </summary>
    private static Body AddBody(string name, Vector3 at, float mass = 1f) => SandboxWorld.Ball(name, at, mass).gameObject.AddComponent<Body>();

    // The force of the one step just taken, read back from the momentum it gave.
    private static Vector3 Force(Body body) => body.rb!.velocity * body.rb.mass / SandboxWorld.Dt;

    private static void Near(Vector3 expected, Vector3 actual) => Assert.True((expected - actual).magnitude < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Doubling either mass doubles the force from 0.12 to 0.24; doubling the distance quarters it
    /// to 600 / 400 · 0.02 = 0.03.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 10f, 0.12f)]
    [InlineData(2f, 1f, 10f, 0.24f)]
    [InlineData(1f, 2f, 10f, 0.24f)]
    [InlineData(1f, 1f, 20f, 0.03f)]
    public void TwoBodiesPullEachOtherByTheInverseSquareTimesTheStep(float m1, float m2, float distance, float force)
    {
        var a = AddBody("A", Vector3.zero, m1);
        var b = AddBody("B", new Vector3(0f, 0f, distance), m2);

        _world.Step();

        // 600 · m1 · m2 / d² · 0.02: 6 × the step for two unit masses 10 apart.
        Near(new Vector3(0f, 0f, force), Force(a));
        Near(new Vector3(0f, 0f, -force), Force(b));
        // The shared list holds the bodies in the order in which they were added.
        Assert.Equal([a, b], Body.Bodies!);
        Assert.Same(a.GetComponent<Rigidbody>(), a.rb);
    }

    [Fact]
    public void ALonelyBodyFeelsNothingAndABodyBringsItsOwnRigidBody()
    {
        // No rigid body is added here, yet one is found two lines on, so adding Body brings it
        // along at once.
        var go = new GameObject("Alone");
        var body = go.AddComponent<Body>();
        go.GetComponent<Rigidbody>()!.useGravity = false;

        _world.Step(5);

        Assert.NotNull(body.rb);
        Assert.Equal(Vector3.zero, body.rb!.velocity);
    }

    [Fact]
    public void DestroyedBodiesAndBodiesAtOnePlacePullNothingAndFailNothing()
    {
        var a = AddBody("A", Vector3.zero);
        var gone = AddBody("Gone", new Vector3(10f, 0f, 0f));
        var twin = AddBody("Twin", Vector3.zero);
        var c = AddBody("C", new Vector3(0f, 10f, 0f));
        Object.Destroy(gone.gameObject);
        _world.Step();
        // The bodies are already moving after the first step, so the velocity is noted here and
        // the difference below measures the second step alone.
        var before = a.rb!.velocity;
        _world.Step();

        // The destroyed body still has its entry in the list, so code that walks the list has to
        // skip such entries.
        Assert.Equal(4, Body.Bodies!.Count);
        // Only C pulls A now: the twin at A's place gives no direction and is left out.
        Near(new Vector3(0f, 0.12f, 0f), (a.rb.velocity - before) * a.rb.mass / SandboxWorld.Dt);
        // Twin and A share one position, where dividing by a distance of zero would yield NaN or
        // infinity.
        Assert.True(float.IsFinite(twin.rb!.velocity.y));
        Assert.DoesNotContain(_world.Log, l => l.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void TimeScaleZeroFreezesTheAttraction()
    {
        var world = new GameObject("World").AddComponent<World>();
        var a = AddBody("A", Vector3.zero);
        AddBody("B", new Vector3(10f, 0f, 0f));

        world.ChangeTime(0f);
        _world.Step(10);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(Vector3.zero, a.rb!.velocity);

        world.ChangeTime(1f);
        _world.Step();
        // A is still at rest after the frozen steps, so reading the force from one step's velocity
        // remains valid.
        Near(new Vector3(0.12f, 0f, 0f), Force(a));
    }

    private static GameObject Template(bool withBody = true)
    {
        var template = new GameObject("Pebble");
        template.transform.position = new Vector3(0f, -500f, 0f);
        if (withBody) template.AddComponent<Rigidbody>();
        // A marker that does nothing, to count the clones by.
        template.AddComponent<World>();
        return template;
    }

    /// <summary>
    /// The template carries the marker too, but its name lacks the "(Clone)" suffix that
    /// instantiating adds, so it is not counted.
    /// </summary>
    private static int Clones() => Object.FindObjectsOfType<World>().Count(c => c.name == "Pebble(Clone)");

    /// <summary>
    /// The fields are filled in after AddComponent but before any step, in time for the first
    /// spawn. At the default rate of 2 per second the wait is 0.5 s, or 25 steps.
    /// </summary>
    private static Spawner AddSpawner(GameObject? template, float rate = 2f, float force = 1f)
    {
        var go = new GameObject("Spawner");
        go.transform.position = new Vector3(1f, 2f, 3f);
        var spawner = go.AddComponent<Spawner>();
        spawner.obj = template;
        spawner.spawnRate = rate;
        spawner.forceMultiplier = force;
        return spawner;
    }

    [Fact]
    public void TheSpawnerThrowsOneCloneAtOnceAndOneEveryHalfSecond()
    {
        AddSpawner(Template());

        _world.Step();
        Assert.Equal(1, Clones());
        // The counts are taken after 1, 25, 27 and 52 steps. The second clone is due 25 steps
        // after the first, at step 26, so 25 is still too early and 27 leaves one step to spare.
        _world.Step(24);
        Assert.Equal(1, Clones());
        _world.Step(2);
        Assert.Equal(2, Clones());
        _world.Step(25);
        Assert.Equal(3, Clones());
    }

    [Fact]
    public void EachCloneGetsARandomDirectionDrawnFirstAndAStrengthBetweenAThirdAndAll()
    {
        // The expected values come from the same seed, which is then set again so that the spawner
        // draws the same numbers. The order of draws matters: direction first, then a strength
        // between 6 / 3 = 2 and 6. Another draw in between would shift the result.
        Random.InitState(73);
        var direction = Random.onUnitSphere;
        var strength = Random.Range(6f / 3f, 6f);
        Random.InitState(73);
        AddSpawner(Template(), force: 6f);

        _world.Step();

        var clone = Object.FindObjectsOfType<Rigidbody>().Single(r => r.name == "Pebble(Clone)");
        Near(direction * strength, clone.velocity);
        Assert.InRange(clone.velocity.magnitude, 2f - 1e-4f, 6f + 1e-4f);
    }

    [Fact]
    public void RateZeroSpawnsOneAndForceZeroLeavesItWhereItWasMade()
    {
        AddSpawner(Template(), rate: 0f, force: 0f);

        // 200 steps are 4 s, long enough for eight more clones at the default rate.
        _world.Step(200);

        Assert.Equal(1, Clones());
        var clone = Object.FindObjectsOfType<Rigidbody>().Single(r => r.name == "Pebble(Clone)");
        Assert.Equal(Vector3.zero, clone.velocity);
        // The clone appears at the spawner's position, not at the template's place far below.
        Assert.Equal(new Vector3(1f, 2f, 3f), clone.transform.position);
    }

    [Fact]
    public void TimeScaleZeroFreezesTheSpawnersWait()
    {
        var world = new GameObject("World").AddComponent<World>();
        AddSpawner(Template());
        _world.Step();

        world.ChangeTime(0f);
        // These steps would be 2 s at normal speed, time for four more clones.
        _world.Step(100);

        Assert.Equal(1, Clones());
    }

    [Fact]
    public void ClonesWithoutARigidBodyKeepComingAndNoTemplateSpawnsNothing()
    {
        var first = AddSpawner(Template(withBody: false));
        // Clones come at steps 1, 26 and 51, so a missing rigid body does not break the spawning
        // loop.
        _world.Step(51);
        Assert.Equal(3, Clones());
        Assert.Null(Object.FindObjectsOfType<World>().First(c => c.name == "Pebble(Clone)").GetComponent<Rigidbody>());
        // Stops the first spawner, so the count of three can rise below only if the one without a
        // template made something.
        first.gameObject.SetActive(false);

        AddSpawner(null);
        _world.Step(60);
        Assert.Equal(3, Clones());
        // 60 steps span several spawn intervals, yet a single error is expected, so the report is
        // not repeated.
        Assert.Single(_world.Log, l => l.Type == LogType.Error && l.Message.Contains("nothing to spawn", StringComparison.Ordinal));
    }

    [Fact]
    public void StartForceGivesOnePushAsItBegins()
    {
        var rb = SandboxWorld.Ball("Pushed", Vector3.zero, mass: 2f);
        var push = rb.gameObject.AddComponent<StartForce>();
        push.force = new Vector3(4f, 0f, 0f);

        _world.Step(10);

        // A push of 4 on a mass of 2 gives a velocity of 2. It is unchanged after ten steps, so
        // the push was not applied again.
        Assert.Equal(new Vector3(2f, 0f, 0f), rb.velocity);
    }

    [Fact]
    public void RotateTurnsAHundredDegreesASecondWithoutWrapping()
    {
        var go = new GameObject("Spinner");
        go.transform.eulerAngles = new Vector3(10f, 0f, 0f);
        var rotate = go.AddComponent<Rotate>();

        // 36 frames of 0.1 s at 100 degrees a second make 360 degrees. The kept angle runs on to
        // 720 in the second round, while the orientation returns to where it was, with the 10
        // degree tilt intact.
        _world.Step(36, 0.1f);
        Assert.Equal(360f, rotate.CurrentAngles.y, 2);
        Assert.Equal(10f, rotate.CurrentAngles.x, 3);
        var once = go.transform.rotation;
        _world.Step(36, 0.1f);

        Assert.Equal(720f, rotate.CurrentAngles.y, 2);
        Assert.True(Quaternion.Angle(once, go.transform.rotation) < 0.05f);
        Assert.True(Quaternion.Angle(Quaternion.Euler(10f, 0f, 0f), go.transform.rotation) < 0.05f);
        Time.timeScale = 0f;
        _world.Step(10, 0.1f);
        Assert.Equal(720f, rotate.CurrentAngles.y, 2);
    }
}

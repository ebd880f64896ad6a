/*
 * Tests how frames are divided into fixed physics steps and how bodies move in those steps. Step,
 * from the fixture, runs a number of frames of a given length, and time not used by a whole step
 * is carried to the next frame. Counter records the callbacks, while the body tests use frames of
 * 0.02 so that one frame is one step. Forces must be added before the Step that is to apply them.
 */
using Engine.Core;
using Engine.Physics;
using Xunit;

namespace Engine.Tests.Physics;

using Physics = Engine.Physics.Physics;

public sealed class PhysicsStepTests : EngineFixture
{
    /// <summary>
    /// Records the order of callbacks and the delta time seen inside a fixed step, which differs
    /// from the frame's own.
    /// </summary>
    private sealed class Counter : MonoBehaviour
    {
        public int Fixed;
        public readonly List<string> Order = new();
        public float StepLength;

        protected override void FixedUpdate()
        {
            Fixed++;
            StepLength = Time.deltaTime;
            Order.Add("FixedUpdate");
        }

        protected override void Update() => Order.Add("Update");
    }

    [Fact]
    public void AFrameRunsOneStepPerWholeFixedStepAndCarriesTheRest()
    {
        var c = new GameObject("c").AddComponent<Counter>();

        Step(1, 0.05f);

        // 0.05 holds two whole steps of 0.02 and leaves 0.01 over.
        Assert.Equal(2, c.Fixed);
        Assert.Equal(0.01, Time.FixedCarry, 5);
        // Time.deltaTime gives the step's length during FixedUpdate and is back to the frame's
        // length afterwards.
        Assert.Equal(0.02f, c.StepLength, 6);
        Assert.Equal(0.05f, Time.deltaTime, 6);
        Assert.Equal(["FixedUpdate", "FixedUpdate", "Update"], c.Order);

        // This frame is shorter than a step, but with the 0.01 carried over it makes up a third,
        // so fixed time reaches 3 × 0.02 = 0.06.
        Step(1, 0.01f);
        Assert.Equal(3, c.Fixed);
        Assert.Equal(0.06f, Time.fixedTime, 5);
    }

    [Fact]
    public void TimeScaleZeroRunsNoStepAndALongFrameIsCapped()
    {
        var c = new GameObject("c").AddComponent<Counter>();
        Time.timeScale = 0f;
        Step(10, 0.1f);
        Assert.Equal(0, c.Fixed);

        Time.timeScale = 1f;
        Time.maximumDeltaTime = 0.1f;
        // The frame of 2 seconds is cut to 0.1, which gives 5 steps instead of 100.
        Step(1, 2f);
        Assert.Equal(5, c.Fixed);
        Assert.InRange(Time.time - Time.fixedTime, 0f, 0.02f);
    }

    [Fact]
    public void ImpulseChangesVelocityByImpulseOverMass()
    {
        var body = new GameObject("b").AddComponent<Rigidbody>();
        body.mass = 4f;
        body.useGravity = false;

        body.AddForce(new Vector3(8f, 0f, 0f), ForceMode.Impulse);
        Step(1, 0.02f);

        // Velocity is 8 / 4 = 2, and the same step already moves the body by 2 × 0.02 = 0.04.
        Assert.Equal(new Vector3(2f, 0f, 0f), body.velocity);
        Assert.Equal(0.04f, body.position.x, 5);
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.5f)]         // 10 N / 4 kg × 0.2 s
    [InlineData(ForceMode.Acceleration, 2f)]    // 10 m/s² × 0.2 s
    [InlineData(ForceMode.Impulse, 2.5f)]       // 10 N·s / 4 kg
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void ForceModesScaleByMassAndStepAsTheyShould(ForceMode mode, float expected)
    {
        var body = new GameObject("b").AddComponent<Rigidbody>();
        body.mass = 4f;
        body.useGravity = false;
        body.transform.position = Vector3.zero;

        // A continuous force is added every step; the instant ones once.
        var continuous = mode is ForceMode.Force or ForceMode.Acceleration;
        for (int i = 0; i < 10; i++)
        {
            if (continuous || i == 0) body.AddForce(new Vector3(10f, 0f, 0f), mode);
            Step(1, 0.02f);
        }

        // Force, for one, adds 10 / 4 × 0.02 = 0.05 in each step, so ten steps give 0.5.
        Assert.Equal(expected, body.velocity.x, 4);
    }

    [Fact]
    public void GravityFrozenAxesAndKinematicBodies()
    {
        var falling = new GameObject("f").AddComponent<Rigidbody>();
        var frozen = new GameObject("z").AddComponent<Rigidbody>();
        frozen.constraints = RigidbodyConstraints.FreezePositionY;
        var kinematic = new GameObject("k").AddComponent<Rigidbody>();
        kinematic.isKinematic = true;

        kinematic.MovePosition(new Vector3(1f, 2f, 3f));
        // Fifty steps of 0.02 make one second, so the falling speed equals gravity. The kinematic
        // body reaches its target during these steps and is not pulled down.
        Step(50, 0.02f);

        Assert.Equal(-9.81f, falling.velocity.y, 3);
        // Semi-implicit Euler: the sum of velocities after each step, times the step.
        Assert.Equal(-9.81f * 0.02f * 0.02f * (50 * 51 / 2), falling.position.y, 3);
        Assert.Equal(0f, frozen.position.y);
        Assert.Equal(new Vector3(1f, 2f, 3f), kinematic.position);
    }

    [Fact]
    public void ExplosionPushesAwayWithLinearFalloff()
    {
        var body = new GameObject("b").AddComponent<Rigidbody>();
        body.useGravity = false;
        body.transform.position = new Vector3(5f, 0f, 0f);

        body.AddExplosionForce(100f, Vector3.zero, 10f, 0f, ForceMode.Impulse);
        Step(1, 0.02f);

        // At 5 units, half of the radius of 10, half of the 100 is left. The body keeps its
        // default mass of 1, so an impulse of 50 becomes a speed of 50.
        Assert.Equal(new Vector3(50f, 0f, 0f), body.velocity);
    }
}

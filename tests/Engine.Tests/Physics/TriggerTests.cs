/*
 * Tests which trigger callbacks colliders raise as they meet, stay together and part. Area makes a
 * trigger box without a body and Doll a capsule with one; each also carries a Recorder, whose list
 * of events the tests compare in full, so a missing, extra or misplaced event fails. Overlaps are
 * worked out in the fixed step, so each change to the scene needs a Step before its events can be
 * read.
 */
using Engine.Core;
using Engine.Physics;
using Xunit;

namespace Engine.Tests.Physics;

using Physics = Engine.Physics.Physics;

public sealed class TriggerTests : EngineFixture
{
    private sealed class Recorder : MonoBehaviour
    {
        public readonly List<string> Events = new();

        protected override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.name);
        protected override void OnTriggerStay(Collider other) => Events.Add("stay " + other.name);
        /// <summary>
        /// The partner may already be destroyed when the exit arrives, and it then compares equal
        /// to null, so its name is read only after that check.
        /// </summary>
        protected override void OnTriggerExit(Collider other) => Events.Add("exit " + (other == null ? "(destroyed)" : other.name));
    }

    /// <summary>
    /// A frame of this length runs exactly one physics step, which lets the tests count events step
    /// by step.
    /// </summary>
    private const float FixedStep = 0.02f;

    /// <summary>
    /// The trigger reaches 1 unit each way from its position. It has no body, so the other collider
    /// must bring one for events to be raised.
    /// </summary>
    private static (BoxCollider Trigger, Recorder Log) Area(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(2f, 2f, 2f);
        box.isTrigger = true;
        return (box, go.AddComponent<Recorder>());
    }

    // A doll as the game makes it: a capsule of radius 0.5 and height 1.7 centred at half height, with a
    // frozen body without gravity so its collider raises triggers.
    private static (CapsuleCollider Capsule, Recorder Log) Doll(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var body = go.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.constraints = RigidbodyConstraints.FreezeAll;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = 0.5f;
        capsule.height = 1.7f;
        // Half of the height 1.7, which puts the capsule's bottom at the object's position.
        capsule.center = new Vector3(0f, 0.85f, 0f);
        return (capsule, go.AddComponent<Recorder>());
    }

    [Fact]
    public void CapsuleDollWalkingThroughABoxTriggerEntersStaysAndExits()
    {
        var (_, area) = Area("Area", new Vector3(0f, 1f, 0f));
        var (capsule, doll) = Doll("OwnPlayer_doll", new Vector3(-3f, 0f, 0f));

        // One unit per frame of one step: outside (-3, -2), touching from -1.5 to 1.5, then out (2, 3).
        for (int x = -3; x <= 3; x++)
        {
            capsule.transform.position = new Vector3(x, 0f, 0f);
            Step(1, FixedStep);
        }

        // The box's reach of 1 and the radius of 0.5 make 1.5, so the two touch at x = -1, 0 and
        // 1. The first of these steps gives only the enter, the next two a stay each, and x = 2
        // the exit.
        Assert.Equal(["enter OwnPlayer_doll", "stay OwnPlayer_doll", "stay OwnPlayer_doll", "exit OwnPlayer_doll"], area.Events);
        Assert.Equal(["enter Area", "stay Area", "stay Area", "exit Area"], doll.Events);
    }

    [Fact]
    public void TwoCollidersWithoutABodyRaiseNothing()
    {
        var (_, area) = Area("Area", Vector3.zero);
        var go = new GameObject("static");
        // The sphere does overlap the area, both being at the origin, so the silence comes from
        // neither side having a body.
        go.AddComponent<SphereCollider>();

        Step(3, FixedStep);

        Assert.Empty(area.Events);
    }

    [Theory]
    [InlineData("disable trigger")]
    [InlineData("disable other")]
    [InlineData("deactivate other")]
    [InlineData("destroy other")]
    [InlineData("destroy trigger")]
    public void EndingEitherSideRaisesOneExit(string how)
    {
        var (trigger, area) = Area("Area", Vector3.zero);
        var (capsule, doll) = Doll("doll", Vector3.zero);
        // One step sets up the overlap, so that there is a contact to end; a single step gives the
        // enter and no stay yet.
        Step(1, FixedStep);
        Assert.Equal(["enter doll"], area.Events);

        switch (how)
        {
            case "disable trigger": trigger.enabled = false; break;
            case "disable other": capsule.enabled = false; break;
            case "deactivate other": capsule.gameObject.SetActive(false); break;
            case "destroy other": Object.DestroyImmediate(capsule.gameObject); break;
            default: Object.DestroyImmediate(trigger.gameObject); break;
        }
        // Three steps rather than one, so that an exit raised again on a later step would show up
        // in the lists.
        Step(3, FixedStep);

        // The side that is still alive hears the exit once; an object switched off or gone hears nothing.
        var expectedArea = how switch
        {
            "destroy other" => ["enter doll", "exit (destroyed)"],
            "destroy trigger" => ["enter doll"],
            _ => new[] { "enter doll", "exit doll" },
        };
        Assert.Equal(expectedArea, area.Events);
        // Disabling only the collider leaves its object active, so its Recorder still hears the
        // exit; switching the object off silences it.
        var dollHears = how is "disable trigger" or "disable other" or "destroy trigger";
        if (how == "destroy trigger") Assert.Equal(["enter Area", "exit (destroyed)"], doll.Events);
        else if (dollHears) Assert.Equal(["enter Area", "exit Area"], doll.Events);
        else Assert.Equal(["enter Area"], doll.Events);
    }

    [Fact]
    public void ChildColliderAlsoReportsToItsBodysObject()
    {
        var (_, area) = Area("Area", Vector3.zero);
        var root = new GameObject("root");
        var body = root.AddComponent<Rigidbody>();
        body.isKinematic = true;
        var rootLog = root.AddComponent<Recorder>();
        var child = new GameObject("hand");
        // With false the child keeps its local position, so it sits at the root's origin, inside
        // the area.
        child.transform.SetParent(root.transform, false);
        child.AddComponent<SphereCollider>();
        var childLog = child.AddComponent<Recorder>();

        Step(1, FixedStep);

        Assert.Equal(["enter Area"], childLog.Events);
        // The child has no body of its own and belongs to the root's, so the event goes to both
        // objects. The area hears one enter, under the name of the collider's object and not the
        // body's.
        Assert.Equal(["enter Area"], rootLog.Events);
        Assert.Equal(["enter hand"], area.Events);
    }

    [Fact]
    public void IgnoredPairsAndLayersRaiseNothing()
    {
        var (trigger, area) = Area("Area", Vector3.zero);
        var (capsule, _) = Doll("doll", Vector3.zero);
        Physics.IgnoreCollision(trigger, capsule);
        Step(1, FixedStep);
        Assert.Empty(area.Events);

        // The pair is allowed again before the layers are set to ignore each other, so only the
        // layer rule can keep the second step silent. The area stays on the default layer 0.
        Physics.IgnoreCollision(trigger, capsule, false);
        capsule.gameObject.layer = 9;
        Physics.IgnoreLayerCollision(0, 9);
        Step(1, FixedStep);
        Assert.Empty(area.Events);
    }
}

/*
 * Exercises game objects through the engine's public API: null comparison after destruction,
 * lookup by name, tag and component type, message sending, timed invokes, cloning, scene
 * persistence and transform replacement. Each test builds a small hierarchy, acts on it and checks
 * the outcome at once; only the invoke test advances frames, through Step. The nested behaviours
 * are probes: Marker is empty, Receiver logs the calls it gets and Linked holds values to be
 * cloned. Searches run over whatever objects exist, so the exact results asserted here rely on no
 * leftovers from another test.
 */
using Engine.Core;
using Xunit;

namespace Engine.Tests.Core;

public sealed class GameObjectTests : EngineFixture
{
    [Fact]
    public void DestroyedObjectsEqualNullButKeepTheirReference()
    {
        var go = new GameObject("A");
        var t = go.transform;
        Object.DestroyImmediate(go);
        // The static type is GameObject, so == picks the engine's overloaded operator, which
        // treats a destroyed object as null; both operand orders have to agree.
        Assert.True(go == null);
        Assert.True(null == go);
        Assert.False(go != null);
        Assert.False(go);
        // Destroying the object takes its transform along, so a reference fetched beforehand
        // compares equal to null as well.
        Assert.True(t == null);
        Assert.True(go!.Equals(null));
        // This looks at the plain reference, which is still there; only the engine's own
        // comparison calls it null.
        Assert.NotNull((object)go!);
        Object? none = null;
        Assert.True(none == go);
    }

    [Fact]
    public void FindAndFindWithTagSeeOnlyActiveObjects()
    {
        var root = new GameObject("Root");
        var child = new GameObject("Child") { tag = "Player" };
        child.transform.SetParent(root.transform);
        var hidden = new GameObject("Hidden") { tag = "Player" };
        // Hidden carries the same tag as Child, so the single-element result below proves that
        // inactive objects are left out and not merely ranked later.
        hidden.SetActive(false);

        Assert.Same(child, GameObject.Find("Child"));
        Assert.Same(child, GameObject.Find("Root/Child"));
        Assert.Same(child, GameObject.Find("/Root/Child"));
        // A leading slash anchors the path at a root object. Child has a parent, so the anchored
        // name misses although the bare name is found.
        Assert.Null(GameObject.Find("/Child"));
        Assert.Null(GameObject.Find("Hidden"));
        Assert.Same(child, GameObject.FindWithTag("Player"));
        Assert.Equal([child], GameObject.FindGameObjectsWithTag("Player"));

        // Child's own flag stays set, but it is no longer active in the hierarchy, and that is
        // what the lookups go by.
        root.SetActive(false);
        Assert.Null(GameObject.Find("Child"));
        Assert.Null(GameObject.FindWithTag("Player"));
    }

    private sealed class Marker : MonoBehaviour { }

    [Fact]
    public void GetComponentsInChildrenAndParentHonourIncludeInactive()
    {
        var root = new GameObject("Root");
        var a = new GameObject("A");
        a.transform.SetParent(root.transform);
        var b = new GameObject("B");
        b.transform.SetParent(a.transform);
        var ma = a.AddComponent<Marker>();
        var mb = b.AddComponent<Marker>();
        // Only b goes inactive, so ma stays visible to default searches while mb needs the
        // includeInactive argument.
        b.SetActive(false);

        Assert.Equal([ma], root.GetComponentsInChildren<Marker>());
        Assert.Equal([ma, mb], root.GetComponentsInChildren<Marker>(true));
        Assert.Same(ma, root.GetComponentInChildren<Marker>());
        // The upward search starts at the object itself. With inactive objects included, b's own
        // marker wins; without them the search passes over b and reaches a.
        Assert.Same(mb, b.GetComponentInParent<Marker>(true));
        Assert.Same(ma, b.GetComponentInParent<Marker>());
        Assert.Null(root.GetComponentInParent<Marker>());
        Assert.Same(ma, Object.FindObjectOfType<Marker>());
        Assert.Equal([ma, mb], Object.FindObjectsOfType<Marker>(true));
        // Disabling a component is not the same as deactivating its object: the search filters on
        // the object, so ma is still found.
        ma.enabled = false;
        Assert.Same(ma, Object.FindObjectOfType<Marker>());
    }

    [Fact]
    public void FindObjectOfTypeByTypeValueSkipsInactiveObjects()
    {
        var hidden = new GameObject("Hidden");
        var marker = hidden.AddComponent<Marker>();
        hidden.SetActive(false);

        Assert.Null(Object.FindObjectOfType(typeof(Marker)));
        Assert.Null(Object.FindObjectOfType<Marker>());
        Assert.Same(marker, Object.FindObjectOfType<Marker>(true));

        hidden.SetActive(true);
        Assert.Same(marker, Object.FindObjectOfType(typeof(Marker)));
        // The Type overload accepts GameObject itself, although it is not a component type.
        Assert.Same(hidden, Object.FindObjectOfType(typeof(GameObject)));
    }

    private sealed class Receiver : MonoBehaviour
    {
        /// <summary>
        /// Calls in order of arrival, held as objects so that an int argument and a string can
        /// share one list.
        /// </summary>
        public List<object?> Got { get; } = new();
        public void OnHit(int damage) => Got.Add(damage);
        public void Ping() => Got.Add("ping");
        /// <summary>
        /// Stamps the frame number, so a test can tell on which Step a timer fired and not only
        /// that it did.
        /// </summary>
        public void Call() => Got.Add("invoked@" + Time.frameCount);
    }

    [Fact]
    public void SendMessageCallsTheNamedMethodWithItsArgument()
    {
        var go = new GameObject("R");
        var r = go.AddComponent<Receiver>();
        var errors = new List<string>();
        Engine.Platform.Debug.logMessageReceived += (m, _, _) => errors.Add(m);

        go.SendMessage("OnHit", 7);
        go.SendMessage("Ping");
        // With DontRequireReceiver a missing method is silent; without it one message is logged.
        // Two misses therefore leave exactly one entry in errors.
        go.SendMessage("Missing", null, SendMessageOptions.DontRequireReceiver);
        go.SendMessage("Missing");

        Assert.Equal([7, "ping"], r.Got);
        Assert.Equal(["SendMessage Missing has no receiver!"], errors);

        var child = new GameObject("Child");
        child.transform.SetParent(go.transform);
        // The child has no Receiver, so the message climbs to the parent's. BroadcastMessage works
        // downwards and includes the object it is called on.
        child.SendMessageUpwards("OnHit", 3);
        go.BroadcastMessage("Ping");
        Assert.Equal([7, "ping", 3, "ping"], r.Got);
    }

    [Fact]
    public void InvokeAndInvokeRepeatingRunOnScaledTimeUntilCancelled()
    {
        var r = new GameObject("R").AddComponent<Receiver>();
        // Three steps of 0.1 s reach 0.1, 0.2 and 0.3 s; the delay of 0.25 s is first passed on
        // the third, hence frame 3.
        r.Invoke(nameof(Receiver.Call), 0.25f);
        Step(3, 0.1f);
        Assert.Equal(["invoked@3"], r.Got);

        r.Got.Clear();
        // The clock stands at 0.3 s, so the first call is due at 0.4 s in frame 4, then every 0.2
        // s in frames 6 and 8.
        r.InvokeRepeating(nameof(Receiver.Call), 0.1f, 0.2f);
        Assert.True(r.IsInvoking(nameof(Receiver.Call)));
        Step(5, 0.1f);
        Assert.Equal(["invoked@4", "invoked@6", "invoked@8"], r.Got);
        // Left running, the timer would fire again in frames 10 and 12, within the next five
        // steps; the count must stay at 3.
        r.CancelInvoke(nameof(Receiver.Call));
        Step(5, 0.1f);
        Assert.Equal(3, r.Got.Count);
        Assert.False(r.IsInvoking());
    }

    private sealed class Linked : MonoBehaviour
    {
        public GameObject? Target { get; set; }
        public int Value { get; set; }
        public List<int> Items { get; set; } = new();
    }

    [Fact]
    public void InstantiateCopiesTheTreeAndWakesTheCopyAtItsFinalPlace()
    {
        var original = new GameObject("Enemy") { tag = "Foe", layer = 3 };
        var arm = new GameObject("Arm");
        arm.transform.SetParent(original.transform);
        arm.transform.localPosition = new Vector3(1, 0, 0);
        var link = original.AddComponent<Linked>();
        link.Value = 5;
        link.Target = arm;
        var parent = new GameObject("Parent").transform;
        parent.position = new Vector3(10, 0, 0);

        // The position is in world space. With the parent at x = 10, the copy's local position has
        // to come out as (-10, 5, 0) for the check on transform.position to hold.
        var copy = Object.Instantiate(original, new Vector3(0, 5, 0), Quaternion.identity, parent);
        Assert.Equal("Enemy(Clone)", copy.name);
        Assert.Equal("Foe", copy.tag);
        Assert.Equal(3, copy.layer);
        Assert.Same(parent, copy.transform.parent);
        Assert.True(copy.transform.position == new Vector3(0, 5, 0));
        Assert.Equal("Arm", copy.transform.GetChild(0).name);
        var copyLink = copy.GetComponent<Linked>()!;
        Assert.NotSame(link, copyLink);
        Assert.Equal(5, copyLink.Value);
        Assert.True(copyLink.isActiveAndEnabled);
        Assert.NotEqual(link.GetInstanceID(), copyLink.GetInstanceID());

        // Given a component, Instantiate returns a component and not its object; with no parent
        // passed, the object it sits on is a root.
        var viaComponent = Object.Instantiate(link);
        Assert.Same(viaComponent.gameObject.GetComponent<Linked>(), viaComponent);
        Assert.Null(viaComponent.transform.parent);
    }

    [Fact]
    public void DontDestroyOnLoadAcceptsOnlyRoots()
    {
        var root = new GameObject("Root");
        var child = new GameObject("Child");
        child.transform.SetParent(root.transform);
        // On a child the call leaves its scene unchanged. On the root it moves the whole tree,
        // which is why child is read again afterwards.
        Object.DontDestroyOnLoad(child);
        Assert.NotEqual("DontDestroyOnLoad", child.scene.name);
        Object.DontDestroyOnLoad(root);
        Assert.Equal("DontDestroyOnLoad", child.scene.name);
    }

    [Fact]
    public void DestroyingAComponentLeavesTheObjectAndTransformCannotBeDestroyed()
    {
        var go = new GameObject("A");
        var m = go.AddComponent<Marker>();
        Object.DestroyImmediate(m);
        Assert.Null(go.GetComponent<Marker>());
        // The request is ignored for a transform: the object keeps it and stays usable.
        Object.DestroyImmediate(go.transform);
        Assert.True(go.transform != null);
    }

    [Theory]
    [InlineData(typeof(string))]
    [InlineData(typeof(Component))]
    public void AddingSomethingThatIsNotAConcreteComponentIsRefused(Type type)
    {
        var go = new GameObject("A");
        var ex = Assert.Throws<ArgumentException>(() => go.AddComponent(type));
        Assert.Contains(type.Name, ex.Message);
        // The one component left is the transform that the object was created with, so the refused
        // call added nothing.
        Assert.Single(go.GetComponents<Component>());
    }

    private sealed class LayoutTransform : Transform { }

    [Fact]
    public void AddingATransformTypeReplacesTheTransformInPlace()
    {
        var parent = new GameObject("P");
        var go = new GameObject("A");
        go.transform.SetParent(parent.transform);
        var child = new GameObject("C");
        child.transform.SetParent(go.transform);
        go.transform.localPosition = new Vector3(1, 2, 3);

        // Adding a Transform subtype swaps the object's transform and does not add a second one.
        // Parent, children and local position must carry over, and the links held by both
        // neighbours must lead to the new instance.
        var replaced = go.AddComponent<LayoutTransform>();
        Assert.Same(replaced, go.transform);
        Assert.Same(parent.transform, replaced.parent);
        Assert.Same(replaced, child.transform.parent);
        Assert.Same(replaced, parent.transform.GetChild(0));
        Assert.True(replaced.localPosition == new Vector3(1, 2, 3));
        Assert.Single(go.GetComponents<Transform>());
    }
}

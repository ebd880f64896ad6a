/*
 * Checks creation, callbacks and destruction of scriptable objects, and how tracked references
 * compare with null. Settings records its callbacks in order, so a test can read the list before
 * and after destruction, while State puts its liveness under a flag the test can flip. The fixture
 * starts an engine before a test and disposes it afterwards.
 */
using Engine.Core;
using Engine.Tests.Assets;
using Xunit;

namespace Engine.Tests.Core;

public sealed class ScriptableObjectTests : EngineFixture
{
    private sealed class Settings : ScriptableObject
    {
        public List<string> Calls { get; } = [];
        protected override void Awake() => Calls.Add("Awake");
        protected override void OnEnable() => Calls.Add("OnEnable");
        protected override void OnDisable() => Calls.Add("OnDisable");
        protected override void OnDestroy() => Calls.Add("OnDestroy");
    }

    private sealed class State : TrackedReference
    {
        public bool Alive = true;
        protected internal override bool IsAlive => Alive;
    }

    [Fact]
    public void RegisteredTypesAreMadeByNameAndByTypeAndRunTheirCallbacks()
    {
        // Registration has to come before the lookup by name, because the string is the key and
        // differs from the class name.
        ScriptableObject.Register<Settings>("TestSettings");

        var byName = Assert.IsType<Settings>(ScriptableObject.CreateInstance("TestSettings"));
        var byType = Assert.IsType<Settings>(ScriptableObject.CreateInstance(typeof(Settings)));
        var generic = ScriptableObject.CreateInstance<Settings>();

        Assert.NotSame(byName, byType);
        Assert.Equal(["Awake", "OnEnable"], generic.Calls);
        Object.DestroyImmediate(generic);
        Assert.Equal(["Awake", "OnEnable", "OnDisable", "OnDestroy"], generic.Calls);
        // The variable still holds the managed object, whose Calls were just read; the overloaded
        // == is what reports null after destruction.
        Assert.True(generic == null);
    }

    [Fact]
    public void AnUnknownNameOrTypeGivesNullAndALoggedError()
    {
        using var log = new LogCapture();

        Assert.Null(ScriptableObject.CreateInstance("NoSuchAsset"));
        Assert.Null(ScriptableObject.CreateInstance(typeof(string)));

        Assert.Equal(2, log.Errors.Count());
        Assert.Contains("NoSuchAsset", log.Errors.First());
    }

    [Fact]
    public void ATrackedReferenceEqualsNullOnceReleasedAndOnlyItselfWhileAlive()
    {
        var a = new State();
        var b = new State();

        var same = a;
        Assert.True(a != b);
        Assert.True(a == same);
        Assert.True(a);
        // Flipping the flag changes both == and the bool conversion at once, though the variable
        // still points to the same object.
        a.Alive = false;
        Assert.True(a == null);
        Assert.False(a);
    }
}

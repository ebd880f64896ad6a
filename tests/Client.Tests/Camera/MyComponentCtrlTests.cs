/*
 * Checks the static registry behind MyComponentCtrl, which attaches components to named objects
 * that are found, supplied or newly made, and remembers them by name. Attach fills the registry,
 * GetObject reads it, and DestoryObj and DestoryAllObj empty it. Because it outlives a single
 * test, it is cleared both in the constructor and in Dispose, there while the engine sandbox still
 * exists.
 */
using Client.Camera;
using Client.Tests.Core;
using Engine.Core;
using Engine.Audio;
using Engine.Rendering;
using Xunit;

namespace Client.Tests.Camera;

[Collection(GlobalStateCollection.Name)]
public sealed class MyComponentCtrlTests : IDisposable
{
    private readonly EngineSandbox _engine = new();

    public MyComponentCtrlTests() => MyComponentCtrl.DestoryAllObj();

    public void Dispose()
    {
        MyComponentCtrl.DestoryAllObj();
        _engine.Dispose();
    }

    [Fact]
    public void The_same_name_found_twice_gives_components_on_one_object_without_a_second_copy()
    {
        var first = MyComponentCtrl.Attach<Light>("_Lamp", true);
        var second = MyComponentCtrl.Attach<Light>("_Lamp", true, null, true, true);

        Assert.Same(first, second);
        Assert.Single(first.gameObject.GetComponents<Light>());
        Assert.Equal("DontDestroyOnLoad", first.gameObject.scene.name);
        Assert.Same(first.gameObject, MyComponentCtrl.GetObject("_Lamp"));
    }

    [Fact]
    public void Only_the_first_host_is_remembered_under_a_name_and_destroying_the_name_takes_only_that_host()
    {
        var h = new GameObject("h");
        var k = new GameObject("k");
        MyComponentCtrl.Attach<Light>("N", false, h);
        // The component lands on k, but the name stays bound to h, which came first. k is
        // therefore out of reach of DestoryObj("N").
        var b = MyComponentCtrl.Attach<AudioListener>("N", false, k, true, false);

        Assert.Same(k, b.gameObject);
        Assert.Same(h, MyComponentCtrl.GetObject("N"));
        MyComponentCtrl.DestoryObj("N");
        // The second call meets a name already removed and has to pass without effect.
        MyComponentCtrl.DestoryObj("N");
        // Destruction is checked after an engine step, since Destroy takes effect at the end of a
        // frame.
        _engine.Step(0.016f);

        Assert.True(h == null);
        Assert.True(k != null);
        Assert.Null(MyComponentCtrl.GetObject("N"));
    }

    [Fact]
    public void An_inactive_object_of_the_name_is_not_found_and_a_found_one_stays_where_it_is()
    {
        var parent = new GameObject("Parent");
        parent.transform.position = new Vector3(5f, 0f, 0f);
        var hidden = new GameObject("_Hidden");
        hidden.SetActive(false);

        var made = MyComponentCtrl.Attach<Light>("_Hidden", true, parent);

        Assert.NotSame(hidden, made.gameObject);
        Assert.Same(parent.transform, made.transform.parent);
        // Parented keeping its world place: the new object stays at the origin of the world.
        Assert.Equal(Vector3.zero, made.transform.position);

        var loose = new GameObject("_Loose");
        // The parent is passed here too, but it applies to newly made objects; one that is found
        // keeps its place in the hierarchy.
        var found = MyComponentCtrl.Attach<Light>("_Loose", true, parent, true, false);
        Assert.Same(loose, found.gameObject);
        Assert.Null(loose.transform.parent);
    }

    [Fact]
    public void Without_find_and_host_a_new_unparented_object_is_made_and_the_host_form_parents_to_nothing()
    {
        var made = MyComponentCtrl.Attach<Light>("_Fresh", false);

        Assert.Equal("_Fresh", made.gameObject.name);
        Assert.Null(made.transform.parent);
        Assert.NotEqual("DontDestroyOnLoad", made.gameObject.scene.name);
    }

    [Fact]
    public void Destroying_everything_skips_stale_entries_and_an_empty_registry_takes_names_again()
    {
        var a = MyComponentCtrl.Attach<Light>("_A", false);
        var b = MyComponentCtrl.Attach<Light>("_B", false);
        // Destroyed behind the registry's back, so "_B" is left pointing at a dead object when
        // everything is cleared.
        Engine.Core.Object.DestroyImmediate(b.gameObject);

        MyComponentCtrl.DestoryAllObj();
        // Runs on a registry that is already empty.
        MyComponentCtrl.DestoryAllObj();
        _engine.Step(0.016f);

        Assert.True(a == null);
        // A name keeps its first object, so GetObject can return the new one only if the old "_A"
        // entry was really removed.
        var again = MyComponentCtrl.Attach<Light>("_A", false);
        Assert.Same(again.gameObject, MyComponentCtrl.GetObject("_A"));
    }
}

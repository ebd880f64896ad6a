/*
 * Drives script access to engine objects: generated wraps are registered in a Lua state, scripts
 * create and use game objects, and results are checked from C#. The constructor starts a headless
 * engine loop and registers the wraps for every test, and Dispose tears both down, so tests share
 * no objects through the fields. Values cross mainly by assigning state globals and reading back
 * what DoString or Eval returns. ScriptedAwake.State is static, so it outlives a test instance and
 * has to be cleared by hand.
 */
using Engine.Backend;
using Engine.Core;
using Lua.Tests.Fixtures;
using Vantrel;

namespace Lua.Tests.Binding;

public sealed class EngineBindingTests : IDisposable
{
    private readonly EngineLoop _loop = EngineLoop.Start(new HeadlessBackend());
    private readonly LuaState _state = TestLua.Create();

    public EngineBindingTests()
    {
        Engine.Platform.Debug.Output = null;
        _state.BeginModule(null);
        // Nested inside the root module opened by the null name, so the wraps land in a
        // UnityEngine table; each BeginModule needs its own EndModule below.
        _state.BeginModule("UnityEngine");
        // Registered out of order on purpose: derived tables first, their bases later.
        UnityEngine_GameObjectWrap.Register(_state);
        UnityEngine_TransformWrap.Register(_state);
        UnityEngine_ComponentWrap.Register(_state);
        _state.EndModule();
        _state.EndModule();
    }

    public void Dispose()
    {
        // Static state would otherwise keep pointing at a disposed Lua state in the next test. The
        // state is closed before the loop, while the engine is still running.
        ScriptedAwake.State = null;
        _state.Dispose();
        _loop.Dispose();
    }

    [Fact]
    public void Engine_objects_expose_members_through_their_bases()
    {
        var r = _state.DoString(@"
            local go = UnityEngine.GameObject.New('doll')
            go.transform.position = Vector3.New(1, 2, 3)
            local p = go.transform.position
            p.x = 9
            return go.name, go.transform.position.x, go.transform.gameObject == go, go.transform.gameObject.name", "eng", true);
        // Writing p.x = 9 changes the script's own copy of the position, so a fresh read still
        // gives 1. Numbers come back boxed as double, hence 1.0.
        Assert.Equal(new object?[] { "doll", 1.0, true, "doll" }, r);
    }

    [Theory]
    [InlineData("System.Object.Equals(nil, nil)", true)]
    [InlineData("UnityEngine.GameObject.Equals(nil, nil)", true)]
    [InlineData("go:Equals(go)", true)]
    [InlineData("go:Equals(other)", false)]
    [InlineData("go:Equals(nil)", false)]
    [InlineData("UnityEngine.GameObject.Equals(nil, go)", false)]
    [InlineData("UnityEngine.GameObject.Equals(gone, nil)", true)]
    [InlineData("UnityEngine.GameObject.Equals(gone, go)", false)]
    [InlineData("System.Object.Equals('a', 'a')", true)]
    public void Equals_compares_a_present_instance_and_otherwise_asks_whether_the_argument_is_absent(string call, bool expected)
    {
        _state["go"] = new GameObject("here");
        _state["other"] = new GameObject("there");
        var gone = new GameObject("gone");
        _state["gone"] = gone;
        // The destroyed object stands for an absent value: Equals(gone, nil) is true and
        // Equals(gone, go) is false, just as if nil had been passed first.
        Engine.Core.Object.DestroyImmediate(gone);
        Assert.Equal(expected, _state.Eval("return " + call));
    }

    [Fact]
    public void Destroyed_object_reads_as_nil_with_the_nil_index_text()
    {
        var go = new GameObject("gone");
        _state["go"] = go;
        Engine.Core.Object.DestroyImmediate(go);
        var e = Assert.Throws<LuaException>(() => _state.DoString("return go.name", "nil"));
        Assert.Equal("nil:1: attempt to index name on a nil value", e.Message);
        e = Assert.Throws<LuaException>(() => _state.DoString("return go.transform", "nil"));
        Assert.Equal("nil:1: attempt to index transform on a nil value", e.Message);
        Assert.Equal(true, _state.Eval("return go == UnityEngine.GameObject.New() or true"));
        // Pushing an already destroyed object must also give a script value that equals nil, not
        // just one destroyed after it was pushed.
        _state["again"] = go;
        Assert.Equal(true, _state.Eval("return again == nil"));
    }

    [Fact]
    public void Nested_script_error_inside_AddComponent_resurfaces_and_depth_is_restored()
    {
        ScriptedAwake.State = _state;
        _state["scripted"] = typeof(ScriptedAwake);
        Assert.Same(typeof(GameObject), _state.Eval("return typeof(UnityEngine.GameObject)"));
        Assert.Equal("Object", _state.Eval("return typeof(System.Object).Name"));
        _state.DoString("function OnScriptedAwake() error('awake failed') end");
        var e = Assert.Throws<LuaException>(() => _state.DoString("UnityEngine.GameObject.New('host'):AddComponent(scripted)", "add"));
        Assert.Contains("awake failed", e.Message, StringComparison.Ordinal);
        // The failure leaves AddComponent by an exception, so the depth counter and the current
        // state have to be restored on that path too; a leftover value would carry into later
        // calls.
        Assert.Equal(0, LuaGuard.InstantiateDepth);
        Assert.Null(LuaGuard.CurrentState);

        _state.DoString("function OnScriptedAwake() ran = true end");
        // Running a successful Awake after the failed one shows that the guard still works: the
        // handler sets ran and AddComponent hands back a component.
        Assert.Equal(true, _state.Eval("local c = UnityEngine.GameObject.New('ok'):AddComponent(scripted) return ran and c ~= nil"));
        Assert.Equal(0, LuaGuard.InstantiateDepth);
    }

    [Fact]
    public void Engine_object_base_finds_all_objects_of_a_type_and_carries_hide_flags()
    {
        var a = new GameObject("a");
        var b = new GameObject("b") { hideFlags = HideFlags.DontSave };
        // Inactive, so the search must leave it out: the expected names are a and b.
        new GameObject("off").SetActive(false);
        _state["a"] = a;
        _state["b"] = b;
        _state["goType"] = typeof(GameObject);
        var r = _state.DoString(@"
            local all = UnityEngine.Object.FindObjectsOfType(goType)
            local names = {}
            for i = 0, all.Length - 1 do names[#names + 1] = all[i].name end
            table.sort(names)
            local flags = b.hideFlags
            a.hideFlags = flags
            return table.concat(names, ','), flags:ToInt()", "find", true);
        // The script sorts the names because the search order is not relied on. DontSave converts
        // to 52 through ToInt, and assigning the flags value to a proves that the enum makes the
        // round trip.
        Assert.Equal(new object?[] { "a,b", 52.0 }, r);
        Assert.Equal(HideFlags.DontSave, a.hideFlags);
        // A bare number is refused even though the flags have a numeric form; a script has to pass
        // a HideFlags value.
        var e = Assert.Throws<LuaException>(() => _state.DoString("b.hideFlags = 4", "flags"));
        Assert.Contains("HideFlags expected, got number", e.Message, StringComparison.Ordinal);
    }
}

/*
 * Tests the walker and shadow-projector bindings inside a LuaManager started from a real script
 * folder. The constructor writes Main.lua before InitStart so that the manager has it to load, and
 * that script collects the names passed to EventManager.OnGlobalEvent. Tests move a walker through
 * WalkWorld frames or call the tables through Lua, and Events drains the collected names. The
 * shadow module keeps static state, so it is reset before and after each test.
 */
using Client.Actors;
using Client.Core.Facade;
using Client.Core.Scripting;
using Client.Tests.Actors;
using Client.Tests.Core;
using Client.Tests.Core.Fixtures;
using Engine.Core;
using Velkor;
using Xunit;

namespace Client.Tests.Bindings.Game;

/// <summary>
/// The walker and shadow tables from the scripts of a started Lua manager, whose "EventManager.OnGlobalEvent"
/// records the global events the walker raises.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class WalkAndShadowWrapTests : IDisposable
{
    /// <summary>
    /// Take joins the names with commas and starts a new list, so each read covers only the events
    /// since the previous one.
    /// </summary>
    private const string Script = """
        EventManager = { events = {} }
        function EventManager.OnGlobalEvent(name)
            EventManager.events[#EventManager.events + 1] = name
        end
        function EventManager.Take()
            local text = table.concat(EventManager.events, ",")
            EventManager.events = {}
            return text
        end
        """;

    private readonly WalkWorld _world = new();
    /// <summary>
    /// A fresh GUID gives each test instance its own folder, so deleting it cannot remove scripts
    /// another run is using.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "walk-wrap-tests-" + Guid.NewGuid().ToString("N"));
    private readonly ScriptFolder _scripts;

    public WalkAndShadowWrapTests()
    {
        ShadowProjectorModule.ResetForTests();
        _scripts = new ScriptFolder(_root).Write("Main.lua", Script);
        AppFacade.Instance.AddManager<LuaManager>("LuaManager").InitStart();
    }

    public void Dispose()
    {
        // The manager is closed while its script folder still exists; the folder is deleted
        // afterwards and the walk world goes last. The null check lets cleanup continue when no
        // manager was registered.
        AppFacade.Instance.GetManager<LuaManager>("LuaManager")?.Close();
        _scripts.Dispose();
        Directory.Delete(_root, true);
        ShadowProjectorModule.ResetForTests();
        _world.Dispose();
    }

    /// <summary>
    /// Looked up on each use and assumed to be present, so it is valid only between the constructor
    /// and Dispose.
    /// </summary>
    private static Vantrel.LuaState Lua => AppFacade.Instance.GetManager<LuaManager>("LuaManager")!.State!;

    private static string Events() => (string)Util.CallMethod("EventManager", "Take")![0]!;

    [Fact]
    public void Each_push_of_the_stick_raises_the_joystick_event_once()
    {
        var walker = _world.Walker(new Vector3(2f, 0f, 2f), own: true);
        walker.IsJoyStickMode = true;
        // Five frames of a held stick count as one push. The two frames at zero let it go, so the
        // next deflection counts as a second push and the record holds exactly two events.
        _world.Stick = new Vector2(0.1f, 0.1f);
        _world.Frames(5);
        _world.Stick = Vector2.zero;
        _world.Frames(2);
        _world.Stick = new Vector2(0f, -1f);
        _world.Frames(3);
        Assert.Equal("OnJoystickModeBegin,OnJoystickModeBegin", Events());
    }

    [Fact]
    public void A_script_stops_the_walk_animation_through_the_walker_table()
    {
        var walker = _world.Walker(new Vector3(2f, 0f, 2f), "Npc");
        // The run must be under way before the script stops it, hence the twenty frames and the
        // check on the run animation; otherwise an idle walker would pass the final comparison.
        Assert.True(walker.GotoTarget(new Vector3(16f, 0f, 8f), false, out _));
        _world.Frames(20);
        var actor = walker.PlayerDoll()!.ActorCtrl!;
        Assert.Equal("Ani_Hero01_Run_01", actor.m_kAnimCtrl!.CurAnimName);
        Lua["walker"] = walker;
        Lua.DoString("walker:StopWalkAni()");
        Assert.Equal("Ani_Hero01_Idle_01", actor.m_kAnimCtrl!.CurAnimName);
        Assert.Throws<Vantrel.LuaException>(() => Lua.DoString("walker:GotoTarget(Vector3.zero, true)"));
    }

    [Fact]
    public void A_script_adds_a_caster_only_once_there_is_a_module()
    {
        // The manager object exists here but carries no ShadowProjectorModule yet, so the add
        // returns false instead of raising an error.
        var mgr = new GameObject(ShadowProjectorModule.MgrObjectName);
        var model = new GameObject("Hero");
        Lua["model"] = model;
        var r = Lua.DoString("return ShadowProjectorModule.AddShadowCasterList(model, true, false)", "t", returnResults: true);
        Assert.Equal(false, r[0]);
        // Adding the component is the only change between the two calls. The second add returns
        // true and also moves the model to the ShadowCaster layer.
        mgr.AddComponent<ShadowProjectorModule>();
        r = Lua.DoString("local m = ShadowProjectorModule.GetInstance() " +
            "return ShadowProjectorModule.AddShadowCasterList(model, true, false), m ~= nil, tostring(m.gameObject.name)", "t", returnResults: true);
        Assert.Equal(new object?[] { true, true, ShadowProjectorModule.MgrObjectName }, r);
        Assert.Equal(ProjectLayers.ShadowCaster, model.layer);
    }
}

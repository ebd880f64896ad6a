/*
 * Creates dolls and render-texture cameras through their script tables and checks the engine
 * objects that result. A doll comes back from the asynchronous call at once, but its model arrives
 * later, so tests that need the model step frames until the Lua counter "calls" has risen.
 * Destruction likewise needs a frame before it shows. The remaining tests cover default arguments,
 * rejected calls, destroyed dolls and script timers.
 */
using Client.Actors;
using Client.Tests.Actors;
using Client.Tests.Core;
using Engine.Core;
using Xunit;

namespace Client.Tests.Bindings.Game;

/// <summary>The doll, doll kind, scene doll base and render-texture camera tables called from scripts after the real Bind.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class DollWrapTests : IDisposable
{
    private readonly DollWorld _world = new();
    private readonly RealLua _lua = new();

    public void Dispose()
    {
        _lua.Dispose();
        _world.Dispose();
    }

    private object?[] Run(string chunk) => _lua.State.DoString(chunk, "t", returnResults: true);

    /// <summary>
    /// The eleven arguments of the shortest accepted form, kept as a constant so that attributes
    /// can use it. The callback counts its calls and remembers the doll, so a chunk must set calls
    /// to 0 beforehand.
    /// </summary>
    private const string Args = "'Hero01', 150, 'A_doll', nil, Vector3.New(1, 0, 2), Vector3.New(0, 90, 0), DollTypeEnum.Npc, true, false, true, " +
        "function(d) calls = calls + 1 last = d end";

    [Theory]
    [InlineData(Args)]
    [InlineData(Args + ", false, 500, 500")]
    public void Both_forms_make_a_doll_whose_callback_comes_once_and_whose_layer_and_release_work(string args)
    {
        Run("calls = 0 doll = DollControl.CreateDollAsync(" + args + ")");
        var doll = (DollControl)_lua.State["doll"]!;
        // Size is a percentage: 150 gives a scale of 1.5 on each axis. It is already set before
        // the model has arrived.
        Assert.Equal(new Vector3(1.5f, 1.5f, 1.5f), doll.transform.localScale);
        Assert.NotNull(doll.NavAgent);

        _world.StepUntil(() => Convert.ToInt32(_lua.State["calls"]) > 0);
        // Five further frames give a second callback the chance to appear, so that calls == 1
        // means once and not just "once so far".
        for (var i = 0; i < 5; i++) _world.Frame();

        var r = Run("doll:SetLayerID(5) " +
            "return calls, last == doll, doll.ActorCtrl ~= nil and doll.ModelObj ~= nil, doll.DollType == DollTypeEnum.Npc, doll.ModelName");
        Assert.Equal(new object?[] { 1d, true, true, true, "Hero01" }, r);
        Assert.Equal(5, doll.ModelObj!.layer);
        // The mask holds a single bit, the one of the model's layer: 1 << 5 is 32.
        Assert.Equal(1 << 5, doll.CullingMask);
        Run("doll:SetLayerID('Character')");
        Assert.Equal(LayerMask.NameToLayer("Character"), doll.ModelObj.layer);

        // Taken before the release, because the check afterwards needs a reference that does not
        // go through the destroyed doll.
        var obj = doll.gameObject;
        Run("doll:Release()");
        _world.Frame();
        // The reference itself is still set; the engine's == operator is what reports a destroyed
        // object as null, so Assert.Null would not do here.
        Assert.True(obj == null);
        // The last hold on the model went with the doll, and its pool with it.
        Assert.False(_world.World.Pools.CheckPoolExist(DollWorld.Model));
    }

    // The short forms pass no render-texture camera, then a texture of 500 by 500.
    [Theory]
    [InlineData("", false, 500, 500)]
    [InlineData(", true", true, 500, 500)]
    [InlineData(", true, 320", true, 320, 500)]
    [InlineData(", true, 320, 240", true, 320, 240)]
    public void The_short_forms_fill_in_no_camera_and_a_texture_of_500_by_500(string tail, bool underCamera, int width, int height)
    {
        // The tail supplies the last three parameters from left to right, so ", true, 320" sets
        // the camera and the width and leaves the height at 500.
        Run("doll = DollControl.CreateDollAsync('', 100, 'rt', nil, Vector3.zero, Vector3.zero, DollTypeEnum.Npc, false, false, false, nil" + tail + ")");
        var doll = (DollControl)_lua.State["doll"]!;

        Assert.Equal(underCamera, doll.transform.parent != null);
        if (underCamera) Assert.Equal("RTCamera", doll.transform.parent!.name);
        else Assert.Null(doll.transform.parent);
        Assert.Equal((width, height), (doll.RTWidth, doll.RTHeight));
    }

    /// <summary>
    /// The first row has ten arguments, one short of the minimum because the callback is missing.
    /// The third gives a plain 10 where an enumeration value is needed. The last makes a valid doll
    /// and fails at SetLayerID, which takes a number or a name but no boolean.
    /// </summary>
    [Theory]
    [InlineData("DollControl.CreateDollAsync('Hero01', 100, 'x', nil, Vector3.zero, Vector3.zero, DollTypeEnum.Npc, false, false, false)",
        "invalid arguments to method: DollControl.CreateDollAsync")]
    [InlineData("DollControl.CreateDoll('Hero01', 100, 'x', nil, DollTypeEnum.Npc, false, false)", "no overload for method takes '7' arguments")]
    [InlineData("DollControl.CreateDollAsync('Hero01', 100, 'x', nil, Vector3.zero, Vector3.zero, 10, false, false, false, nil)", "DollTypeEnum expected")]
    [InlineData("local d = DollControl.CreateDollAsync('', 100, 'x', nil, Vector3.zero, Vector3.zero, DollTypeEnum.Npc, false, false, false, nil) d:SetLayerID(true)",
        "invalid arguments to method: DollControl.SetLayerID")]
    public void Wrong_counts_and_types_are_script_errors(string call, string text)
    {
        // ok and err are left as globals, so they can be read from the state after the chunk has
        // ended.
        _lua.State.DoString("ok, err = pcall(function() " + call + " end)");

        Assert.Equal(false, _lua.State["ok"]);
        Assert.Contains(text, (string)_lua.State["err"]!, StringComparison.Ordinal);
    }

    [Fact]
    public void A_render_texture_camera_of_a_script_sits_at_ten_below_the_root_and_its_settings_read_and_write()
    {
        // Camera 77 is created before 78 and so takes the first place. The object itself is
        // returned first and cut off with r[1..], as it is checked separately.
        var r = Run("local o = RTCameraCtrl.GetRTCamreaObj(77) " +
            "RTCameraCtrl.AddRTCamrea(78) RTCameraCtrl.rt_texture_format = 2 " +
            "return o, o.name, RTCameraCtrl.GetRTCamrea(78) ~= nil, RTCameraCtrl.OneOffset, RTCameraCtrl.antiAliasing, " +
            "RTCameraCtrl.texture_depth, RTCameraCtrl.Name, RTCameraCtrl.rt_texture_format, DollTypeEnum.UIShowRt == DollTypeEnum.IntToEnum(9)");

        Assert.Equal(new object?[] { "RTCamera", true, 10d, 1d, 16d, "RTCamera", 2d, true }, r[1..]);
        // x is 10, one step of OneOffset, and does not depend on the number 77.
        Assert.Equal(new Vector3(10f, -200f, 0f), Assert.IsType<GameObject>(r[0]).transform.localPosition);
        Assert.True(RTCameraCtrl.GetRTCamrea(78)!.GetComponent<Engine.Rendering.Bloom>()!.enabled);
    }

    [Fact]
    public void A_layer_by_number_and_the_same_layer_by_name_place_the_model_alike()
    {
        // Asking for the name at run time ties both calls to layer 5 without writing its name into
        // the test.
        _lua.State["name5"] = LayerMask.LayerToName(5);
        Run("calls = 0 a = DollControl.CreateDollAsync(" + Args + ") b = DollControl.CreateDollAsync(" + Args.Replace("A_doll", "B_doll") + ")");
        // Both dolls share one counter, so 2 means that both models are there and ModelObj can be
        // read.
        _world.StepUntil(() => Convert.ToInt32(_lua.State["calls"]) >= 2);
        Run("a:SetLayerID(5) b:SetLayerID(name5)");

        var a = (DollControl)_lua.State["a"]!;
        var b = (DollControl)_lua.State["b"]!;
        Assert.Equal(5, a.ModelObj!.layer);
        Assert.Equal(a.ModelObj.layer, b.ModelObj!.layer);
        Assert.Equal(a.CullingMask, b.CullingMask);
        Run("a:Release() b:Release()");
        _world.Frame();
    }

    [Fact]
    public void A_render_texture_camera_added_with_false_has_its_bloom_off()
    {
        // Camera 81 leaves out the second argument and shows that bloom is on by default; 80 turns
        // it off. Three arguments are one too many.
        Run("RTCameraCtrl.AddRTCamrea(80, false) RTCameraCtrl.AddRTCamrea(81)");

        Assert.False(RTCameraCtrl.GetRTCamrea(80)!.GetComponent<Engine.Rendering.Bloom>()!.enabled);
        Assert.True(RTCameraCtrl.GetRTCamrea(81)!.GetComponent<Engine.Rendering.Bloom>()!.enabled);
        var r = Run("return pcall(function() RTCameraCtrl.AddRTCamrea(82, true, 1) end)");
        Assert.Contains("invalid arguments to method: RTCameraCtrl.AddRTCamrea", (string)r[1]!, StringComparison.Ordinal);
    }

    [Fact]
    public void A_destroyed_doll_read_or_called_from_a_script_is_the_nil_index_error()
    {
        Run("doll = DollControl.CreateDollAsync('', 100, 'gone', nil, Vector3.zero, Vector3.zero, DollTypeEnum.Npc, false, false, false, nil)");
        // Lua keeps its userdata after the object is gone, which is the state under test. The
        // frame that follows lets the destruction take effect.
        Engine.Core.Object.Destroy(((DollControl)_lua.State["doll"]!).gameObject);
        _world.Frame();

        // Two separate pcalls are needed, since an error in the read would otherwise keep the
        // write from being tried.
        var r = Run("local ok1, e1 = pcall(function() return doll.ModelName end) local ok2, e2 = pcall(function() doll.IsUpdate = true end) " +
            "return ok1, e1, ok2, e2");
        Assert.Equal(new object?[] { false, false }, new[] { r[0], r[2] });
        Assert.Contains("attempt to index ModelName on a nil value", (string)r[1]!, StringComparison.Ordinal);
        Assert.Contains("attempt to index IsUpdate on a nil value", (string)r[3]!, StringComparison.Ordinal);
    }

    [Fact]
    public void A_scene_doll_base_takes_script_timers_and_its_release_all_drops_them()
    {
        var scene = new GameObject("Scene").AddComponent<SceneDollBase>();
        _lua.State["scene"] = scene;

        var r = Run("fired = {} scene:SetDelayTimeCallback(0, function() fired[#fired + 1] = 'delay' end) " +
            "local t = scene:SetCDTimeCallback(1, function() fired[#fired + 1] = 'cd' end) " +
            "scene:SetCDTimeCallbackWithDelay(0.5, 1, function() fired[#fired + 1] = 'late' end) return t ~= nil");
        Assert.Equal(new object?[] { true }, r);

        // Two frames make 1.2 seconds, enough for the delay of 0, the interval of 1 and the
        // delayed timer to have fired once each, in that order.
        _world.Frame(0.6f);
        _world.Frame(0.6f);
        Assert.Equal(new object?[] { "delay", "cd", "late" }, Run("return fired[1], fired[2], fired[3]"));

        Run("scene:ReleaseAll()");
        // Six more seconds pass, in which a surviving one-second timer would have pushed the count
        // above 3.
        for (var i = 0; i < 10; i++) _world.Frame(0.6f);
        Assert.Equal(new object?[] { 3d }, Run("return #fired"));
    }
}

/*
 * Drives clicks registered by name from a simulated touch to a Lua function. The constructor
 * places the camera and the crate, a test sets the camera and adds clicks through GestrixForLua,
 * and Tap feeds the touch frames. Functions made by Note append "what:object" to the Lua table
 * "calls", which Calls reads back in order. The click registrations are static, so they are reset
 * before the set-up and again before the Lua state goes.
 */
using Client.Core.Gestures;
using Client.Scenes;
using Client.Tests.Bindings;
using Client.Tests.Core;
using Client.Tests.Core.Gestures;
using Engine.Core;
using Engine.Physics;
using Engine.Platform;
using Vantrel;
using Xunit;
using static Client.Tests.Core.Gestures.GestureFixture;

namespace Client.Tests.Scenes;

/// <summary>Named clicks on scene objects: a 1000 × 500 screen, a camera at the origin looking at a crate 10 units ahead.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class GestrixForLuaTests : IDisposable
{
    private readonly Client.Tests.Core.Logging.LogSandbox _sandbox = new();
    private readonly GestureFixture _fx = new();
    private readonly RealLua _lua = new();
    /// <summary>
    /// Lines received through the engine's log event, kept apart from what the log sandbox records.
    /// </summary>
    private readonly List<string> _log = [];
    private readonly GameObject _cameraObject;

    public GestrixForLuaTests()
    {
        GestrixForLua.ResetForTests();
        _cameraObject = new GameObject("Main Camera");
        _cameraObject.AddComponent<Engine.Rendering.Camera>();
        var crate = new GameObject("Crate");
        crate.AddComponent<BoxCollider>();
        crate.transform.position = new Vector3(0f, 0f, 10f);
        // The table is a global of the Lua state, so the separate chunks run by Note and Calls
        // share it.
        _lua.State.DoString("calls = {}", "t");
        Debug.logMessageReceived += OnLog;
    }

    public void Dispose()
    {
        Debug.logMessageReceived -= OnLog;
        // Clicks go before the Lua state is disposed, because the functions they hold belong to
        // that state.
        GestrixForLua.ResetForTests();
        _lua.Dispose();
        _fx.Dispose();
        _sandbox.Dispose();
    }

    private void OnLog(string text, string stack, LogType type) => _log.Add(text);

    /// <summary>
    /// A new function comes from each call, so two notes can be told apart and released separately.
    /// The text is pasted into Lua source and later split at commas, so it must hold neither a
    /// quote nor a comma.
    /// </summary>
    private LuaFunction Note(string what) =>
        (LuaFunction)_lua.State.DoString("return function(obj) table.insert(calls, '" + what + ":' .. obj.name) end", "t", returnResults: true)[0]!;

    /// <summary>
    /// With no calls the joined text is empty; dropping empty entries turns it into an empty array
    /// instead of one blank item.
    /// </summary>
    private string[] Calls => ((string)_lua.State.DoString("return table.concat(calls, ',')", "t", returnResults: true)[0]!)
        .Split(',', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// A finger goes down and up at the same point in two successive frames, so no movement can
    /// turn the tap into a drag.
    /// </summary>
    private void Tap(float x, float y)
    {
        _fx.Frame(Finger(0, TouchPhase.Began, x, y));
        _fx.Frame(Finger(0, TouchPhase.Ended, x, y));
    }

    [Fact]
    public void A_tap_on_a_collider_calls_the_function_with_its_object_and_a_tap_on_nothing_calls_nothing()
    {
        GestrixForLua.SetMainCamera(_cameraObject);
        GestrixForLua.AddClick("crate", Note("hit"));

        Tap(500f, 250f);
        Tap(20f, 20f);

        Assert.Equal(["hit:Crate"], Calls);
    }

    [Fact]
    public void A_tap_on_a_collider_below_a_body_hands_the_script_the_colliders_own_object()
    {
        // A cart with a body in front of the crate; only its wheel has a collider.
        var cart = new GameObject("Cart");
        // At 5 units the cart stands before the crate at 10, so the ray through the middle of the
        // screen meets the wheel first.
        cart.transform.position = new Vector3(0f, 0f, 5f);
        // A kinematic body is not moved by gravity, so the wheel stays in the ray while the frames
        // run.
        cart.AddComponent<Rigidbody>().isKinematic = true;
        var wheel = new GameObject("Wheel");
        wheel.transform.SetParent(cart.transform, false);
        wheel.AddComponent<BoxCollider>();
        GestrixForLua.SetMainCamera(_cameraObject);
        // The name is a key for the click, not a filter on objects: the click "cart" reports the
        // object "Wheel".
        GestrixForLua.AddClick("cart", Note("hit"));

        Tap(500f, 250f);

        Assert.Equal(["hit:Wheel"], Calls);
    }

    [Fact]
    public void Removing_and_adding_a_name_again_calls_only_the_new_function_and_releases_the_old()
    {
        GestrixForLua.SetMainCamera(_cameraObject);
        var old = Note("old");
        GestrixForLua.AddClick("crate", old);
        GestrixForLua.RemoveClick("crate");
        // The function is released on removal already, before the name is used again.
        Assert.False(old.IsAlive);
        GestrixForLua.AddClick("crate", Note("new"));

        Tap(500f, 250f);

        Assert.Equal(["new:Crate"], Calls);
        Assert.Equal(1, Gestrix.instance.RecognizerCount);
    }

    [Fact]
    public void A_duplicate_name_fails_releases_the_function_it_was_given_and_keeps_the_first_click()
    {
        GestrixForLua.SetMainCamera(_cameraObject);
        GestrixForLua.AddClick("crate", Note("first"));
        var second = Note("second");

        // The rejected function is released although the call throws, so the caller has nothing
        // left to clean up.
        Assert.Throws<ArgumentException>(() => GestrixForLua.AddClick("crate", second));
        Assert.False(second.IsAlive);
        Tap(500f, 250f);

        Assert.Equal(["first:Crate"], Calls);
        Assert.Equal(1, Gestrix.instance.RecognizerCount);
    }

    [Fact]
    public void Removing_an_unknown_name_is_the_gesture_managers_error_and_changes_nothing()
    {
        GestrixForLua.AddClick("crate", Note("hit"));
        GestrixForLua.RemoveClick("nope");

        Assert.Contains(_sandbox.Engine, l => l.Text.Contains("Trying to remove gesture recognizer that has not been added: nope", StringComparison.Ordinal));
        Assert.Equal(1, GestrixForLua.ClickCount);
    }

    [Fact]
    public void Without_a_camera_taps_call_nothing_and_say_so_once()
    {
        // This object has no Camera component, which counts as having no camera set.
        GestrixForLua.SetMainCamera(new GameObject("No camera"));
        GestrixForLua.AddClick("crate", Note("hit"));

        Tap(500f, 250f);
        Tap(500f, 250f);

        Assert.Empty(Calls);
        // Two taps were made, but one line is expected: the message does not repeat per tap.
        Assert.Single(_log, l => l == "[GestrixForLua]no main camera set; taps call nothing");
    }

    [Fact]
    public void A_tap_that_begins_on_the_UI_calls_nothing_even_over_a_collider()
    {
        Engine.UI.UIRenderStage.Install(_fx.Engine.Loop);
        var eventSystem = new GameObject("EventSystem");
        eventSystem.AddComponent<Engine.UI.EventSystem>();
        eventSystem.AddComponent<Engine.UI.StandaloneInputModule>();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Engine.UI.RectTransform>();
        canvas.AddComponent<Engine.UI.Canvas>();
        canvas.AddComponent<Engine.UI.GraphicRaycaster>();
        var button = new GameObject("Button");
        var rect = button.AddComponent<Engine.UI.RectTransform>();
        rect.SetParent(canvas.transform, false);
        // The 200 × 200 image covers the middle of the screen, where the tap lands, and so lies
        // over the crate.
        rect.sizeDelta = new Vector2(200f, 200f);
        button.AddComponent<Engine.UI.Image>();
        // The gesture manager runs after the event system, as in the game where it is made later.
        Engine.Core.Object.DestroyImmediate(Gestrix.instance.gameObject);
        Gestrix.ForgetInstance();
        GestrixForLua.SetMainCamera(_cameraObject);
        GestrixForLua.AddClick("crate", Note("hit"));

        Tap(500f, 250f);
        Assert.Empty(Calls);

        // The same tap reaches the crate once the button is off, which shows that the UI held back
        // the first one.
        button.SetActive(false);
        Tap(500f, 250f);
        Assert.Equal(["hit:Crate"], Calls);
    }
}

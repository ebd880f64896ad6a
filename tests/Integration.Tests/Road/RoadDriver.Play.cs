using Client.Core.Facade;
using Client.Core.Gestures;
using Client.Core.Scripting;
using Client.Scenes;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Vantrel;
using Xunit;

namespace Integration.Tests.Road;

/// <summary>
/// The player's side of the scripted game: fingers on the 3D scene through the gesture package at the screen
/// point of a world point, buttons pressed by their path under a panel, and waits for the scripts' own log
/// lines or their state, each bounded by a number of frames so a stalled stage fails by name.
/// </summary>
internal sealed partial class RoadDriver
{
    public const int DefaultFrameLimit = 1800;

    private static readonly List<Touch> s_noTouches = [];
    private readonly List<Touch> _fingers = [];

    public static LuaState Lua => AppFacade.Instance.GetManager<LuaManager>("LuaManager")!.State!;

    /// <summary>The value of a Lua expression in the game's own state.</summary>
    public static object? Eval(string expression) => Lua.DoString("return " + expression, "RoadDriver", true)[0];

    public static double Number(string expression) =>
        Convert.ToDouble(Eval(expression), System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Whether a Lua condition holds; nil and false are false, as the scripts read them.</summary>
    public static bool Holds(string condition) => Eval("(" + condition + ") and true or false") is true;

    /// <summary>The camera a tap on the scene is cast from: the town's when the town is up, else the main camera.</summary>
    public static Engine.Rendering.Camera SceneCamera()
    {
        var town = GameTownSceneControl.GetInst();
        var camera = town != null ? town!.GetSceneCamera() : null;
        if (camera == null || !camera.isActiveAndEnabled) camera = Engine.Rendering.Camera.main;
        Assert.True(camera != null, "no camera shows the scene");
        return camera!;
    }

    /// <summary>Where <paramref name="world"/> is on the screen; fails when the camera does not see it.</summary>
    public static Vector2 ScreenPointOf(Vector3 world, Engine.Rendering.Camera? camera = null)
    {
        var at = (camera ?? SceneCamera()).WorldToScreenPoint(world);
        Assert.True(at.z > 0f && at.x >= 0f && at.y >= 0f && at.x < Screen.width && at.y < Screen.height,
            $"{world} is off the screen ({at} on {Screen.width}x{Screen.height})");
        return new Vector2(at.x, at.y);
    }

    /// <summary>The objects the scene camera's ray through the screen point of <paramref name="world"/> hits, nearest first.</summary>
    public static List<GameObject> HitsAt(Vector3 world)
    {
        var at = ScreenPointOf(world);
        var hits = Engine.Physics.Physics.RaycastAll(SceneCamera().ScreenPointToRay(new Vector3(at.x, at.y, 0f)),
            GameTownSceneControl.ClickRayDistance, Engine.Physics.Physics.AllLayers);
        return hits.OrderBy(h => h.distance).Select(h => h.collider!.gameObject).ToList();
    }

    /// <summary>The UI object a finger at <paramref name="screen"/> would land on first, or null where the scene shows through.</summary>
    public static GameObject? UIAt(Vector2 screen)
    {
        var events = EventSystem.current;
        if (events == null) return null;
        var results = new List<RaycastResult>();
        events.RaycastAll(new PointerEventData(events) { position = screen }, results);
        return results.Count > 0 ? results[0].gameObject : null;
    }

    /// <summary>
    /// Taps the NPC's body where the panels leave it in view (the joystick's corner would take the finger), from
    /// its middle outwards; fails unless the tap's ray meets the NPC there (behind the areas it stands in).
    /// </summary>
    public void TapNpc(GameTownSceneControl town, int id)
    {
        Frames(15);
        var doll = town.Dolls["Npc_" + id + "_doll"];
        var at = new[] { 0.9f, 1.1f, 0.7f, 1.3f, 0.5f, 1.5f }.Select(y => doll.transform.position + new Vector3(0f, y, 0f))
            .FirstOrDefault(p => UIAt(ScreenPointOf(p)) == null);
        Assert.True(at != default, $"the panels cover NPC {id}");
        var hits = HitsAt(at);
        Assert.True(hits.Contains(doll.gameObject), $"the tap on NPC {id} meets only {string.Join(", ", hits.Select(h => h.name))}");
        TapNow(ScreenPointOf(at));
    }

    /// <summary>Taps the town's scene object <paramref name="name"/> a little above its foot; fails unless the tap's ray meets it there, clear of the panels.</summary>
    public void TapSceneObject(GameTownSceneControl town, string name)
    {
        Frames(15);
        Assert.True(town.GetSceneObjByName(name, out var target) && target != null, "the town has no " + name);
        var at = target!.transform.position + new Vector3(0f, 1f, 0f);
        var ui = UIAt(ScreenPointOf(at));
        Assert.True(ui == null, $"{ui?.name} covers {name}");
        Assert.Contains(HitsAt(at), h => h == target);
        TapNow(ScreenPointOf(at));
    }

    /// <summary>A finger down on the screen point of <paramref name="world"/> one frame and up the next.</summary>
    public void Tap(Vector3 world)
    {
        // Taps on the scene share the buttons' cool-down; a player's taps are further apart.
        Frames(15);
        TapNow(ScreenPointOf(world));
    }

    public void TapScreen(Vector2 at)
    {
        Frames(15);
        TapNow(at);
    }

    /// <summary>A tap at once (the caller has waited out the cool-down): the point is where the scene is this frame.</summary>
    public void TapNow(Vector2 at)
    {
        // The window's gesture package asks the UI about the mouse, so the mouse is where the finger goes.
        _pointer.MoveTo(at);
        Frame();
        Finger(TouchPhase.Began, at);
        Finger(TouchPhase.Ended, at);
        Frame();
    }

    // The same finger reaches the UI's event system (which decides whether it lands on a panel) and the gesture
    // package. Headless, it is the device's touch; a window reports none, so the package is handed it after the
    // frame's UI pass, as a touch screen's would be seen by then.
    private void Finger(TouchPhase phase, Vector2 at)
    {
        var touch = new Touch { fingerId = 0, phase = phase, position = at, rawPosition = at, tapCount = 1, pressure = 1f };
        _pointer.SetTouches(new UITouch(0, at, phase == TouchPhase.Began ? UITouchPhase.Began : UITouchPhase.Ended));
        if (Host.Backend is Engine.Backend.HeadlessBackend headless)
        {
            var touches = headless.Input.State.Touches;
            touches.Add(touch);
            Frame();
            touches.Clear();
        }
        else
        {
            var gestures = Gestrix.instance;
            gestures.shouldAutoUpdateTouches = false;
            Frame();
            _fingers.Add(touch);
            gestures.ProcessTouches(_fingers);
            _fingers.Clear();
            if (phase == TouchPhase.Ended) gestures.ProcessTouches(s_noTouches);
        }
        _pointer.SetTouches();
    }

    /// <summary>Waits for the button at <paramref name="path"/> under the open panel to be shown, then clicks it.</summary>
    public void Press(string panel, string path, int frames = DefaultFrameLimit)
    {
        UntilFrames($"{panel}/{path} shown", () => Find(panel, path) is { activeInHierarchy: true }, frames);
        Click(Find(panel, path)!);
    }

    /// <summary>
    /// Listens, after the scripts' own listeners, to the global events named: each one raised is counted in
    /// the Lua table RoadWatch.count and its arguments kept in RoadWatch.last, so a test reads them as script state.
    /// </summary>
    public static void WatchEvents(params string[] names)
    {
        var chunk = new System.Text.StringBuilder("RoadWatch = RoadWatch or { count = {}, last = {} }\n");
        foreach (var name in names)
            chunk.Append("EventManager.AddListener('").Append(name).Append("', function(...) RoadWatch.count['").Append(name)
                .Append("'] = (RoadWatch.count['").Append(name).Append("'] or 0) + 1 RoadWatch.last['").Append(name).Append("'] = { ... } end)\n");
        Lua.DoString(chunk.ToString(), "RoadWatch");
    }

    /// <summary>How many times the watched event <paramref name="name"/> has been raised.</summary>
    public static int EventCount(string name) => (int)Number($"RoadWatch.count['{name}'] or 0");

    /// <summary>Runs frames until the watched event has been raised <paramref name="times"/> times in all.</summary>
    public void UntilEvent(string name, int times = 1, int frames = DefaultFrameLimit) =>
        UntilFrames($"the event {name} (#{times})", () => EventCount(name) >= times, frames);

    /// <summary>How many log lines of this run contain <paramref name="text"/>.</summary>
    public int CountOf(string text)
    {
        lock (_console) return _timed.Count(t => t.Text.Contains(text, StringComparison.Ordinal));
    }

    /// <summary>Runs frames until the <paramref name="occurrence"/>-th log line containing <paramref name="text"/> has come.</summary>
    public void UntilLog(string text, int occurrence = 1, int frames = DefaultFrameLimit) =>
        UntilFrames($"the log line '{text}' (#{occurrence})", () => CountOf(text) >= occurrence, frames);

    /// <summary>Runs frames until the Lua <paramref name="condition"/> holds in the game's state.</summary>
    public void UntilLua(string condition, int frames = DefaultFrameLimit) =>
        UntilFrames("the scripts' " + condition, () => Holds(condition), frames);

    /// <summary>Runs at most <paramref name="frames"/> frames until <paramref name="done"/>; fails naming <paramref name="what"/> and the log's end.</summary>
    public void UntilFrames(string what, Func<bool> done, int frames = DefaultFrameLimit)
    {
        for (var i = 0; !done(); i++)
        {
            if (i >= frames)
            {
                var log = Console();
                File.WriteAllText(Path.Combine(Path.GetTempPath(), "nurr-road-failure.log"), log);
                Assert.Fail($"no {what} within {frames} frames; the log ends with:\n{log[Math.Max(0, log.Length - 4000)..]}");
            }
            Frame();
        }
    }

    /// <summary>The log lines containing <paramref name="text"/>, in order.</summary>
    public List<string> LinesWith(string text)
    {
        lock (_console) return _timed.Where(t => t.Text.Contains(text, StringComparison.Ordinal)).Select(t => t.Text).ToList();
    }

    /// <summary>
    /// The frames per second the game runs at over <paramref name="frames"/> frames, drawing included, with no pause
    /// between them; also the slowest frame in milliseconds.
    /// </summary>
    public (double PerSecond, double SlowestMs) MeasureFrameRate(int frames)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var slowest = 0.0;
        for (var i = 0; i < frames; i++)
        {
            var start = clock.Elapsed.TotalMilliseconds;
            Host.Loop.RunFrame(FrameTime);
            _pointer.EndFrame();
            slowest = Math.Max(slowest, clock.Elapsed.TotalMilliseconds - start);
        }
        return (frames / clock.Elapsed.TotalSeconds, slowest);
    }

    /// <summary>Logs in as the sample account and enters the game; returns once the town's dolls are loaded.</summary>
    public GameTownSceneControl LogInToTown(int dolls)
    {
        const string login = "UI_Login_Panel";
        UntilFrames("the login panel", () => Find(login, "Node_Login/Button_Login") is { activeInHierarchy: true }, 2400);
        var account = Find(login, "Node_Login/InputField_Account")!;
        if (account.GetComponent<InputField>()?.text != "ayla") TypeInto(account, "ayla");
        TypeInto(Find(login, "Node_Login/InputField_Password")!, "dawn-9");
        Press(login, "Node_Login/Button_Login");
        Press(login, "Node_SelectServer/Button_EnterGame");
        GameTownSceneControl? town = null;
        UntilFrames("the town's dolls", () =>
            (town = GameTownSceneControl.GetInst()) is { } t && t.Dolls.Count >= dolls && t.Dolls.Values.All(d => d.ActorCtrl != null), 2400);
        return town!;
    }
}

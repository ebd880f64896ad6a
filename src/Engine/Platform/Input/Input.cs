using Engine.Backend;
using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// Input of the current frame, fed by the backend once per frame before any Update. Pressed and released
/// edges come from comparing this frame with the last. Without a touch screen the left mouse button is
/// finger 0, so touch-driven code runs on a desktop; holding <see cref="PinchKey"/> adds finger 1, the mirror of
/// the mouse about the point where the key went down, so two-finger gestures can be tried too.
/// </summary>
public static class Input
{
    private static readonly InputState s_state = new();
    private static HashSet<KeyCode> s_held = new();
    private static HashSet<KeyCode> s_heldBefore = new();
    private static int s_buttons, s_buttonsBefore;
    private static Vector2 s_mouse, s_mouseBefore;
    private static readonly List<Touch> s_touches = new();
    private static string s_inputString = "";
    private static Vector2 s_pinchAnchor;
    private static bool s_pinchDown;
    private static Vector2 s_stick;
    private static bool s_stickHeld;

    /// <summary>The key that, held, makes the simulated mouse finger a pinch of two.</summary>
    public const KeyCode PinchKey = KeyCode.LeftControl;

    public static bool multiTouchEnabled { get; set; } = true;

    /// <summary>The device's acceleration in g, as the backend reported it this frame; a desktop without a sensor reads zero.</summary>
    public static Vector3 acceleration => s_state.Acceleration;

    public static int accelerationEventCount => 0;

    /// <summary>Make the mouse act as finger 0 when the device reports no touches.</summary>
    public static bool simulateMouseWithTouches { get; set; } = true;

    public static bool touchSupported { get; private set; }

    public static bool mousePresent => s_state.MousePresent;

    /// <summary>Mouse position in pixels, origin bottom left.</summary>
    public static Vector3 mousePosition => new(s_mouse.x, s_mouse.y, 0f);

    public static Vector2 mouseScrollDelta => s_state.MouseScrollDelta;

    /// <summary>Characters typed this frame.</summary>
    public static string inputString => s_inputString;

    public static bool anyKey => s_held.Count > 0 || s_buttons != 0;

    public static bool anyKeyDown
    {
        get
        {
            foreach (var k in s_held) if (!s_heldBefore.Contains(k)) return true;
            return (s_buttons & ~s_buttonsBefore) != 0;
        }
    }

    public static int touchCount => s_touches.Count;

    public static Touch[] touches => s_touches.ToArray();

    public static Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)s_touches.Count) throw new ArgumentOutOfRangeException(nameof(index), "Index out of bounds.");
        return s_touches[index];
    }

    public static bool GetKey(KeyCode key) => MouseBit(key) is { } b ? (s_buttons & b) != 0 : s_held.Contains(key);
    public static bool GetKeyDown(KeyCode key) => MouseBit(key) is { } b ? (s_buttons & b) != 0 && (s_buttonsBefore & b) == 0 : s_held.Contains(key) && !s_heldBefore.Contains(key);
    public static bool GetKeyUp(KeyCode key) => MouseBit(key) is { } b ? (s_buttons & b) == 0 && (s_buttonsBefore & b) != 0 : !s_held.Contains(key) && s_heldBefore.Contains(key);

    private static int? MouseBit(KeyCode key) => key is >= KeyCode.Mouse0 and <= KeyCode.Mouse6 ? 1 << (key - KeyCode.Mouse0) : null;

    /// <summary>0 left, 1 right, 2 middle.</summary>
    public static bool GetMouseButton(int button) => (s_buttons & (1 << button)) != 0;
    public static bool GetMouseButtonDown(int button) => (s_buttons & (1 << button)) != 0 && (s_buttonsBefore & (1 << button)) == 0;
    public static bool GetMouseButtonUp(int button) => (s_buttons & (1 << button)) == 0 && (s_buttonsBefore & (1 << button)) != 0;

    /// <summary>
    /// The standard axes: "Horizontal" and "Vertical" from an on-screen stick while one is held, else from
    /// the arrow and WASD keys (−1..1),
    /// "Mouse X" and "Mouse Y" from the mouse movement this frame, "Mouse ScrollWheel" from the wheel.
    /// </summary>
    public static float GetAxis(string axisName) => GetAxisRaw(axisName);

    public static float GetAxisRaw(string axisName) => axisName switch
    {
        "Horizontal" => s_stickHeld ? s_stick.x : Axis(KeyCode.RightArrow, KeyCode.D, KeyCode.LeftArrow, KeyCode.A),
        "Vertical" => s_stickHeld ? s_stick.y : Axis(KeyCode.UpArrow, KeyCode.W, KeyCode.DownArrow, KeyCode.S),
        "Mouse X" => (s_mouse.x - s_mouseBefore.x) * 0.1f,
        "Mouse Y" => (s_mouse.y - s_mouseBefore.y) * 0.1f,
        "Mouse ScrollWheel" => s_state.MouseScrollDelta.y * 0.1f,
        _ => throw new ArgumentException($"Input Axis {axisName} is not setup.", nameof(axisName)),
    };

    private static float Axis(KeyCode pos1, KeyCode pos2, KeyCode neg1, KeyCode neg2)
    {
        var v = 0f;
        if (s_held.Contains(pos1) || s_held.Contains(pos2)) v += 1f;
        if (s_held.Contains(neg1) || s_held.Contains(neg2)) v -= 1f;
        return v;
    }

    /// <summary>An on-screen stick reports its deflection (each axis −1..1) while held, and null when let go.</summary>
    internal static void SetVirtualStick(Vector2? deflection)
    {
        s_stickHeld = deflection.HasValue;
        s_stick = deflection ?? Vector2.zero;
    }

    public static void ResetInputAxes()
    {
        s_heldBefore.Clear();
        s_heldBefore.UnionWith(s_held);
        s_buttonsBefore = s_buttons;
    }

    internal static void Reset()
    {
        s_state.Clear();
        s_held.Clear();
        s_heldBefore.Clear();
        s_buttons = s_buttonsBefore = 0;
        s_mouse = s_mouseBefore = Vector2.zero;
        s_touches.Clear();
        s_inputString = "";
        SetVirtualStick(null);
        s_pinchAnchor = Vector2.zero;
        s_pinchDown = false;
        touchSupported = false;
        multiTouchEnabled = true;
        simulateMouseWithTouches = true;
    }

    internal static void Refresh(IInputSource source)
    {
        (s_heldBefore, s_held) = (s_held, s_heldBefore);
        s_buttonsBefore = s_buttons;
        s_mouseBefore = s_mouse;

        s_state.BeginFrame();
        s_state.Touches.Clear();
        source.Poll(s_state);

        s_held.Clear();
        foreach (var k in s_state.HeldSet) s_held.Add(k);
        s_buttons = s_state.MouseButtons;
        s_mouse = s_state.MousePosition;
        s_inputString = s_state.InputString.Length == 0 ? "" : s_state.InputString.ToString();

        // The pinch mirrors about where the key went down, whether or not the button was held then.
        if (s_held.Contains(PinchKey) && !s_heldBefore.Contains(PinchKey)) s_pinchAnchor = s_mouse;
        s_touches.Clear();
        if (s_state.Touches.Count > 0)
        {
            touchSupported = true;
            if (multiTouchEnabled) s_touches.AddRange(s_state.Touches);
            else s_touches.Add(s_state.Touches[0]);
        }
        else if (simulateMouseWithTouches)
        {
            SimulateFinger();
        }
    }

    private static void SimulateFinger()
    {
        var now = (s_buttons & 1) != 0;
        var before = (s_buttonsBefore & 1) != 0;
        if (!now && !before) return;
        var delta = s_mouse - s_mouseBefore;
        var phase = now && !before ? TouchPhase.Began
            : !now ? TouchPhase.Ended
            : delta.sqrMagnitude > 0f ? TouchPhase.Moved : TouchPhase.Stationary;
        s_touches.Add(new Touch
        {
            fingerId = 0,
            position = s_mouse,
            rawPosition = s_mouse,
            deltaPosition = phase == TouchPhase.Began ? Vector2.zero : delta,
            deltaTime = Time.unscaledDeltaTime,
            tapCount = 1,
            phase = phase,
            pressure = 1f,
        });
        SimulateSecondFinger(now);
    }

    private static void SimulateSecondFinger(bool mouseDown)
    {
        var down = s_held.Contains(PinchKey) && mouseDown;
        if (!down && !s_pinchDown) return;
        var position = 2f * s_pinchAnchor - s_mouse;
        var before = 2f * s_pinchAnchor - s_mouseBefore;
        var phase = down && !s_pinchDown ? TouchPhase.Began
            : !down ? TouchPhase.Ended
            : position != before ? TouchPhase.Moved : TouchPhase.Stationary;
        s_pinchDown = down;
        s_touches.Add(new Touch
        {
            fingerId = 1,
            position = position,
            rawPosition = position,
            deltaPosition = phase == TouchPhase.Began ? Vector2.zero : position - before,
            deltaTime = Time.unscaledDeltaTime,
            tapCount = 1,
            phase = phase,
            pressure = 1f,
        });
    }
}

using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Input driven by code: tests and demos move the pointer, press, type and scroll, one frame at a
/// time. Call <see cref="EndFrame"/> after each frame so "down" and "up" last exactly one frame.
/// </summary>
public sealed class ScriptedUIInput : IUIInput
{
    private readonly bool[] _held = new bool[3], _down = new bool[3], _up = new bool[3];
    private readonly Queue<UIKeyEvent> _keys = new();
    private readonly List<UITouch> _touches = new();

    public bool mousePresent { get; set; } = true;
    public Vector2 mousePosition { get; set; }
    public Vector2 mouseScrollDelta { get; set; }
    public string clipboard { get; set; } = "";

    public bool GetMouseButtonDown(int button) => (uint)button < 3 && _down[button];
    public bool GetMouseButton(int button) => (uint)button < 3 && _held[button];
    public bool GetMouseButtonUp(int button) => (uint)button < 3 && _up[button];

    public int touchCount => _touches.Count;
    public UITouch GetTouch(int index) => _touches[index];

    public void MoveTo(Vector2 position) => mousePosition = position;

    public void Press(int button = 0)
    {
        _held[button] = true;
        _down[button] = true;
    }

    public void Release(int button = 0)
    {
        _held[button] = false;
        _up[button] = true;
    }

    public void Scroll(Vector2 delta) => mouseScrollDelta = delta;

    public void SetTouches(params UITouch[] touches)
    {
        _touches.Clear();
        _touches.AddRange(touches);
    }

    public void Type(string text)
    {
        foreach (var c in text) _keys.Enqueue(new UIKeyEvent(UIKey.None, c, false, false));
    }

    public void Key(UIKey key, bool shift = false, bool control = false) => _keys.Enqueue(new UIKeyEvent(key, '\0', shift, control));

    public bool TryPopKeyEvent(out UIKeyEvent keyEvent) => _keys.TryDequeue(out keyEvent);

    /// <summary>Ends the frame: one-frame edges and the scroll clear, held buttons stay held.</summary>
    public void EndFrame()
    {
        Array.Clear(_down);
        Array.Clear(_up);
        mouseScrollDelta = Vector2.zero;
        _keys.Clear();
    }
}

using Engine.Core;
using Engine.Platform;

namespace Engine.Backend;

/// <summary>
/// The raw input of one frame as the backend saw it: keys held, the mouse, touches and typed text.
/// The engine works out pressed/released edges by comparing frames. Reused every frame (no allocation).
/// </summary>
public sealed class InputState
{
    private readonly HashSet<KeyCode> _keysHeld = new();

    public IReadOnlySet<KeyCode> KeysHeld => _keysHeld;

    // The concrete set, so per-frame copies enumerate without boxing an enumerator.
    internal HashSet<KeyCode> HeldSet => _keysHeld;

    public Vector2 MousePosition { get; set; }

    /// <summary>Mouse buttons held: bit 0 left, bit 1 right, bit 2 middle.</summary>
    public int MouseButtons { get; set; }

    public Vector2 MouseScrollDelta { get; set; }

    public bool MousePresent { get; set; } = true;

    /// <summary>The device's acceleration in g (x right, y up, z out of the screen); zero without a sensor.</summary>
    public Vector3 Acceleration { get; set; }

    public List<Touch> Touches { get; } = new();

    /// <summary>Characters typed this frame, in order.</summary>
    public System.Text.StringBuilder InputString { get; } = new();

    public void SetKey(KeyCode key, bool held)
    {
        if (held) _keysHeld.Add(key);
        else _keysHeld.Remove(key);
    }

    public void SetMouseButton(int button, bool held)
    {
        if (held) MouseButtons |= 1 << button;
        else MouseButtons &= ~(1 << button);
    }

    /// <summary>Makes this state a copy of <paramref name="other"/>.</summary>
    public void CopyFrom(InputState other)
    {
        Clear();
        foreach (var k in other._keysHeld) _keysHeld.Add(k);
        MousePosition = other.MousePosition;
        MouseButtons = other.MouseButtons;
        MouseScrollDelta = other.MouseScrollDelta;
        MousePresent = other.MousePresent;
        Acceleration = other.Acceleration;
        Touches.AddRange(other.Touches);
        InputString.Append(other.InputString);
    }

    /// <summary>Clears what lasts only one frame (scroll, typed text); held keys and buttons stay.</summary>
    public void BeginFrame()
    {
        MouseScrollDelta = Vector2.zero;
        InputString.Clear();
    }

    public void Clear()
    {
        _keysHeld.Clear();
        MouseButtons = 0;
        MousePosition = Vector2.zero;
        Acceleration = Vector3.zero;
        MouseScrollDelta = Vector2.zero;
        Touches.Clear();
        InputString.Clear();
    }
}

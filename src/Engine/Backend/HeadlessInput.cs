namespace Engine.Backend;

/// <summary>Input a test sets: change <see cref="State"/> between frames; each frame sees a copy of it.</summary>
public sealed class HeadlessInput : IInputSource
{
    public InputState State { get; } = new();

    public void Poll(InputState state)
    {
        state.Clear();
        foreach (var k in State.KeysHeld) state.SetKey(k, true);
        state.MousePosition = State.MousePosition;
        state.MouseButtons = State.MouseButtons;
        state.MouseScrollDelta = State.MouseScrollDelta;
        state.MousePresent = State.MousePresent;
        state.Touches.AddRange(State.Touches);
        state.InputString.Append(State.InputString);
        // Scroll and typed text last one frame, as they would from a real device.
        State.MouseScrollDelta = Core.Vector2.zero;
        State.InputString.Clear();
    }
}

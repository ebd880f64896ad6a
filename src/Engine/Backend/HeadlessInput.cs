namespace Engine.Backend;

/// <summary>Input a test sets: change <see cref="State"/> between frames; each frame sees a copy of it.</summary>
public sealed class HeadlessInput : IInputSource
{
    public InputState State { get; } = new();

    public void Poll(InputState state)
    {
        state.CopyFrom(State);
        // Scroll and typed text last one frame, as they would from a real device.
        State.MouseScrollDelta = Core.Vector2.zero;
        State.InputString.Clear();
    }
}

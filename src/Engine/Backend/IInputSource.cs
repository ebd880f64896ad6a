namespace Engine.Backend;

/// <summary>
/// Fills the input state of this frame; called once per frame after <see cref="IBackend.BeginFrame"/>.
/// The engine has already cleared what lasts one frame (scroll, typed text, touches); held keys,
/// buttons and the mouse position carry over from the last poll.
/// </summary>
public interface IInputSource
{
    void Poll(InputState state);
}

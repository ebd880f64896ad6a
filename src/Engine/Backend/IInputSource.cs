namespace Engine.Backend;

/// <summary>Fills the input state of this frame; called once per frame after <see cref="IBackend.BeginFrame"/>.</summary>
public interface IInputSource
{
    void Poll(InputState state);
}

using Client.Launch;

namespace Client.Camera;

/// <summary>The game module that owns the main camera rig.</summary>
public sealed class CameraModule : GameModule
{
    private int _state;

    public int State => _state;

    /// <summary>Back to the rig's initial state.</summary>
    public void ResetModule() => _state = 0;
}

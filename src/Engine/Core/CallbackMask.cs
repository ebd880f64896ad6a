namespace Engine.Core;

/// <summary>
/// Which callbacks a behaviour type overrides. Found by reflection once per type, so the frame loop only
/// keeps behaviours that do something in each pass.
/// </summary>
[Flags]
internal enum CallbackMask
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    OnGUI = 4,
    ApplicationEvents = 8,
}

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
    // The camera callbacks, on the camera's own object (and OnWillRenderObject on a drawn renderer's).
    PreCull = 1 << 8,
    PreRender = 1 << 9,
    PostRender = 1 << 10,
    RenderImage = 1 << 11,
    WillRenderObject = 1 << 12,
    FixedUpdate = 16,
    Triggers = 32,
}

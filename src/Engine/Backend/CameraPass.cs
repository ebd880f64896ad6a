using Engine.Core;

namespace Engine.Backend;

/// <summary>
/// One camera's view of the scene. <see cref="View"/> takes the engine's world (y up, +z forward,
/// left-handed) to camera space, which looks down -z as GL does (Camera.worldToCameraMatrix), and
/// <see cref="Projection"/> is a GL clip-space projection; front faces wind clockwise on screen.
/// The viewport is in pixels of the target with the origin at the bottom left; drawing is also
/// clipped to it. <see cref="InvertCulling"/> swaps which faces are culled (a mirrored view);
/// <see cref="Blit"/> marks a full-target copy: no depth, no lighting, the draw's shader as given.
/// <see cref="Source"/> names the camera (null for a blit), for records and tools.
/// </summary>
public readonly record struct CameraPass(
    Matrix4x4 View,
    Matrix4x4 Projection,
    RectInt Viewport,
    ClearMode Clear,
    Color ClearColor,
    RenderTargetHandle Target,
    bool Orthographic,
    bool InvertCulling = false,
    bool Blit = false,
    Engine.Core.Object? Source = null);

using Engine.Core;

namespace Engine.Backend;

/// <summary>
/// One camera's view of the scene. Matrices follow the engine's frame (y up, +z forward, left-handed);
/// the viewport is in pixels of the target with the origin at the bottom left.
/// </summary>
public readonly record struct CameraPass(
    Matrix4x4 View,
    Matrix4x4 Projection,
    RectInt Viewport,
    ClearMode Clear,
    Color ClearColor,
    RenderTargetHandle Target,
    bool Orthographic);

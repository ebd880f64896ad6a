using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A camera's world-to-screen conversion taken at one moment: its view and projection matrices and its
/// pixel rectangle. Converting many points through one of these gives exactly what
/// <see cref="Camera.WorldToScreenPoint(Vector3)"/> gives for each, without building the matrices
/// (an inverse among them) again per point; equal values convert alike, so a caller can keep
/// converted points for as long as the value it got them with is unchanged.
/// </summary>
internal readonly struct ScreenProjection : IEquatable<ScreenProjection>
{
    public readonly Matrix4x4 View;
    public readonly Matrix4x4 Projection;
    public readonly Rect PixelRect;

    public ScreenProjection(Camera camera)
    {
        View = camera.worldToCameraMatrix;
        Projection = camera.projectionMatrix;
        PixelRect = camera.pixelRect;
    }

    public static Vector3 ToViewport(in Matrix4x4 view, in Matrix4x4 projection, Vector3 position)
    {
        var cam = view.MultiplyPoint3x4(position);
        var clip = projection * new Vector4(cam.x, cam.y, cam.z, 1f);
        float w = clip.w;
        // A point behind a perspective camera projects mirrored; game code checks z for that.
        if (MathF.Abs(w) < 1e-12f) w = 1e-12f;
        return new Vector3((clip.x / w + 1f) * 0.5f, (clip.y / w + 1f) * 0.5f, -cam.z);
    }

    public static Vector3 ViewportToScreen(in Rect pixelRect, Vector3 position) =>
        new(pixelRect.x + position.x * pixelRect.width, pixelRect.y + position.y * pixelRect.height, position.z);

    public Vector3 WorldToScreenPoint(Vector3 position) => ViewportToScreen(PixelRect, ToViewport(View, Projection, position));

    public bool Equals(ScreenProjection other) => View.Equals(other.View) && Projection.Equals(other.Projection) && PixelRect.Equals(other.PixelRect);

    public override bool Equals(object? obj) => obj is ScreenProjection p && Equals(p);

    public override int GetHashCode() => HashCode.Combine(View, Projection, PixelRect);
}

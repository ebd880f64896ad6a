using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Client.Camera;

/// <summary>
/// A camera's near clipping plane, and the push of points that lie on the camera's side of it (or behind the
/// camera) forward along the view onto it. Screen-edge pointers use it so that a target behind the camera still
/// projects to the side it really lies on.
/// </summary>
public sealed class CameraNearPlane
{
    public Plane NearPlane;

    public Vector3 Center;

    public Vector3 Forward;

    public Ray ray;

    public CameraNearPlane()
    {
    }

    public CameraNearPlane(Engine.Rendering.Camera camera) => SetCamera(camera);

    public void SetCamera(Engine.Rendering.Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var t = camera.transform;
        Forward = t.forward;
        Center = t.position + Forward * camera.nearClipPlane;
        NearPlane = new Plane(Forward, Center);
        ray = new Ray(ray.origin, Forward);
    }

    /// <summary>
    /// True with <paramref name="projected"/> on the near plane for a point between the camera and the plane or
    /// behind the camera; false (and zero) for a point on the plane or beyond it, and for a view parallel to it.
    /// </summary>
    public bool ProjectPoint(Vector3 point, out Vector3 projected)
    {
        projected = Vector3.zero;
        ray = new Ray(point, Forward);
        if (!NearPlane.Raycast(ray, out var d)) return false;
        projected = point + Forward * d;
        return true;
    }
}

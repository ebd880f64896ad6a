using Engine.Core;
using Engine.Rendering;

namespace Client.UI.Widgets;

/// <summary>Fits a light's orthographic camera around a box, for the character shadow projector.</summary>
public static class ShadowUtils
{
    // Main thread only: one scratch array for the box corners in camera space.
    private static readonly Vector3[] s_corners = new Vector3[8];

    /// <summary>Moves <paramref name="camera"/> to the box centre (keeping its rotation) and sizes its view box to hold <paramref name="bounds"/>.</summary>
    public static void SetLightCamera(Bounds bounds, Engine.Rendering.Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var t = camera.transform;
        t.position = bounds.center;
        Vector3 min = bounds.min, max = bounds.max;
        s_corners[0] = t.InverseTransformPoint(new Vector3(max.x, max.y, max.z));
        s_corners[1] = t.InverseTransformPoint(new Vector3(max.x, min.y, max.z));
        s_corners[2] = t.InverseTransformPoint(new Vector3(max.x, min.y, min.z));
        s_corners[3] = t.InverseTransformPoint(new Vector3(max.x, max.y, min.z));
        s_corners[4] = t.InverseTransformPoint(new Vector3(min.x, max.y, max.z));
        s_corners[5] = t.InverseTransformPoint(new Vector3(min.x, min.y, max.z));
        s_corners[6] = t.InverseTransformPoint(new Vector3(min.x, min.y, min.z));
        s_corners[7] = t.InverseTransformPoint(new Vector3(min.x, max.y, min.z));
        float ex = 0f, ey = 0f, zMin = float.MaxValue, zMax = float.MinValue;
        foreach (var p in s_corners)
        {
            ex = Math.Max(ex, Math.Abs(p.x));
            ey = Math.Max(ey, Math.Abs(p.y));
            zMin = Math.Min(zMin, p.z);
            zMax = Math.Max(zMax, p.z);
        }
        // The near plane sits at the camera: step back until the nearest corner is in front of it.
        if (zMin < 0f)
        {
            t.position -= t.forward * Math.Abs(zMin);
            zMax -= zMin;
        }
        camera.orthographic = true;
        camera.aspect = ey != 0f ? ex / ey : 1f;
        camera.orthographicSize = ey != 0f ? ey : 1f;
        camera.nearClipPlane = 0f;
        float far = Math.Abs(zMax);
        camera.farClipPlane = far != 0f ? far : 0.1f;
    }
}

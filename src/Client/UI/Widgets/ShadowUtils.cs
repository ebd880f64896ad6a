using Engine.Core;
using Engine.Rendering;

namespace Client.UI.Widgets;

/// <summary>Fits a shadow camera around the box of its casters.</summary>
public static class ShadowUtils
{
    /// <summary>
    /// Puts <paramref name="camera"/> at the box centre with its rotation kept and makes it an orthographic view
    /// that holds the box's eight corners: aspect and size from the widest corners across and up, depth from the
    /// nearest to the farthest corner (backing off along the view when some lie behind the centre).
    /// </summary>
    public static void SetLightCamera(Bounds bounds, Engine.Rendering.Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var t = camera.transform;
        t.position = bounds.center;
        var toCamera = t.worldToLocalMatrix;
        var min = bounds.min;
        var max = bounds.max;
        float maxX = 0f, maxY = 0f, minZ = float.MaxValue, maxZ = float.MinValue;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.x : max.x, (i & 2) == 0 ? min.y : max.y, (i & 4) == 0 ? min.z : max.z);
            var p = toCamera.MultiplyPoint3x4(corner);
            maxX = MathF.Max(maxX, MathF.Abs(p.x));
            maxY = MathF.Max(maxY, MathF.Abs(p.y));
            minZ = MathF.Min(minZ, p.z);
            maxZ = MathF.Max(maxZ, p.z);
        }
        if (minZ < 0f)
        {
            // Backed off by the depth behind it, every corner lies that much farther away.
            t.position += t.forward * minZ;
            maxZ -= minZ;
        }
        camera.orthographic = true;
        // A flat box (no height across the view) would give an infinite aspect: the camera keeps a square one.
        camera.aspect = maxY == 0f ? 1f : maxX / maxY;
        camera.orthographicSize = maxY == 0f ? 1f : maxY;
        camera.nearClipPlane = 0f;
        camera.farClipPlane = MathF.Abs(maxZ) == 0f ? 0.1f : MathF.Abs(maxZ);
    }
}

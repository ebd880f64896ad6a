using Engine.Core;

namespace Engine.Rendering;

// Camera space follows the GL convention (the camera looks down -z, right-handed), so the
// projection matrices are the usual GL ones and a backend can hand them to the GPU unchanged.
public sealed partial class Camera
{
    /// <summary>World to camera space: the inverse of the camera's pose (scale ignored), then z flipped.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var t = transform;
            var pose = Matrix4x4.TRS(t.position, t.rotation, Vector3.one);
            return Matrix4x4.Scale(new Vector3(1f, 1f, -1f)) * pose.inverse;
        }
    }

    public Matrix4x4 cameraToWorldMatrix => worldToCameraMatrix.inverse;

    /// <summary>Camera space to clip space.</summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            float n = nearClipPlane, f = farClipPlane, a = aspect;
            var m = default(Matrix4x4);
            if (orthographic)
            {
                float s = orthographicSize;
                m.m00 = 1f / (s * a);
                m.m11 = 1f / s;
                m.m22 = -2f / (f - n);
                m.m23 = -(f + n) / (f - n);
                m.m33 = 1f;
            }
            else
            {
                float cot = 1f / MathF.Tan(_fieldOfView * Mathf.Deg2Rad * 0.5f);
                m.m00 = cot / a;
                m.m11 = cot;
                m.m22 = -(f + n) / (f - n);
                m.m23 = -2f * f * n / (f - n);
                m.m32 = -1f;
            }
            return m;
        }
    }

    /// <summary>A world point as a screen point: pixels from the bottom-left, z = distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 position)
    {
        var v = WorldToViewport(position);
        var r = pixelRect;
        return new Vector3(r.x + v.x * r.width, r.y + v.y * r.height, v.z);
    }

    /// <summary>The world point at screen position (x, y) and distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 position)
    {
        var r = pixelRect;
        float vx = r.width > 0f ? (position.x - r.x) / r.width : 0f;
        float vy = r.height > 0f ? (position.y - r.y) / r.height : 0f;
        return ViewportToWorld(vx, vy, position.z);
    }

    /// <summary>The ray from the near plane through a screen point.</summary>
    public Ray ScreenPointToRay(Vector3 position)
    {
        var r = pixelRect;
        float vx = r.width > 0f ? (position.x - r.x) / r.width : 0f;
        float vy = r.height > 0f ? (position.y - r.y) / r.height : 0f;
        var origin = ViewportToWorld(vx, vy, nearClipPlane);
        var direction = orthographic ? transform.forward : origin - transform.position;
        return new Ray(origin, direction);
    }

    private Vector3 WorldToViewport(Vector3 position)
    {
        var cam = worldToCameraMatrix.MultiplyPoint3x4(position);
        var clip = projectionMatrix * new Vector4(cam.x, cam.y, cam.z, 1f);
        float w = clip.w;
        // A point behind a perspective camera projects mirrored; game code checks z for that.
        if (MathF.Abs(w) < 1e-12f) w = 1e-12f;
        return new Vector3((clip.x / w + 1f) * 0.5f, (clip.y / w + 1f) * 0.5f, -cam.z);
    }

    private Vector3 ViewportToWorld(float vx, float vy, float distance)
    {
        float nx = vx * 2f - 1f, ny = vy * 2f - 1f;
        float halfH = orthographic ? orthographicSize : distance * MathF.Tan(_fieldOfView * Mathf.Deg2Rad * 0.5f);
        float halfW = halfH * aspect;
        var cam = new Vector3(nx * halfW, ny * halfH, -distance);
        return cameraToWorldMatrix.MultiplyPoint3x4(cam);
    }
}

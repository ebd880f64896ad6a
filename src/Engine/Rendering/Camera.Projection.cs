using Engine.Core;

namespace Engine.Rendering;

// Camera space follows the GL convention (the camera looks down -z, right-handed), so the
// projection matrices are the usual GL ones and a backend can hand them to the GPU unchanged.
// Every conversion goes through the two matrices, so a view or projection set by hand (a mirrored
// reflection camera, an oblique projection) converts exactly as it draws.
public sealed partial class Camera
{
    private Matrix4x4? _customView, _customProjection, _customCulling;

    /// <summary>World to camera space: the inverse of the camera's pose (scale ignored), then z flipped; or what was set, until reset.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            if (_customView is { } v) return v;
            // Kept while no transform has moved: a camera canvas projects each of its vertices through it.
            var at = Transform.ChangeCount;
            if (_viewAt == at) return _view;
            var t = transform;
            var pose = Matrix4x4.TRS(t.position, t.rotation, Vector3.one);
            _view = Matrix4x4.Scale(new Vector3(1f, 1f, -1f)) * pose.inverse;
            _viewAt = at;
            return _view;
        }
        set => _customView = value;
    }

    private Matrix4x4 _view;
    private long _viewAt = -1;

    public void ResetWorldToCameraMatrix() => _customView = null;

    // Inverted once per view: every screen point turned into a ray (each pointer over each camera canvas's
    // rects, every frame) takes it.
    public Matrix4x4 cameraToWorldMatrix
    {
        get
        {
            var view = worldToCameraMatrix;
            if (_customView != null) return view.inverse;
            if (_viewInverseAt != _viewAt)
            {
                _viewInverse = view.inverse;
                _viewInverseAt = _viewAt;
            }
            return _viewInverse;
        }
    }

    private Matrix4x4 _viewInverse;
    private long _viewInverseAt = -1;

    /// <summary>Camera space to clip space, from the lens settings; or what was set, until reset.</summary>
    public Matrix4x4 projectionMatrix
    {
        get => _customProjection ?? LensProjection();
        set => _customProjection = value;
    }

    public void ResetProjectionMatrix() => _customProjection = null;

    /// <summary>What culling tests against: projection × view, unless set.</summary>
    public Matrix4x4 cullingMatrix
    {
        get => _customCulling ?? projectionMatrix * worldToCameraMatrix;
        set => _customCulling = value;
    }

    public void ResetCullingMatrix() => _customCulling = null;

    // The lens matrix is a function of these six values alone: it is made again only when one of them differs (bit
    // for bit), so projecting many points (a camera canvas's vertices) does not take a tangent per point.
    private bool _lensMade, _lensOrtho;
    private float _lensNear, _lensFar, _lensAspect, _lensFov, _lensSize;
    private Matrix4x4 _lens;

    private Matrix4x4 LensProjection()
    {
        float n = nearClipPlane, f = farClipPlane, a = aspect, fov = _fieldOfView, s = orthographicSize;
        bool ortho = orthographic;
        if (_lensMade && ortho == _lensOrtho && Same(n, _lensNear) && Same(f, _lensFar) && Same(a, _lensAspect) && Same(fov, _lensFov)
            && Same(s, _lensSize))
            return _lens;
        (_lensNear, _lensFar, _lensAspect, _lensFov, _lensSize, _lensOrtho) = (n, f, a, fov, s, ortho);
        // A degenerate lens (near at or past far) would divide by zero; the render skips such a camera.
        if (!(f > n)) f = n + 0.01f;
        var m = default(Matrix4x4);
        if (ortho)
        {
            m.m00 = 1f / (s * a);
            m.m11 = 1f / s;
            m.m22 = -2f / (f - n);
            m.m23 = -(f + n) / (f - n);
            m.m33 = 1f;
        }
        else
        {
            float cot = 1f / MathF.Tan(fov * Mathf.Deg2Rad * 0.5f);
            m.m00 = cot / a;
            m.m11 = cot;
            m.m22 = -(f + n) / (f - n);
            m.m23 = -2f * f * n / (f - n);
            m.m32 = -1f;
        }
        _lens = m;
        _lensMade = true;
        _lensInverseMade = false;
        return m;
    }

    private bool _lensInverseMade;
    private Matrix4x4 _lensInverse;

    private Matrix4x4 InverseProjection()
    {
        if (_customProjection is { } custom) return custom.inverse;
        var lens = LensProjection();
        if (!_lensInverseMade)
        {
            _lensInverse = lens.inverse;
            _lensInverseMade = true;
        }
        return _lensInverse;
    }

    private static bool Same(float x, float y) => BitConverter.SingleToInt32Bits(x) == BitConverter.SingleToInt32Bits(y);

    /// <summary>A world point as a screen point: pixels from the bottom-left, z = distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 position) => ViewportToScreenPoint(WorldToViewportPoint(position));

    /// <summary>A world point as a viewport point: (0, 0) bottom-left, (1, 1) top-right of the camera's rectangle, z = distance in front.</summary>
    public Vector3 WorldToViewportPoint(Vector3 position) => ScreenProjection.ToViewport(worldToCameraMatrix, projectionMatrix, position);

    /// <summary>The world point at screen position (x, y) and distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 position) => ViewportToWorldPoint(ScreenToViewportPoint(position));

    public Vector3 ViewportToWorldPoint(Vector3 position) => cameraToWorldMatrix.MultiplyPoint3x4(ViewportToCamera(position.x, position.y, position.z));

    public Vector3 ScreenToViewportPoint(Vector3 position)
    {
        var r = pixelRect;
        float vx = r.width > 0f ? (position.x - r.x) / r.width : 0f;
        float vy = r.height > 0f ? (position.y - r.y) / r.height : 0f;
        return new Vector3(vx, vy, position.z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 position) => ScreenProjection.ViewportToScreen(pixelRect, position);

    /// <summary>The ray from the near plane through a screen point.</summary>
    public Ray ScreenPointToRay(Vector3 position)
    {
        var v = ScreenToViewportPoint(position);
        return ViewportPointToRay(new Vector3(v.x, v.y, 0f));
    }

    /// <summary>The ray from the near plane through a viewport point; through (0.5, 0.5) it is the camera's forward.</summary>
    public Ray ViewportPointToRay(Vector3 position)
    {
        var toWorld = cameraToWorldMatrix;
        var near = toWorld.MultiplyPoint3x4(ViewportToCamera(position.x, position.y, nearClipPlane));
        var far = toWorld.MultiplyPoint3x4(ViewportToCamera(position.x, position.y, nearClipPlane + 1f));
        return new Ray(near, far - near);
    }

    // The camera-space point at viewport (vx, vy) lying `distance` in front of the camera: unproject
    // the near and far points of that pixel and walk the line between them to the wanted depth.
    private Vector3 ViewportToCamera(float vx, float vy, float distance)
    {
        var inverse = InverseProjection();
        float nx = vx * 2f - 1f, ny = vy * 2f - 1f;
        var a = Unproject(inverse, nx, ny, -1f);
        var b = Unproject(inverse, nx, ny, 1f);
        float dz = b.z - a.z;
        float t = MathF.Abs(dz) < 1e-12f ? 0f : (-distance - a.z) / dz;
        return a + (b - a) * t;
    }

    private static Vector3 Unproject(Matrix4x4 inverse, float x, float y, float z)
    {
        var p = inverse * new Vector4(x, y, z, 1f);
        float w = MathF.Abs(p.w) < 1e-20f ? 1e-20f : p.w;
        return new Vector3(p.x / w, p.y / w, p.z / w);
    }
}

using Engine.Core;
using Engine.Core.SceneManagement;

namespace Engine.Rendering;

// What the camera keeps for scripts beyond what the backends draw: physical lens, rendering path,
// sorting, stereo and command-buffer settings. The 3D pass renders one mono eye with the camera's own
// matrices, so stereo matrices answer the mono ones and a command buffer's commands never run.
public sealed partial class Camera
{
    public enum GateFitMode
    {
        None = 0,
        Vertical = 1,
        Horizontal = 2,
        Fill = 3,
        Overscan = 4,
    }

    public enum StereoscopicEye
    {
        Left = 0,
        Right = 1,
    }

    public enum MonoOrStereoscopicEye
    {
        Left = 0,
        Right = 1,
        Mono = 2,
    }

    public struct GateFitParameters
    {
        public GateFitParameters(GateFitMode mode, float aspect)
        {
            this.mode = mode;
            this.aspect = aspect;
        }

        public GateFitMode mode { get; set; }
        public float aspect { get; set; }
    }

    private readonly CommandBufferLists<CameraEvent> _commandBuffers = new();
    private Matrix4x4? _nonJittered;
    private RenderBuffer[] _targetColor = [];
    private RenderBuffer _targetDepth;

    public bool usePhysicalProperties { get; set; }
    public Vector2 sensorSize { get; set; } = new(36f, 24f);
    public Vector2 lensShift { get; set; }
    public float focalLength { get; set; } = 50f;
    public GateFitMode gateFit { get; set; } = GateFitMode.Horizontal;
    public RenderingPath renderingPath { get; set; } = RenderingPath.UsePlayerSettings;
    /// <summary>The path a player-settings camera takes: forward, the only one drawn.</summary>
    public RenderingPath actualRenderingPath => renderingPath == RenderingPath.UsePlayerSettings ? RenderingPath.Forward : renderingPath;
    public bool allowDynamicResolution { get; set; }
    public bool forceIntoRenderTexture { get; set; }
    public bool clearStencilAfterLightingPass { get; set; }
    public OpaqueSortMode opaqueSortMode { get; set; }
    public TransparencySortMode transparencySortMode { get; set; }
    public Vector3 transparencySortAxis { get; set; } = new(0f, 0f, 1f);
    public CameraType cameraType { get; set; } = CameraType.Game;
    public int targetDisplay { get; set; }
    public bool useJitteredProjectionMatrixForTransparentRendering { get; set; } = true;
    public Scene scene { get; set; }
    public float stereoSeparation { get; set; } = 0.022f;
    public float stereoConvergence { get; set; } = 10f;
    public StereoTargetEyeMask stereoTargetEye { get; set; } = StereoTargetEyeMask.Both;
    public bool stereoEnabled => false;
    public bool areVRStereoViewMatricesWithinSingleCullTolerance => false;
    public MonoOrStereoscopicEye stereoActiveEye => MonoOrStereoscopicEye.Mono;
    /// <summary>The camera does not track its own motion; scripts moving it see zero.</summary>
    public Vector3 velocity => Vector3.zero;
    /// <summary>Equal to the pixel size: dynamic resolution does not scale here.</summary>
    public int scaledPixelWidth => pixelWidth;
    public int scaledPixelHeight => pixelHeight;
    /// <summary>The texture the camera is drawing into right now: its target texture.</summary>
    public RenderTexture? activeTexture => targetTexture;
    public Matrix4x4 previousViewProjectionMatrix => projectionMatrix * worldToCameraMatrix;
    public int commandBufferCount => _commandBuffers.Count;

    public Matrix4x4 nonJitteredProjectionMatrix
    {
        get => _nonJittered ?? projectionMatrix;
        set => _nonJittered = value;
    }

    public void ResetTransparencySortSettings()
    {
        transparencySortMode = TransparencySortMode.Default;
        transparencySortAxis = new Vector3(0f, 0f, 1f);
    }

    /// <summary>Keeps the buffers; the backends draw into the target texture only.</summary>
    public void SetTargetBuffers(RenderBuffer colorBuffer, RenderBuffer depthBuffer)
    {
        _targetColor = [colorBuffer];
        _targetDepth = depthBuffer;
    }

    public void SetTargetBuffers(RenderBuffer[] colorBuffer, RenderBuffer depthBuffer)
    {
        ArgumentNullException.ThrowIfNull(colorBuffer);
        _targetColor = (RenderBuffer[])colorBuffer.Clone();
        _targetDepth = depthBuffer;
    }

    /// <summary>The projection whose near plane is <paramref name="clipPlane"/> (camera space), far plane tilted to match.</summary>
    public Matrix4x4 CalculateObliqueMatrix(Vector4 clipPlane)
    {
        var m = projectionMatrix;
        var q = m.inverse * new Vector4(MathF.Sign(clipPlane.x), MathF.Sign(clipPlane.y), 1f, 1f);
        float dot = clipPlane.x * q.x + clipPlane.y * q.y + clipPlane.z * q.z + clipPlane.w * q.w;
        if (MathF.Abs(dot) < 1e-12f) return m;
        var c = clipPlane * (2f / dot);
        m.SetRow(2, new Vector4(c.x - m.m30, c.y - m.m31, c.z - m.m32, c.w - m.m33));
        return m;
    }

    public Vector3 WorldToScreenPoint(Vector3 position, MonoOrStereoscopicEye eye) => WorldToScreenPoint(position);
    public Vector3 WorldToViewportPoint(Vector3 position, MonoOrStereoscopicEye eye) => WorldToViewportPoint(position);
    public Vector3 ViewportToWorldPoint(Vector3 position, MonoOrStereoscopicEye eye) => ViewportToWorldPoint(position);
    public Vector3 ScreenToWorldPoint(Vector3 position, MonoOrStereoscopicEye eye) => ScreenToWorldPoint(position);
    public Ray ViewportPointToRay(Vector3 pos, MonoOrStereoscopicEye eye) => ViewportPointToRay(pos);
    public Ray ScreenPointToRay(Vector3 pos, MonoOrStereoscopicEye eye) => ScreenPointToRay(pos);

    /// <summary>
    /// The four corners of the viewport rectangle at distance <paramref name="z"/>, in the camera's own
    /// space (+z forward): bottom-left, top-left, top-right, bottom-right.
    /// </summary>
    public void CalculateFrustumCorners(Rect viewport, float z, MonoOrStereoscopicEye eye, Vector3[] outCorners)
    {
        ArgumentNullException.ThrowIfNull(outCorners);
        if (outCorners.Length < 4) throw new ArgumentException("outCorners minimum size is 4", nameof(outCorners));
        var pts = new[] { new Vector2(viewport.xMin, viewport.yMin), new Vector2(viewport.xMin, viewport.yMax), new Vector2(viewport.xMax, viewport.yMax), new Vector2(viewport.xMax, viewport.yMin) };
        for (int i = 0; i < 4; i++)
            outCorners[i] = transform.InverseTransformPoint(ViewportToWorldPoint(new Vector3(pts[i].x, pts[i].y, z)));
    }

    /// <summary>A perspective projection from a lens: vertical field of view from the sensor height, shifted by the lens shift.</summary>
    public static void CalculateProjectionMatrixFromPhysicalProperties(out Matrix4x4 output, float focalLength, Vector2 sensorSize, Vector2 lensShift, float nearClip, float farClip, GateFitParameters gateFitParameters = default)
    {
        float fov = FocalLengthToFieldOfView(focalLength, sensorSize.y);
        float aspect = gateFitParameters.aspect > 0f ? gateFitParameters.aspect : sensorSize.y > 0f ? sensorSize.x / sensorSize.y : 1f;
        output = Matrix4x4.Perspective(fov, aspect, nearClip, farClip);
        output.m02 = lensShift.x * 2f;
        output.m12 = lensShift.y * 2f;
    }

    public static float FocalLengthToFieldOfView(float focalLength, float sensorSize)
    {
        if (focalLength <= 0f) throw new ArgumentException("Focal length must be greater than zero.", nameof(focalLength));
        return 2f * MathF.Atan(sensorSize * 0.5f / focalLength) * (180f / MathF.PI);
    }

    public static float FieldOfViewToFocalLength(float fieldOfView, float sensorSize)
        => sensorSize * 0.5f / MathF.Tan(fieldOfView * 0.5f * (MathF.PI / 180f));

    public Matrix4x4 GetStereoNonJitteredProjectionMatrix(StereoscopicEye eye) => nonJitteredProjectionMatrix;
    public Matrix4x4 GetStereoViewMatrix(StereoscopicEye eye) => Matrix4x4.identity;
    public Matrix4x4 GetStereoProjectionMatrix(StereoscopicEye eye) => Matrix4x4.identity;
    public void CopyStereoDeviceProjectionMatrixToNonJittered(StereoscopicEye eye) { }
    public void SetStereoProjectionMatrix(StereoscopicEye eye, Matrix4x4 matrix) { }
    public void SetStereoViewMatrix(StereoscopicEye eye, Matrix4x4 matrix) { }
    public void ResetStereoProjectionMatrices() { }
    public void ResetStereoViewMatrices() { }

    /// <summary>Cube maps are not rendered by the backends: every form answers false and draws nothing.</summary>
    public bool RenderToCubemap(Cubemap cubemap) => false;
    public bool RenderToCubemap(Cubemap cubemap, int faceMask) => false;
    public bool RenderToCubemap(RenderTexture cubemap) => false;
    public bool RenderToCubemap(RenderTexture cubemap, int faceMask) => false;
    public bool RenderToCubemap(RenderTexture cubemap, int faceMask, MonoOrStereoscopicEye stereoEye) => false;

    /// <summary>Renders as <see cref="Render"/> does; this engine keeps no state a render would have to restore.</summary>
    public void RenderDontRestore() => Render();

    /// <summary>Keeps <paramref name="buffer"/> at <paramref name="evt"/>; this engine runs no buffer's commands.</summary>
    public void AddCommandBuffer(CameraEvent evt, CommandBuffer buffer) => _commandBuffers.Add(evt, buffer);
    public void AddCommandBufferAsync(CameraEvent evt, CommandBuffer buffer, ComputeQueueType queueType) => _commandBuffers.Add(evt, buffer);
    public void RemoveCommandBuffer(CameraEvent evt, CommandBuffer buffer) => _commandBuffers.Remove(evt, buffer);
    public void RemoveCommandBuffers(CameraEvent evt) => _commandBuffers.RemoveAll(evt);
    public void RemoveAllCommandBuffers() => _commandBuffers.Clear();
    public CommandBuffer[] GetCommandBuffers(CameraEvent evt) => _commandBuffers.Get(evt);
}

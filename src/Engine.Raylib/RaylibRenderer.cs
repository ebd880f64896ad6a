using Engine.Backend;
using Rl = Raylib_cs;
using RlApi = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Engine.Raylib;

/// <summary>
/// Draws the engine's frames with raylib. Textures are uploaded rows bottom first and sampled with
/// v as is, so engine textures, font pages and render targets (which GL fills bottom up) all read
/// the same way. The 2D path draws in pixels from the bottom-left corner.
/// </summary>
internal sealed unsafe partial class RaylibRenderer : IRenderer, ILightingRenderer, IDisposable
{
    private readonly Dictionary<int, Rl.Texture2D> _textures = new();
    private readonly Dictionary<int, Rl.RenderTexture2D> _targets = new();
    private readonly HashSet<int> _targetTextures = new();
    private int _nextId;
    private int _screenWidth, _screenHeight;
    private bool _inFrame, _inCamera, _inBlit, _targetBound;
    private CameraPass _pass;
    private int _passWidth, _passHeight;
    private int _passX, _passY, _passW, _passH;
    private Rl.Image? _capture;
    private bool _captureNextFrame;
    private bool _disposed;

    public RaylibRenderer()
    {
        LoadShaders();
    }

    /// <summary>Keeps the pixels of the next finished frame for <see cref="SaveScreenshot"/>.</summary>
    public void CaptureNextFrame() => _captureNextFrame = true;

    public void BeginFrame(int screenWidth, int screenHeight)
    {
        _screenWidth = RlApi.GetRenderWidth();
        _screenHeight = RlApi.GetRenderHeight();
        if (_screenWidth <= 0 || _screenHeight <= 0)
        {
            _screenWidth = screenWidth;
            _screenHeight = screenHeight;
        }
        RlApi.BeginDrawing();
        RlApi.ClearBackground(Rl.Color.Black);
        _inFrame = true;
        Begin2D();
    }

    public void EndFrame()
    {
        if (!_inFrame) return;
        if (_inCamera) EndCamera();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        if (_captureNextFrame)
        {
            // Read the back buffer before the swap: after it, its contents are undefined.
            _captureNextFrame = false;
            if (_capture is { } old) RlApi.UnloadImage(old);
            _capture = RlApi.LoadImageFromScreen();
        }
        RlApi.EndDrawing();
        _inFrame = false;
    }

    public void BeginCamera(in CameraPass pass)
    {
        if (_inCamera) EndCamera();
        Rlgl.DrawRenderBatchActive();
        _inCamera = true;
        _inBlit = pass.Blit;
        int fbWidth = _screenWidth, fbHeight = _screenHeight;
        if (!pass.Target.IsScreen && _targets.TryGetValue(pass.Target.Id, out var rt))
        {
            RlApi.BeginTextureMode(rt);
            _targetBound = true;
            fbWidth = rt.Texture.Width;
            fbHeight = rt.Texture.Height;
        }
        var v = pass.Viewport;
        int x = Math.Clamp(v.x, 0, fbWidth), y = Math.Clamp(v.y, 0, fbHeight);
        int w = Math.Clamp(v.width, 0, fbWidth - x), h = Math.Clamp(v.height, 0, fbHeight - y);
        (_pass, _passWidth, _passHeight, _passX, _passY, _passW, _passH) = (pass, fbWidth, fbHeight, x, y, w, h);
        var eye = pass.View.inverse;
        _cameraPosition = new Core.Vector3(eye.m03, eye.m13, eye.m23);
        Rlgl.Viewport(x, y, w, h);
        // A camera draws only inside its own rectangle: clears and draws both stay there.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        if (pass.Clear != ClearMode.None)
        {
            var c = RaylibConvert.ToColor(pass.ClearColor);
            // The window stays opaque; a texture cleared by hand (GL.Clear) keeps the alpha asked for, so
            // what is later drawn from it shows what lies beneath where nothing was drawn into it.
            Rlgl.ClearColor(c.R, c.G, c.B, pass.Blit && !pass.Target.IsScreen ? c.A : (byte)255);
            bool colour = (pass.Clear & ClearMode.Color) != 0;
            // glClear honours the colour mask: masking colour clears depth alone.
            if (!colour) Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            if (!colour) Rlgl.ColorMask(true, true, true, true);
        }
        RestoreCameraState();
    }

    // The pass's viewport, clip, matrices, depth and culling (also after 2D drawing inside it).
    private void RestoreCameraState()
    {
        var pass = _pass;
        Rlgl.Viewport(_passX, _passY, _passW, _passH);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(_passX, _passY, _passW, _passH);
        // Explicit matrices: a reflected view cannot be given as position, target and up.
        Rlgl.SetMatrixProjection(RaylibConvert.ToNumerics(pass.Projection));
        Rlgl.SetMatrixModelView(RaylibConvert.ToNumerics(pass.View));
        if (pass.Blit)
        {
            // A copy covers the target whatever its depth and whichever way the quad winds.
            Rlgl.DisableDepthTest();
            Rlgl.DisableBackfaceCulling();
            return;
        }
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // Engine front faces wind clockwise on screen, which GL calls its front faces' back;
        // a mirrored view turns the winding round.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(pass.InvertCulling ? CullGlBack : CullGlFront);
    }

    private const int CullGlFront = 0, CullGlBack = 1;

    public void EndCamera()
    {
        if (!_inCamera) return;
        Rlgl.DrawRenderBatchActive();
        _inCamera = false;
        _inBlit = false;
        Rlgl.DisableDepthTest();
        Rlgl.DisableScissorTest();
        if (_targetBound)
        {
            RlApi.EndTextureMode();
            _targetBound = false;
        }
        Begin2D();
    }

    /// <summary>Full-target viewport, pixels from the bottom-left, no depth, both faces.</summary>
    private void Begin2D()
    {
        Rlgl.Viewport(0, 0, _screenWidth, _screenHeight);
        Rlgl.MatrixMode(Rl.MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, _screenWidth, 0, _screenHeight, -1, 1);
        Rlgl.MatrixMode(Rl.MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(CullGlBack);
        Rlgl.DisableBackfaceCulling();
    }

    public bool SaveScreenshot(string path)
    {
        Rl.Image image;
        bool owned = false;
        if (_capture is { } kept) image = kept;
        else
        {
            // No frame was kept for us: the front buffer is the best there is.
            image = RlApi.LoadImageFromScreen();
            owned = true;
        }
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (RlApi.ExportImage(image, path)) return true;
            Platform.Debug.LogError($"Screenshot not saved: {path}");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Platform.Debug.LogError($"Screenshot not saved: {path}: {e.Message}");
            return false;
        }
        finally
        {
            if (owned) RlApi.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_capture is { } img) RlApi.UnloadImage(img);
        _capture = null;
        foreach (var (id, t) in _textures)
            if (!_targetTextures.Contains(id)) RlApi.UnloadTexture(t);
        foreach (var rt in _targets.Values) RlApi.UnloadRenderTexture(rt);
        foreach (var m in _meshes.Values) RlApi.UnloadMesh(m);
        _textures.Clear();
        _targets.Clear();
        _meshes.Clear();
        UnloadShaders();
        UnloadUiShaders();
    }
}

/*
 * Draws the shadow casters from the light's direction into a one-channel texture and lays it over
 * the receiving layers through a projector. Start prepares the camera and leaves it switched off.
 * Each late step rebuilds the texture if _textureDirty is set, then fits the camera round the
 * casters' box and copies its view to the projector. The rebuild hands the texture to both and
 * switches them on.
 */
using Client.Scenes;
using Client.UI.Widgets;
using Engine.Core;
using Engine.Rendering;
using EngineCamera = Engine.Rendering.Camera;

namespace Client.Actors;

public sealed partial class ShadowProjectorModule
{
    protected override void Start()
    {
        // A module placed in a scene ("ShadowProjectorMgr") brings its projector on its own object.
        if (_projector == null) _projector = GetComponent<Projector>();
        if (_replaceShader == null) _replaceShader = Shader.Find(ReplaceShaderName);
        if (_shadowCamera == null)
        {
            var camera = GetComponent<EngineCamera>() ?? gameObject.AddComponent<EngineCamera>();
            camera.orthographic = true;
            camera.cullingMask = 1 << LayerMask.NameToLayer(CasterLayerName);
            camera.clearFlags = CameraClearFlags.SolidColor;
            camera.backgroundColor = new Color(0f, 0f, 0f, 0f);
            // The replacement shader has to be looked up before this point, because the camera is
            // given it only here, at creation.
            camera.SetReplacementShader(_replaceShader, ReplaceTag);
            // Stays off until RebuildTexture supplies a target; an enabled camera without one
            // would draw to the screen.
            camera.enabled = false;
            camera.orthographicSize = 1f;
            camera.nearClipPlane = 0f;
            camera.farClipPlane = 0.1f;
            camera.allowHDR = false;
            camera.allowMSAA = false;
            _shadowCamera = camera;
            if (_projector != null)
            {
                _projector.enabled = false;
                // The mask names layers to skip, so the complement leaves just these two receiving
                // the shadow.
                _projector.ignoreLayers = ~LayerMask.GetMask("ShadowReceive", "NearWater");
            }
        }
        if (_lightObject == null) _lightObject = SceneSchedulerNative.Find(s_lightObjectName);
        if (_lightObject != null) transform.rotation = _lightObject.transform.rotation;
    }

    protected override void LateUpdate() => LateStep();

    /// <summary>The late step: the map rebuilt when asked for, then camera and projector fitted round the casters.</summary>
    internal void LateStep()
    {
        // Returning here leaves _textureDirty set, so a requested rebuild waits for the first
        // caster.
        if (!gameObject.activeInHierarchy || _shadowCasterList.Count == 0) return;
        if (_textureDirty)
        {
            if (_lightObject != null) transform.rotation = _lightObject.transform.rotation;
            RebuildTexture();
        }
        var camera = _shadowCamera;
        if (camera == null) return;
        ShadowUtils.SetLightCamera(CasterBounds(), camera);
        if (_projector == null) return;
        // Copied after the camera is fitted, so that the projected map covers the same area it was
        // drawn from.
        _projector.aspectRatio = camera.aspect;
        _projector.orthographicSize = camera.orthographicSize;
        _projector.nearClipPlane = camera.nearClipPlane;
        _projector.farClipPlane = camera.farClipPlane;
    }

    /// <summary>The box of every caster renderer still there, grown by the margin; an empty box at the origin without one.</summary>
    private Bounds CasterBounds()
    {
        var box = new Bounds(Vector3.zero, Vector3.zero);
        var first = true;
        foreach (var renderer in _shadowCasterList)
        {
            if (renderer == null) continue;
            // The first live renderer replaces the empty box; encapsulating it instead would
            // stretch a box spanning 50 to 52 back to the origin.
            if (first) box = renderer.bounds;
            else box.Encapsulate(renderer.bounds);
            first = false;
        }
        // Extents are half sizes: a margin of 0.5 turns a width of 2 into 3.
        box.extents += new Vector3(_boundsMargin, _boundsMargin, _boundsMargin);
        return box;
    }

    private void RebuildTexture()
    {
        if (_projector == null) return;
        if (_shadowTexture != null)
        {
            if (_shadowCamera != null) _shadowCamera.targetTexture = null;
            DestroyImmediate(_shadowTexture);
            _shadowTexture = null;
        }
        var map = new RenderTexture((int)_texWidth, (int)_texHeight, 0, RenderTextureFormat.R8, RenderTextureReadWrite.Linear)
        {
            antiAliasing = 1,
            useMipMap = false,
            filterMode = FilterMode.Bilinear,
            wrapMode = TextureWrapMode.Clamp,
            name = "ShadowMap",
        };
        map.Create();
        _shadowTexture = map;
        var material = _projector.material;
        if (material != null)
        {
            material.SetTexture(ShadowTexProperty, map);
            material.SetFloat(BlurWidthProperty, _blurWidth);
            material.SetFloat(ShadowFactorProperty, _shadowFactor);
        }
        if (_shadowCamera != null)
        {
            _shadowCamera.targetTexture = map;
            _shadowCamera.enabled = true;
            _projector.enabled = true;
        }
        // Cleared last, so a rebuild that returns early for want of a projector is tried again on
        // the next late step.
        _textureDirty = false;
    }
}

/*
 * Holds the settings, casters and lifetime of one shared shadow projector. The static calls reach
 * the instance through GetInstance, which caches it, takes it from the scene or builds it.
 * Settings and casters are only recorded here, with a dirty flag raised for the map.
 * RemoveShadowCasterList undoes the casting but leaves hidden blob shadows off;
 * RemoveAllShadowCasterList and OnDestroy switch those on again as well.
 */
using Client.Camera;
using Engine.Core;
using Engine.Rendering;
using Velkor;
using EngineCamera = Engine.Rendering.Camera;

namespace Client.Actors;

/// <summary>
/// The process-wide projector shadow of the hub scenes: a shadow camera turned like the character light draws the
/// casters (on the layer "ShadowCaster") with a replacement shader into a small one-channel map, and a projector on
/// the same object, with the same volume, throws that map onto the ground layers. Main thread only.
/// </summary>
public sealed partial class ShadowProjectorModule : MonoBehaviour
{
    public const string MgrObjectName = "ShadowProjectorMgr";
    public const string ModuleObjectName = "ShadowProjectorModule";
    public const string ProjectorName = "Projector";
    public const string ProjectorMaterialPath = "Material/ShadowProjector";
    public const string ReplaceShaderName = "UnityEffects/ShadowReplace";
    public const string ReplaceTag = "RenderType";
    public const string CasterLayerName = "ShadowCaster";
    public const string CharacterLayerName = "Character";
    public const string ShadowNodeName = "Shadow";
    public const string ShadowTexProperty = "_ShadowTex";
    public const string BlurWidthProperty = "_bulerWidth";
    public const string ShadowFactorProperty = "_shadowfactor";

    private static ShadowProjectorModule? s_instance;
    private static readonly string s_lightObjectName = "Directional_cha";

    private ShadowProjector? _nowConfig;
    private GameObject? _lightObject;
    private Shader? _replaceShader;
    private EngineCamera? _shadowCamera;
    private Projector? _projector;
    private RenderTexture? _shadowTexture;
    /// <summary>
    /// Raised by SetProperty, by SetTexturePropertyDirty and by the first renderer to enter an
    /// empty caster list. Those places only raise it and touch neither the map nor the camera.
    /// </summary>
    private bool _textureDirty;
    /// <summary>
    /// Holds each renderer once, since SetShadowCasterList skips those already listed.
    /// </summary>
    private readonly List<Renderer> _shadowCasterList = [];
    private float _boundsMargin;
    private ShadowProjector.TextureWidthEnum _texWidth = ShadowProjector.TextureWidthEnum._256;
    private ShadowProjector.TextureWidthEnum _texHeight = ShadowProjector.TextureWidthEnum._256;
    private float _blurWidth = 1f;
    private float _shadowFactor = 0.338f;
    /// <summary>
    /// The models themselves, kept beside their renderers because the layer change has to be undone
    /// per model.
    /// </summary>
    private readonly List<GameObject> _casterObjects = [];
    /// <summary>
    /// Blob shadow nodes switched off by SetShadowCasterList, remembered so that RestoreShadowNodes
    /// can switch on just these.
    /// </summary>
    private readonly List<GameObject> _shadowObjList = [];

    public static string LightObjectName => s_lightObjectName;

    /// <summary>
    /// Engine objects compare equal to null once destroyed, so this form hands out a real null
    /// instead of a dead reference, and callers can use ?. on the result.
    /// </summary>
    public ShadowProjector? NowConfig => _nowConfig != null ? _nowConfig : null;

    public GameObject? LightObject => _lightObject != null ? _lightObject : null;

    public EngineCamera? ShadowCamera => _shadowCamera != null ? _shadowCamera : null;

    public Projector? ProjectorComponent => _projector != null ? _projector : null;

    public RenderTexture? ShadowTexture => _shadowTexture != null ? _shadowTexture : null;

    public bool TextureDirty => _textureDirty;

    public IReadOnlyList<Renderer> ShadowCasterList => _shadowCasterList;

    public IReadOnlyList<GameObject> CasterObjects => _casterObjects;

    public IReadOnlyList<GameObject> ShadowObjList => _shadowObjList;

    /// <summary>Margin added to the casters' box on every axis.</summary>
    public float BoundsMargin { get => _boundsMargin; set => _boundsMargin = value; }

    /// <summary>The module: the one on "ShadowProjectorMgr" when the scene has that object, else one made with its projector.</summary>
    public static ShadowProjectorModule? GetInstance()
    {
        // A destroyed module also counts as null here, so the next call looks for or builds
        // another.
        if (s_instance != null) return s_instance;
        var mgr = GameObject.Find(MgrObjectName);
        if (mgr != null)
        {
            s_instance = mgr.GetComponent<ShadowProjectorModule>();
            // A manager object without the component gives null and nothing is built in its place;
            // the next call searches again. A module found this way is returned as it is, without
            // the projector and shader set-up below.
            return s_instance != null ? s_instance : null;
        }
        var module = MyComponentCtrl.Attach<ShadowProjectorModule>(ModuleObjectName, true, null, false, true);
        var projector = MyComponentCtrl.Attach<Projector>(ProjectorName, false, module.gameObject, false, false);
        projector.nearClipPlane = 0.1f;
        projector.farClipPlane = 100f;
        projector.fieldOfView = 60f;
        projector.aspectRatio = 1f;
        projector.orthographic = true;
        // Half the height of the volume: with size 5 and aspect ratio 1 the projector covers 10 by
        // 10 units. The field of view set above has no effect while the projection is
        // orthographic.
        projector.orthographicSize = 5f;
        projector.material = Engine.Assets.Resources.Load<Material>(ProjectorMaterialPath);
        module._projector = projector;
        module._replaceShader = Shader.Find(ReplaceShaderName);
        s_instance = module;
        return module;
    }

    /// <summary>
    /// Goes through GetInstance, so it builds the module when there is none. Null comes back only
    /// when the scene's manager object carries no module.
    /// </summary>
    private static ShadowProjectorModule? Existing()
    {
        var module = GetInstance();
        return module != null ? module : null;
    }

    /// <summary>
    /// Stores all values together and raises the dirty flag even when none of them changed. The
    /// light is only stored; turning the module to it is the work of _SetLightObject.
    /// </summary>
    public static void SetProperty(GameObject? light, ShadowProjector.TextureWidthEnum width, ShadowProjector.TextureWidthEnum height, float blurWidth,
        float shadowFactor, ShadowProjector? config)
    {
        var module = Existing();
        if (module == null) return;
        module._texWidth = width;
        module._texHeight = height;
        module._blurWidth = blurWidth;
        module._shadowFactor = shadowFactor;
        module._lightObject = light;
        module._nowConfig = config;
        module._textureDirty = true;
    }

    public static void SetLightObject(GameObject? light) => Existing()?._SetLightObject(light);

    public void _SetLightObject(GameObject? light)
    {
        _lightObject = light;
        // The rotation is copied once, at the call. A null light clears the reference and leaves
        // the module turned as it was.
        if (light != null) transform.rotation = light.transform.rotation;
    }

    public void SetTexturePropertyDirty() => _textureDirty = true;

    /// <summary>False when there is no module; the last flag is taken and has no effect.</summary>
    public static bool AddShadowCasterList(GameObject? model, bool hideShadowNode, bool unused)
    {
        var module = Existing();
        if (module == null) return false;
        module.SetShadowCasterList(model, hideShadowNode);
        return true;
    }

    /// <summary>Makes <paramref name="model"/> a caster; its blob shadow is hidden with <paramref name="hideShadowNode"/>.</summary>
    public void SetShadowCasterList(GameObject? model, bool hideShadowNode)
    {
        if (model == null) return;
        var casterLayer = LayerMask.NameToLayer(CasterLayerName);
        // Recorded before the layer check below, so RemoveShadowCasterList moves the model to
        // "Character" even if none of its renderers were taken.
        _casterObjects.Add(model);
        Util.SetLayer(model, casterLayer);
        if (hideShadowNode)
        {
            var shadow = model.transform.Find(ShadowNodeName);
            if (shadow != null)
            {
                _shadowObjList.Add(shadow.gameObject);
                // Must come before the renderers are gathered: that search skips inactive objects,
                // so a hidden blob shadow does not become a caster itself.
                shadow.gameObject.SetActive(false);
            }
        }
        if (model.layer != casterLayer) return;
        foreach (var renderer in model.GetComponentsInChildren<Renderer>(false))
        {
            if (_shadowCasterList.Contains(renderer)) continue;
            _shadowCasterList.Add(renderer);
            // Only the step from empty to one raises the flag: a first model with three renderers
            // raises it once, at count 1. Removal empties the list and drops the map, so the next
            // caster raises it again.
            if (_shadowCasterList.Count == 1) _textureDirty = true;
        }
    }

    /// <summary>Ends all casting: no renderers, no map, the models back on "Character".</summary>
    public void RemoveShadowCasterList()
    {
        _shadowCasterList.Clear();
        if (_shadowTexture != null)
        {
            if (_shadowCamera != null)
            {
                // The camera lets go of the map and stops before the map is destroyed, so it
                // cannot render into a dead target.
                _shadowCamera.targetTexture = null;
                _shadowCamera.enabled = false;
            }
            if (_projector != null) _projector.enabled = false;
            DestroyImmediate(_shadowTexture);
            _shadowTexture = null;
            // Replaces the material's reference to the map just destroyed.
            if (_projector != null && _projector.material != null) _projector.material.SetTexture(ShadowTexProperty, Texture2D.blackTexture);
        }
        var characterLayer = LayerMask.NameToLayer(CharacterLayerName);
        // Models destroyed in the meantime are skipped. The others go to "Character" whatever
        // layer they had before casting.
        foreach (var model in _casterObjects)
            if (model != null) Util.SetLayer(model, characterLayer);
        _casterObjects.Clear();
    }

    public static void RemoveAllShadowCasterList()
    {
        var module = Existing();
        if (module == null) return;
        module.RemoveShadowCasterList();
        module.RestoreShadowNodes();
    }

    private void RestoreShadowNodes()
    {
        foreach (var node in _shadowObjList)
            if (node != null) node.SetActive(true);
        _shadowObjList.Clear();
    }

    protected override void OnDestroy()
    {
        RemoveShadowCasterList();
        RestoreShadowNodes();
        // Compares identity because engine equality treats destroyed objects as null. Destroying
        // some other module leaves the cached one in place.
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }

    /// <summary>Forgets the module (tests).</summary>
    internal static void ResetForTests() => s_instance = null;
}

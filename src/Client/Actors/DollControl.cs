using Client.Core.Logging;
using Client.Core.Pools;
using Engine.Animation;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

namespace Client.Actors;

/// <summary>
/// A character placed in a scene or shown in the UI. The doll object is what owners move (directly or through
/// its navigation agent); the model lives under its pool's root and copies the doll's transform every frame.
/// The model is loaded by name through the resource manager and handed back to its pool at release. A
/// <see cref="DollTypeEnum.UIShowRt"/> doll draws through its own render-texture camera into a texture a UI
/// raw image shows. Main thread only.
/// </summary>
public sealed partial class DollControl : MonoBehaviour
{
    public const string NoAlphaMaterialPath = "Material/UI_NoAlpha";
    public const string EnableMaskProperty = "_EnableMask";
    public const string TreasureEffect = "BCommon_Box_Gold";
    public const string DieEffect = "BCommon_Die_01";
    public const float TreasureEffectLife = 2f;
    public const float AgentRadius = 0.1f;
    public const float ColliderRadius = 0.5f;
    public const float ColliderHeight = 1.7f;

    /// <summary>How far from a born position the navigation mesh is searched for a point to stand on.</summary>
    public const float BornSearchDistance = 500f;

    /// <summary>Loads a material of the built-in resources by path; tests hand in their own.</summary>
    internal static Func<string, Material?> MaterialLoader = Engine.Assets.Resources.Load<Material>;

    private static readonly List<string> s_deferredReleases = [];
    private static Material? s_matNoAlpha;

    private string _modelName = "";

    public DollTypeEnum DollType;

    /// <summary>Copy the doll's transform onto the model every frame.</summary>
    public bool IsUpdate = true;

    /// <summary>Model scale in percent (100 = 1.0).</summary>
    public int ModelScale = 100;

    /// <summary>Height of the overhead displays in hundredths of a unit, times the doll's scale.</summary>
    public int HPOffsetY = 100;

    public bool IsUIShow;

    /// <summary>The model is moved by someone else; the doll stops copying its transform onto it.</summary>
    public bool IsCustomCtrlModel;

    /// <summary>The UI image that shows the render texture.</summary>
    public RawImage? m_imageRT;

    private UnityActorCtrl? _actorCtrl;
    private bool _releasePending;
    private Animation? _aniCtrl;
    private GameObject? _modelObj;
    private GameObject? _dollObj;
    private bool _die;
    private NavMeshAgent? _navAgent;
    private bool _enableMask = true;
    private RenderTexture? _renderTexture;
    private bool _textureIsTemporary;
    private Material? _imageMaterial;
    private int _layerId;
    private int _cullingMask;
    private int _rtWidth = 500;
    private int _rtHeight = 500;
    private int _loadRequestId;
    // The model name on which a load this doll started holds one count: given back by DeleteModel, or queued for
    // ReDoReleaseResource when the doll ends before the model came. Kept apart from ModelName, which a reload
    // or a script changes before the old model is given back.
    private string? _heldName;

    /// <summary>The effect the last treasure death played.</summary>
    public static PoolCtrl? s_TreasureEffect;

    public string ModelName
    {
        get => _modelName;
        set => _modelName = value ?? "";
    }

    public GameObject? ModelObj => _modelObj;

    public GameObject? DollObj => _dollObj;

    public NavMeshAgent? NavAgent => _navAgent;

    public Animation? AniCtrl => _aniCtrl;

    public bool IsDie => _die;

    /// <summary>The scene object of the image showing the render texture; null without image.</summary>
    public GameObject? TextureRTObj => m_imageRT != null ? m_imageRT.gameObject : null;

    /// <summary>The model's actor control, looked up on the model when not known yet; a model without one is logged.</summary>
    public UnityActorCtrl? ActorCtrl
    {
        get
        {
            if (_actorCtrl == null && _modelObj != null)
            {
                _actorCtrl = _modelObj.GetComponent<UnityActorCtrl>();
                if (_actorCtrl == null) DebugLog.LogE("[DollControl]Can't find Component 'UnityActorCtrl'");
            }
            return _actorCtrl != null ? _actorCtrl : null;
        }
    }

    /// <summary>Render-texture width in pixels, for loads from now on.</summary>
    public int RTWidth => _rtWidth;

    public int RTHeight => _rtHeight;

    /// <summary>The layer last given to <see cref="SetLayerID(int)"/> and the mask of that layer alone.</summary>
    public int LayerId => _layerId;

    public int CullingMask => _cullingMask;

    /// <summary>The texture the doll's camera draws into; null until a render-texture doll's model has come.</summary>
    public RenderTexture? RenderTexture => _renderTexture;

    /// <summary>True while a model load this doll started has not answered.</summary>
    public bool IsLoading => _loadRequestId != 0;

    /// <summary>Model names whose resource hold is given back by the next <see cref="ReDoReleaseResource"/>.</summary>
    public static IReadOnlyList<string> DeferredReleases => s_deferredReleases;

    protected override void Awake()
    {
        if (s_matNoAlpha != null) return;
        s_matNoAlpha = MaterialLoader(NoAlphaMaterialPath);
        if (s_matNoAlpha == null) DebugLog.LogE("[DollControl]!!!m_MatNoAlpha Error: m_MatNoAlpha not find!!!");
    }

    /// <summary>Keeps <paramref name="actor"/> as the doll's actor control when it has none yet.</summary>
    public void SetActorCtrl(UnityActorCtrl? actor)
    {
        if (_actorCtrl == null) _actorCtrl = actor;
    }

    public void SetModelActive(bool active)
    {
        if (_modelObj != null) _modelObj.SetActive(active);
    }

    /// <summary>Puts the model and everything below it on <paramref name="layer"/>, and draws only that layer into the doll's texture.</summary>
    public void SetLayerID(int layer)
    {
        if ((uint)layer >= 32u)
        {
            DebugLog.LogE("[DollControl]SetLayerID: no layer " + layer);
            return;
        }
        _layerId = layer;
        _cullingMask = LayerMask.LayerToName(layer).Length > 0 ? 1 << layer : 0;
        Velkor.Util.SetLayer(_modelObj, layer);
    }

    public void SetLayerID(string layerName)
    {
        var layer = LayerMask.NameToLayer(layerName);
        if (layer < 0)
        {
            DebugLog.LogE("[DollControl]SetLayerID: no layer named " + layerName);
            return;
        }
        SetLayerID(layer);
    }

    /// <summary>The texture size of the loads from now on.</summary>
    public void SetRTWidthAndHeight(int width, int height)
    {
        _rtWidth = width;
        _rtHeight = height;
    }

    /// <summary>The image that shows the doll's texture; hidden until the texture exists.</summary>
    public void SetImageRT(RawImage? image, bool enableMask)
    {
        _enableMask = enableMask;
        if (image == null) return;
        m_imageRT = image;
        image.gameObject.SetActive(false);
    }

    /// <summary>The render-texture camera's key: the doll component's own instance id.</summary>
    private int CameraKey => GetInstanceID();

    internal static void ResetForTests()
    {
        s_deferredReleases.Clear();
        s_matNoAlpha = null;
        s_TreasureEffect = null;
        MaterialLoader = Engine.Assets.Resources.Load<Material>;
    }

    private void AddWalking(bool withNavAgent, bool withCollider)
    {
        if (!withNavAgent) return;
        _navAgent = GetComponent<NavMeshAgent>();
        if (_navAgent == null) _navAgent = gameObject.AddComponent<NavMeshAgent>();
        _navAgent.radius = AgentRadius;
        _navAgent.obstacleAvoidanceType = ObstacleAvoidanceType.NoObstacleAvoidance;
        if (!withCollider) return;
        var capsule = GetComponent<CapsuleCollider>();
        if (capsule == null) capsule = gameObject.AddComponent<CapsuleCollider>();
        capsule.radius = ColliderRadius;
        capsule.height = ColliderHeight;
        capsule.center = new Vector3(0f, ColliderHeight / 2f, 0f);
    }
}

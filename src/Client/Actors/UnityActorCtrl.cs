using Client.Core.Audio;
using Client.Core.Pools;
using Engine.Core;
using Engine.Rendering;
using GameBase;
using Debug = Engine.Platform.Debug;

namespace Client.Actors;

/// <summary>
/// The actor control on every character model spawned from a pool: named body nodes, animations by
/// kind, face emotions, effects at nodes, voice lines, hurt and death, and a hide that parks the model
/// 1000 units down instead of switching it off. Main thread only.
/// </summary>
public partial class UnityActorCtrl : PoolCtrl
{
    /// <summary>How far a hidden actor is parked below where it stands.</summary>
    public const float HideDrop = 1000f;

    private static readonly string[] s_nodeNames =
    [
        "Root", "Body", "Shadow", "SAlarm", "Bip01 Spine1", "Socket_Cast", "Socket_Head",
        "Socket_001", "Socket_002", "Socket_003", "Socket_004", "Socket_005", "Socket_006", "Socket_007",
        "Socket_008", "Socket_009", "Socket_010", "Socket_011", "Socket_012", "Socket_013", "Socket_014",
        "Socket_015", "Socket_016", "Socket_017", "Socket_018", "Socket_019", "Socket_020",
        "Name_01", "RootBuff", "Collider", "Eye_01", "Eye_02", "Mouth_01",
    ];

    private readonly Dictionary<RootType, GameObject?> _nodeCache = [];
    private readonly TimerMgr _lifeTimers = new();
    private readonly TimerMgr _actionTimers = new();
    private GameObject? _bodyNode;
    private Vector3 _startPos;
    private bool _show = true;
    private bool _pause;
    private bool _animHeld;
    private Renderer? _eyeRenderer1;
    private Renderer? _eyeRenderer2;
    private Renderer? _mouthRenderer;
    private MaterialPropertyBlock _propertyBlock = new();
    private GameBase.Timer? _hurtTimer;
    private AudioCtrl? _audioCtrl;

    /// <summary>The model's animation control; made at the first <see cref="Initialize(int,int)"/> or <see cref="Sample"/>.</summary>
    public AnimationCtrl? m_kAnimCtrl;

    public int ForceID;

    public int FormationID;

    /// <summary>Columns (x) and rows (y) of the eye sprite sheet.</summary>
    public Vector2 EyeRowCol = new(1f, 1f);

    /// <summary>Columns (x) and rows (y) of the mouth sprite sheet.</summary>
    public Vector2 MouthRowCol = new(1f, 1f);

    /// <summary>The node name of each <see cref="RootType"/>, by value.</summary>
    public static IReadOnlyList<string> NodeNames => s_nodeNames;

    /// <summary>The BODY node found at initialisation.</summary>
    public GameObject? BodyNode => _bodyNode;

    /// <summary>Where the actor stood at its last initialisation; showing returns it to this height.</summary>
    public Vector3 StartPosition => _startPos;

    public virtual void Initialize(int formationId, int forceId)
    {
        Initialize(false);
        ForceID = forceId;
        FormationID = formationId;
        m_kAnimCtrl ??= new AnimationCtrl(this);
        m_kAnimCtrl.SetAnimNames();
        m_kAnimCtrl.Stop();
        m_kAnimCtrl.CallAnim(AnimType.IDLE);
        if (_audioCtrl == null)
        {
            var audio = GetComponent<AudioCtrl>();
            if (audio != null)
            {
                _audioCtrl = audio;
                audio.InitAudio();
            }
        }
        _startPos = transform.position;
        if (_bodyNode == null) _bodyNode = GetRoot(RootType.BODY);
        _propertyBlock = new MaterialPropertyBlock();
    }

    /// <summary>Back to the pool; the actor's timers are dropped and it counts as shown, wherever it stands.</summary>
    public override void Release()
    {
        base.Release();
        _actionTimers.Clear();
        _lifeTimers.Clear();
        _show = true;
    }

    /// <summary>The release countdown, then, unless the actor is paused, its own timers.</summary>
    public override bool ReleaseCountdown(float frameTime)
    {
        var ran = base.ReleaseCountdown(frameTime);
        if (!_pause)
        {
            _actionTimers.OnUpdate(frameTime);
            _lifeTimers.OnUpdate(frameTime);
        }
        return ran;
    }

    public GameObject? GetRoot(RootType type)
    {
        if (!_nodeCache.TryGetValue(type, out var node))
        {
            node = FindNode(type);
            _nodeCache[type] = node;
        }
        if (node == null)
        {
            Debug.LogError("[GetRoot]no this node On Actor:" + name + ",node:" + type);
            return null;
        }
        return node;
    }

    private GameObject? FindNode(RootType type)
    {
        int index = (int)type;
        if (index < 0 || index >= s_nodeNames.Length) return null;
        var nodeName = s_nodeNames[index];
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (child.name == nodeName) return child.gameObject;
        }
        return Velkor.Util.FindObjectInChildren(t, nodeName);
    }
}

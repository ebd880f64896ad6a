using Client.Battle.Cutscene;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using GameBase;
using Timer = GameBase.Timer;

namespace Client.Actors;

/// <summary>
/// Makes one hub doll walk: to a point or an object over the navigation mesh, by the joystick for the own
/// player, after its master for a pet. It switches the walk and idle animations, tells the scene controls when
/// a walk starts and ends, reports the own player's trigger areas and owns the doll's name label and head word.
/// Sits on the doll's root object beside its navigation agent. Main thread only.
/// </summary>
public sealed partial class PlayerMoveController : MonoBehaviour
{
    public const float AgentHeight = 1.65f;
    public const float AgentRadius = 0.01f;
    public const float AgentAngularSpeed = 1000f;
    public const float SnapDistance = 10f;
    public const float ArriveSlack = 0.5f;
    public const float FishStopDistance = 0.1f;
    public const string FishObjName = "PF_Fish";
    public const string DefaultRunTimeline = "SSS_LeaderRun_01";
    public const string JoystickBeginEvent = "OnJoystickModeBegin";

    public int PlayerID;
    private bool _isOwnPlayer;
    private bool _isOwnPet;
    private NavMeshAgent? _navAgent;
    private DollControl? _doll;
    private bool _isWalkingAni;

    /// <summary>Called when a walk starts: the walker, the doll's position, the walk's target object (or null).</summary>
    public Action<PlayerMoveController, Vector3, GameObject?>? StartMoveFunc;

    /// <summary>Called when a walk ends, with the same arguments as <see cref="StartMoveFunc"/>.</summary>
    public Action<PlayerMoveController, Vector3, GameObject?>? StopMoveFunc;

    public Action<Collider>? EnterAreaFunc;
    public Action<Collider>? ExitAreaFunc;
    public Action<Collider, bool>? StayAreaFunc;

    private GameObject? _moveTargetObj;
    private readonly TimerMgr _timerMgr = new();
    private float _moveSpeed = 3.5f;
    private bool _moveIsUseTimeDelta;
    private float _moveDisPerFrame = 0.018f;
    private float _moveAcceleration = 8f;
    private float _stopDistance = 3f;
    private BubbleInfo? _bubblePlayerName;
    private BubbleInfo? _bubbleHeadWord;
    private Timer? _headWordTimer;
    private Transform? _petTarget;
    private PlayerMoveController? _petMoveCtrl;

    /// <summary>Kept for the scripts; nothing here reads it.</summary>
    public bool CanClick = true;

    private bool _canStopWalk;
    private bool _isJoyStickMode;
    private bool _isCanJoyStickUntilAutoGoto = true;
    private bool _isAutoMoving;
    private bool _isJoyStickStop;
    private float _forwardHalfAngle = 60f;
    private bool _inited;
    private bool _initing;
    private bool _inFrontFired;
    private bool _behindFired;
    private bool _joystickActive;
    private UnityCmtTimeLineCtrl? _runTimeline;
    private bool _runTimelineLoaded;
    private bool _runTimelineRequested;
    private string _heroMoveTimeLineName = DefaultRunTimeline;
    private bool _runTimelineWanted;

    public GameObject? MoveTargetObj => _moveTargetObj != null ? _moveTargetObj : null;

    public bool IsWalkingAniPlay => _isWalkingAni;

    public bool IsOwnPlayer => _isOwnPlayer;

    public bool IsOwnPet => _isOwnPet;

    public bool IsJoyStickMode { get => _isJoyStickMode; set => _isJoyStickMode = value; }

    public bool IsJoyStickStop { get => _isJoyStickStop; set => _isJoyStickStop = value; }

    public bool IsCanJoyStickUntilAutoGoto { get => _isCanJoyStickUntilAutoGoto; set => _isCanJoyStickUntilAutoGoto = value; }

    public float ForwardHalfAngle { get => _forwardHalfAngle; set => _forwardHalfAngle = value; }

    public Transform? PetTarget { get => _petTarget != null ? _petTarget : null; set => _petTarget = value; }

    public PlayerMoveController? PetMoveCtrl { get => _petMoveCtrl != null ? _petMoveCtrl : null; set => _petMoveCtrl = value; }

    public BubbleInfo? BubblePlayerName => _bubblePlayerName != null ? _bubblePlayerName : null;

    public BubbleInfo? BubbleHeadWord => _bubbleHeadWord != null ? _bubbleHeadWord : null;

    /// <summary>The run timeline playing on the own player now, or null.</summary>
    public UnityCmtTimeLineCtrl? RunTimeline => _runTimeline != null ? _runTimeline : null;

    public float MoveSpeed => _moveSpeed;

    public float MoveAcceleration => _moveAcceleration;

    public float StopDistance => _stopDistance;

    public string HeroMoveTimeLineName => _heroMoveTimeLineName;

    /// <summary>Finds doll and agent and gives the agent the walker's shape; runs once.</summary>
    public void Init()
    {
        if (_inited || _initing) return;
        _initing = true;
        try
        {
            _doll = gameObject.GetComponentInChildren<DollControl>(true);
            _navAgent = GetComponent<NavMeshAgent>();
            if (_navAgent != null && _navAgent.isActiveAndEnabled)
            {
                ApplyAgentShape(_navAgent);
                _navAgent.speed = _moveSpeed;
                _navAgent.acceleration = _moveAcceleration;
            }
            if (_navAgent != null && _isOwnPlayer) _navAgent.updateRotation = false;
            UpdateCapsuleCollider();
            _inited = true;
        }
        finally
        {
            _initing = false;
        }
    }

    private static void ApplyAgentShape(NavMeshAgent agent)
    {
        agent.height = AgentHeight;
        agent.radius = AgentRadius;
        agent.angularSpeed = AgentAngularSpeed;
        agent.obstacleAvoidanceType = ObstacleAvoidanceType.LowQualityObstacleAvoidance;
    }

    public DollControl? PlayerDoll()
    {
        if (_doll == null) Init();
        return _doll != null ? _doll : null;
    }

    /// <summary>Marks the own player; its body and trigger capsule come only with it.</summary>
    public void SetIsOwePlayer(bool isOwn, bool addRigidbody, bool addCollider)
    {
        _isOwnPlayer = isOwn;
        _canStopWalk = isOwn;
        if (!isOwn) return;
        if (addRigidbody)
        {
            var body = GetComponent<Rigidbody>() ?? gameObject.AddComponent<Rigidbody>();
            body.useGravity = false;
            body.constraints = RigidbodyConstraints.FreezeAll;
        }
        if (addCollider)
        {
            var capsule = GetComponent<CapsuleCollider>() ?? gameObject.AddComponent<CapsuleCollider>();
            capsule.radius = 0.5f;
            capsule.height = 1.7f;
            capsule.center = new Vector3(0f, capsule.height * 0.5f, 0f);
            capsule.isTrigger = true;
        }
    }

    public void SetIsOwePet(bool isOwnPet) => _isOwnPet = isOwnPet;

    public void SetPlayerSpeed(float speed, float acceleration)
    {
        _moveSpeed = speed;
        _moveAcceleration = acceleration;
        if (_navAgent != null && _navAgent.isActiveAndEnabled)
        {
            _navAgent.speed = speed;
            _navAgent.acceleration = acceleration;
        }
    }

    public void SetStopDistance(float distance)
    {
        if (_navAgent == null || !_navAgent.isActiveAndEnabled) return;
        _stopDistance = distance;
        _navAgent.stoppingDistance = distance;
    }

    public void SetPlayerMoveInfo(bool useTimeDelta, float disPerFrame)
    {
        _moveIsUseTimeDelta = useTimeDelta;
        _moveDisPerFrame = disPerFrame;
    }

    public void SetTagetObj(GameObject? target) => _moveTargetObj = target;

    public void SetHeroMoveTimeLineName(string name) => _heroMoveTimeLineName = name ?? DefaultRunTimeline;

    /// <summary>Clears the agent's path; only the own player may.</summary>
    public void StopWalk()
    {
        if (_navAgent != null && _canStopWalk) _navAgent.ResetPath();
    }

    public void StopMove()
    {
        if (_navAgent != null && _navAgent.enabled) _navAgent.SetDestination(transform.position);
    }

    /// <summary>The agent's remaining path; 0 without an agent, as for an agent with no path.</summary>
    public float remainingDistance() => _navAgent != null ? _navAgent.remainingDistance : 0f;

    /// <summary>Fits the own player's trigger capsule to the box collider of its model.</summary>
    public void UpdateCapsuleCollider()
    {
        if (!_isOwnPlayer || _doll == null || _doll.ModelObj == null) return;
        var box = _doll.ModelObj.GetComponentInChildren<BoxCollider>(true);
        var capsule = GetComponent<CapsuleCollider>();
        if (box == null || capsule == null) return;
        capsule.height = box.size.y;
        capsule.center = box.center;
    }

    protected override void Start() => Init();

    protected override void OnDisable() => StopWalkAni();

    protected override void OnDestroy()
    {
        if (_runTimelineLoaded && _isOwnPlayer)
        {
            _runTimelineLoaded = false;
            if (_runTimeline != null) _runTimeline.Stop();
            _runTimeline = null;
            Velkor.ResourceManager.ReleaseResource(_heroMoveTimeLineName);
        }
        Release(false);
    }
}

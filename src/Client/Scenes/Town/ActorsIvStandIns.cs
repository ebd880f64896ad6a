using Client.Core.Logging;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;

namespace Client.Actors;

// Stand-ins for the walking controller and the shadow module of "Actors IV", holding the members the town
// control uses and nothing more. They keep the state they are handed and find the doll and agent as the walker
// does; every operation that would walk, label or cast a shadow answers failure and names "Actors IV". This file
// goes when "Actors IV" lands: its own PlayerMoveController and ShadowProjectorModule take these names.

/// <summary>Stand-in of the walking controller until "Actors IV" lands: state only; walks answer false.</summary>
public sealed class PlayerMoveController : MonoBehaviour
{
    private static bool s_told;
    private DollControl? _doll;
    private NavMeshAgent? _agent;
    private bool _inited;

    public int PlayerID;
    public Action<PlayerMoveController, Vector3, GameObject?>? StartMoveFunc;
    public Action<PlayerMoveController, Vector3, GameObject?>? StopMoveFunc;
    public Action<Collider>? EnterAreaFunc;
    public Action<Collider>? ExitAreaFunc;
    public Action<Collider, bool>? StayAreaFunc;
    public bool CanClick = true;

    public Transform? PetTarget { get; set; }
    public PlayerMoveController? PetMoveCtrl { get; set; }
    public bool IsJoyStickMode { get; set; }
    public bool IsJoyStickStop { get; set; }
    public bool IsCanJoyStickUntilAutoGoto { get; set; } = true;
    public GameObject? MoveTargetObj { get; private set; }

    public DollControl? PlayerDoll()
    {
        if (_doll == null) Init();
        return _doll != null ? _doll : null;
    }

    public void Init()
    {
        if (_inited) return;
        _doll = GetComponentInChildren<DollControl>(true);
        _agent = GetComponent<NavMeshAgent>();
        _inited = true;
    }

    public void SetIsOwePlayer(bool isOwn, bool addRigidbody, bool addCollider) => Missing(nameof(SetIsOwePlayer));
    public void SetPlayerSpeed(float speed, float acceleration) => Missing(nameof(SetPlayerSpeed));
    public void SetStopDistance(float distance) => Missing(nameof(SetStopDistance));
    public void SetPlayerMoveInfo(bool useTimeDelta, float disPerFrame) => Missing(nameof(SetPlayerMoveInfo));
    public void SetTagetObj(GameObject? target) => MoveTargetObj = target;

    public bool GotoTarget(Vector3 target, bool snapToNavMesh, out bool arrived)
    {
        arrived = false;
        Missing(nameof(GotoTarget));
        return false;
    }

    public bool GotoTargetObj(GameObject? target, bool snapToNavMesh, out bool arrived)
    {
        arrived = false;
        Missing(nameof(GotoTargetObj));
        return false;
    }

    public void StopWalk() => Missing(nameof(StopWalk));
    public void SetShowState(bool show) => Missing(nameof(SetShowState));
    public void SetPlayerName(string? name, bool atHeadMark, float viewLength, float viewBound) => Missing(nameof(SetPlayerName));

    public void SetPlayerHeadWord(string? text, float duration, bool rotateSameCamera, bool lowered, float viewLength, float viewBound) =>
        Missing(nameof(SetPlayerHeadWord));

    public void Release(bool delayDestroy) => Missing(nameof(Release));

    internal NavMeshAgent? Agent => _agent;

    private static void Missing(string what)
    {
        if (s_told) return;
        s_told = true;
        DebugLog.LogW("[PlayerMoveController]{0} needs the walking controller of \"Actors IV\"; nothing walks yet", what);
    }
}

/// <summary>Stand-in of the shadow module until "Actors IV" lands: there is no module, so nothing is added.</summary>
public static class ShadowProjectorModule
{
    public static bool AddShadowCasterList(GameObject? model, bool hideShadowNode, bool unused) => false;

    public static void RemoveAllShadowCasterList() { }
}

using Client.Actors;
using Engine.Core;

namespace Client.Battle.Cutscene;

/// <summary>
/// Runs the owner (or the target) over its window to a point near itself, near the target or in front of
/// the target's formation. Both ends are fixed when the timeline starts; at the end the actor stands
/// exactly on the goal, also when the window was empty.
/// </summary>
public sealed class UnityCmtMove : UnityCmtBase
{
    public enum MovePosType
    {
        SELF = 0,
        TARGET = 1,
        FORMATION = 2,
        TARGET_FRONT = 3,
    }

    public MovePosType PosType = MovePosType.TARGET;
    public RootType TargetRootType = RootType.ROOT;
    public bool IsMoveTarget;
    public Vector3 OffsetPos;

    /// <summary>Exponent of the run's easing: 0 or 1 even, 2 slow then fast, 0.5 fast then slow.</summary>
    public float Acceleration;

    private Vector3 _startPos;
    private Vector3 _endPos;
    private float _elapsed;
    private UnityActorCtrl? _moved;

    public override void Init(UnityCmtTimeLineCtrl timeline)
    {
        base.Init(timeline);
        _elapsed = 0f;
        _moved = IsMoveTarget ? Target() : Owner();
        if (_moved == null) return;
        _startPos = _moved.ActorPosition;
        GetEndPos();
    }

    /// <summary>Computes, keeps and returns the goal; the current position when an actor it needs is missing.</summary>
    public Vector3 GetEndPos()
    {
        var owner = CurrentOwner;
        var target = PosType != MovePosType.SELF ? Target() : null;
        if (owner == null || (PosType != MovePosType.SELF && target == null))
        {
            _endPos = _moved != null ? _moved.ActorPosition : Vector3.zero;
            return _endPos;
        }
        switch (PosType)
        {
            case MovePosType.SELF:
                _endPos = owner.GetNodePosition(TargetRootType) + owner.transform.rotation * OffsetPos;
                break;
            case MovePosType.TARGET:
                // The offset is measured from the target towards the owner: z = 1.5 stops that far in front of it.
                var d = owner.ActorPosition - target!.ActorPosition;
                var frame = d == Vector3.zero ? Quaternion.identity : Quaternion.LookRotation(d);
                _endPos = target.GetNodePosition(TargetRootType) + frame * OffsetPos;
                break;
            case MovePosType.FORMATION:
                var c = UnityBattleFormation.GetFormationCenterPos(target!.ForceID);
                // The other side faces the opposite way, so its offsets are mirrored.
                var s = owner.ForceID == UnityBattleFormation.PlayerForce ? 1f : -1f;
                _endPos = new Vector3(c.x + s * OffsetPos.x, c.y + OffsetPos.y, c.z + s * OffsetPos.z);
                break;
            case MovePosType.TARGET_FRONT:
                _endPos = target!.GetNodePosition(TargetRootType) + target.transform.rotation * OffsetPos;
                break;
        }
        return _endPos;
    }

    public override void Stop(bool immediate)
    {
        base.Stop(immediate);
        if (_moved != null) _moved.ActorPosition = _endPos;
    }

    protected override void Update() => Advance(Time.deltaTime);

    /// <summary>One frame of the run; <paramref name="dt"/> is the frame's scaled time.</summary>
    public void Advance(float dt)
    {
        if (!playing || paused || _moved == null) return;
        var p = Eased(_startPos, _endPos, _elapsed, End - Start, Acceleration);
        _elapsed += dt;
        _moved.ActorPosition = p;
    }

    /// <summary>The point <paramref name="t"/> seconds into a run of <paramref name="duration"/> seconds, eased by the exponent.</summary>
    internal static Vector3 Eased(Vector3 from, Vector3 to, float t, float duration, float acceleration)
    {
        if (t >= duration) return to;
        var u = t / duration;
        if (acceleration != 0f) u = MathF.Pow(u, acceleration);
        return Vector3.Lerp(from, to, u);
    }
}

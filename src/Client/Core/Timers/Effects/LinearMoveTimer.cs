/*
 * Moves an object by covering, on each tick, a share of the way still left, so a destination that
 * shifts is still approached smoothly. UpdateTargetPos computes the destination, once in
 * OnTimerInit or on every tick when following. OnTimerUpdate then turns the mover if asked, places
 * it, and only afterwards adds the tick to the elapsed time.
 */
using Engine.Core;

namespace GameBase;

/// <summary>Moves an object towards a point, or towards another object (optionally following it), with an eased share of the remaining way per tick.</summary>
public class LinearMoveTimer : Timer
{
    private readonly float _moveDuration;
    private float _moveElapsed;
    protected readonly GameObject m_mover;
    protected readonly GameObject? m_target;
    protected readonly Vector3 m_offset;
    protected Vector3 m_targetPos;
    private readonly float _acceleration;
    private readonly bool _lookAt;
    private readonly bool _follow;
    protected readonly bool m_localOffset;

    public LinearMoveTimer(float triggerTime, float holdTime, float moveDuration, GameObject mover, GameObject? target, Vector3 offset,
        float acceleration, bool lookAt, bool follow, bool localOffset)
        : base(triggerTime, holdTime)
    {
        _moveDuration = moveDuration;
        m_mover = mover;
        m_target = target;
        m_offset = offset;
        _acceleration = acceleration;
        _lookAt = lookAt;
        _follow = follow;
        m_localOffset = localOffset;
        if (localOffset && target != null && offset != Vector3.zero)
        {
            // The offset is given in world units; undo the target's scale so TransformPoint restores them.
            var scale = target.transform.lossyScale;
            m_offset = new Vector3(offset.x / scale.x, offset.y / scale.y, offset.z / scale.z);
        }
    }

    public Vector3 TargetPos => m_targetPos;

    public virtual void UpdateTargetPos()
    {
        // Without a target the offset itself is the destination, as a world position.
        if (m_target != null)
            m_targetPos = m_localOffset ? m_target.transform.TransformPoint(m_offset) : m_target.transform.position + m_offset;
        else
            m_targetPos = m_offset;
    }

    public override void OnTimerInit()
    {
        if (!_follow) UpdateTargetPos();
    }

    public override void OnTimerUpdate(float dt)
    {
        if (_follow) UpdateTargetPos();
        var mover = m_mover.transform;
        if (_lookAt) mover.LookAt(m_targetPos);
        var d = _moveDuration;
        var e = _moveElapsed;
        // From here on the mover is pinned to the destination, which also keeps it on a followed
        // target.
        if (e >= d)
        {
            mover.position = m_targetPos;
        }
        else if (e > 0.0001f && d - e + dt > 0.0001f)
        {
            // The share is this tick's progress over the time left at its start. With duration 1,
            // ticks of 0.25 and no acceleration, the shares are 1/4, 1/3 and 1/2, which gives even
            // steps.
            var cur = e;
            var prev = e - dt;
            if (_acceleration != 0f)
            {
                // The acceleration is an exponent on the elapsed fraction: at 2, half the time
                // counts as a quarter.
                cur = MathF.Pow(e / d, _acceleration) * d;
                prev /= d;
                if (prev > 0.0001f) prev = MathF.Pow(prev, _acceleration) * d;
            }
            mover.position = Vector3.Lerp(mover.position, m_targetPos, (cur - prev) / (d - e + dt));
        }
        _moveElapsed += dt;
    }
}

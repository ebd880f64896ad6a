/*
 * Init stores the home position, Play stores where the run begins, Advance eases between the two
 * each frame, and Stop puts the actor exactly on home.
 */
using Client.Actors;
using Engine.Core;

namespace Client.Battle.Cutscene;

/// <summary>Runs the owner (or the target) back to where it stood when the timeline started.</summary>
public sealed class UnityCmtReturn : UnityCmtBase
{
    public float Acceleration;
    public bool IsMoveTarget;

    private Vector3 _startPos;
    private Vector3 _homePos;
    private float _elapsed;
    private UnityActorCtrl? _moved;

    public override void Init(UnityCmtTimeLineCtrl timeline)
    {
        base.Init(timeline);
        _elapsed = 0f;
        _moved = IsMoveTarget ? Target() : Owner();
        if (_moved != null) _homePos = _moved.ActorPosition;
    }

    public override void Play()
    {
        base.Play();
        // Read here rather than in Init, because the actor may have been moved since the timeline
        // started.
        if (_moved != null) _startPos = _moved.ActorPosition;
    }

    public override void Stop(bool immediate)
    {
        base.Stop(immediate);
        if (_moved != null) _moved.ActorPosition = _homePos;
    }

    protected override void Update() => Advance(Time.deltaTime);

    public void Advance(float dt)
    {
        if (!playing || paused || _moved == null) return;
        // With a 2 second window and Acceleration 2, at 1 second the fraction 0.5 becomes 0.25, a
        // quarter of the way home.
        var p = UnityCmtMove.Eased(_startPos, _homePos, _elapsed, End - Start, Acceleration);
        _elapsed += dt;
        _moved.ActorPosition = p;
    }
}

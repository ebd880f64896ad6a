using Engine.Core;

namespace Client.Battle.Cutscene;

/// <summary>
/// Turns the owner to face the target over <see cref="FirstTime"/>, holds, and turns it back over the last
/// <see cref="ThirdTime"/> seconds of its window.
/// </summary>
public sealed class UnityCmtTurnTo : UnityCmtBase
{
    public float FirstTime;
    public float ThirdTime;

    private Quaternion _goalRot = Quaternion.identity;
    private Quaternion _savedRot = Quaternion.identity;
    private float _elapsed;
    private bool _saved;

    public override void Init(UnityCmtTimeLineCtrl timeline)
    {
        base.Init(timeline);
        _elapsed = 0f;
        _saved = false;
    }

    public override void Play()
    {
        base.Play();
        var o = timeline != null ? timeline.OwnerActor : null;
        var t = timeline != null ? timeline.TargetActor : null;
        if (o == null) return;
        if (t == null)
        {
            Target();
            return;
        }
        var q = Quaternion.FromToRotation(o.transform.forward, t.transform.position - o.transform.position);
        _savedRot = o.transform.rotation;
        _goalRot = _savedRot * q;
        _saved = true;
    }

    // A window that never played saved nothing: the owner's facing is left as it is.
    public override void Stop(bool immediate)
    {
        base.Stop(immediate);
        var o = timeline != null ? timeline.OwnerActor : null;
        if (_saved && o != null) o.transform.rotation = _savedRot;
    }

    protected override void Update() => Advance(Time.deltaTime);

    public void Advance(float dt)
    {
        var o = timeline != null ? timeline.OwnerActor : null;
        if (!playing || paused || !_saved || o == null) return;
        var back = End - Start - ThirdTime;
        var e = _elapsed;
        Quaternion rotation;
        if (e >= back) rotation = ThirdTime > 0f ? Quaternion.Lerp(_goalRot, _savedRot, (e - back) / ThirdTime) : _savedRot;
        else if (e >= FirstTime) rotation = _goalRot;
        else rotation = Quaternion.Lerp(_savedRot, _goalRot, e / FirstTime);
        o.transform.rotation = rotation;
        _elapsed = e + dt;
    }
}

using Engine.Core;

namespace Client.Battle.Cutscene;

/// <summary>Spins the owner about its vertical axis, faster every second; its facing comes back at the end.</summary>
public sealed class UnityCmtRotate : UnityCmtBase
{
    public float RotateSpeed = 180f;

    /// <summary>Growth of the speed in degrees per second, each second.</summary>
    public float Acceleration = 90f;

    private Quaternion _savedRot = Quaternion.identity;
    private float _elapsed;
    private bool _saved;

    public override void Init(UnityCmtTimeLineCtrl timeline)
    {
        base.Init(timeline);
        _elapsed = 0f;
        _saved = timeline.OwnerActor != null;
        if (_saved) _savedRot = timeline.OwnerActor!.transform.rotation;
    }

    public override void Stop(bool immediate)
    {
        base.Stop(immediate);
        var owner = timeline != null ? timeline.OwnerActor : null;
        if (_saved && owner != null) owner.transform.rotation = _savedRot;
    }

    protected override void Update() => Advance(Time.deltaTime);

    public void Advance(float dt)
    {
        var owner = timeline != null ? timeline.OwnerActor : null;
        if (!playing || paused || owner == null) return;
        _elapsed += dt;
        owner.transform.Rotate(Vector3.up, dt * (RotateSpeed + _elapsed * Acceleration), Space.Self);
    }
}

using Client.Actors;
using Engine.Core;

namespace Client.Battle.Cutscene;

/// <summary>Grows or shrinks the owner (or the target) to <see cref="DstScale"/> times its size in <see cref="ScaleTime"/> seconds; the size comes back at the end.</summary>
public sealed class UnityCmtScale : UnityCmtBase
{
    public float DstScale = 1f;
    public float ScaleTime = 1f;
    public bool IsSacleTarget;

    private float _elapsed;
    private Vector3 _savedScale = Vector3.one;
    private UnityActorCtrl? _scaled;

    public override void Init(UnityCmtTimeLineCtrl timeline)
    {
        base.Init(timeline);
        _elapsed = 0f;
        _scaled = IsSacleTarget ? Target() : Owner();
        if (_scaled != null) _savedScale = _scaled.transform.localScale;
    }

    public override void Stop(bool immediate)
    {
        base.Stop(immediate);
        if (_scaled != null) _scaled.transform.localScale = _savedScale;
    }

    protected override void Update() => Advance(Time.deltaTime);

    public void Advance(float dt)
    {
        if (!playing || paused || _scaled == null || _elapsed > ScaleTime) return;
        _elapsed += dt;
        // A scale time of 0 reaches the goal at once.
        var u = ScaleTime > 0f ? Mathf.Clamp01(_elapsed / ScaleTime) : 1f;
        _scaled.transform.localScale = _savedScale * Mathf.Lerp(1f, DstScale, u);
    }
}

using Engine.Core;

namespace Morvane;

/// <summary>Moves this object from where the start object stood at Begin towards a target that may move; the end is read every step.</summary>
public sealed class uTweenGameObjectTranslate : uTweenGameObject
{
    private Vector3 _start;

    /// <summary>Where the moving object stands now (world space).</summary>
    public new Vector3 value
    {
        get => transform.position;
        set => transform.position = value;
    }

    protected override void ApplyFactor(float factor, bool isFinished)
    {
        if (to == null) return;
        transform.position = _start + (to.transform.position - _start) * factor;
    }

    public static new uTweenGameObjectTranslate? Begin(GameObject go, GameObject from, GameObject to, float duration, float delay)
    {
        var comp = Begin<uTweenGameObjectTranslate>(go, duration);
        if (comp == null) return null;
        go.transform.position = from.transform.position;
        comp._start = from.transform.position;
        comp.from = from;
        comp.to = to;
        comp.delay = delay;
        comp.duration = duration;
        comp.FinishAtOnceIfInstant();
        return comp;
    }
}

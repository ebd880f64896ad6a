using Engine.Core;
using Engine.UI;
using Random = Engine.Core.Random;

namespace Morvane;

/// <summary>
/// A random offset around the node's recorded placement that shrinks to nothing, so the shake ends
/// exactly where it started.
/// </summary>
public sealed class uTweenShake : uTweener
{
    public Vector3 limit;
    public Space space = Space.Self;
    public eShake shakeType = eShake.Position;
    public Transform? target;

    private bool _recorded;
    private Vector3 _localPosition;
    private Vector3 _worldPosition;
    private Vector3 _localScale;
    private Vector3 _localEuler;
    private Vector3 _worldEuler;
    private RectTransform? _rect;

    private Transform Node => target != null ? target : transform;

    protected override void ApplyFactor(float factor, bool isFinished)
    {
        var node = Node;
        if (!_recorded) Record(node);
        var k = 1f - factor;
        var offset = new Vector3(
            Random.Range(-k * limit.x, k * limit.x),
            Random.Range(-k * limit.y, k * limit.y),
            Random.Range(-k * limit.z, k * limit.z));
        switch (shakeType)
        {
            case eShake.Scale:
                node.localScale = _localScale + offset;
                break;
            case eShake.Rotation:
                if (space == Space.Self) node.localEulerAngles = _localEuler + offset;
                else node.eulerAngles = _worldEuler + offset;
                break;
            default:
                if (space == Space.Self)
                {
                    if (_rect != null) _rect.anchoredPosition = new Vector2(_localPosition.x + offset.x, _localPosition.y + offset.y);
                    else node.localPosition = _localPosition + offset;
                }
                else
                {
                    // A UI rectangle shakes in world space like any node: its world position is kept too.
                    node.position = _worldPosition + offset;
                }
                break;
        }
    }

    private void Record(Transform node)
    {
        _recorded = true;
        _localPosition = node.localPosition;
        _worldPosition = node.position;
        _localScale = node.localScale;
        _localEuler = node.localEulerAngles;
        _worldEuler = node.eulerAngles;
        _rect = node as RectTransform;
        if (_rect != null) _localPosition = new Vector3(_rect.anchoredPosition.x, _rect.anchoredPosition.y, _localPosition.z);
    }

    /// <summary>The shake amount on each axis: the largest offset, at the start.</summary>
    public Vector3 value
    {
        get => limit;
        set => limit = value;
    }

    /// <summary>Picks what the shake moves by the kind's number (0 position, 1 rotation, 2 scale).</summary>
    public void SetShakeType(int type) => shakeType = (eShake)type;

    public static uTweenShake? Begin(GameObject go, Vector3 amount, float duration, float delay)
    {
        var comp = Begin<uTweenShake>(go, duration);
        if (comp == null) return null;
        comp.limit = amount;
        comp.delay = delay;
        comp.duration = duration;
        comp.FinishAtOnceIfInstant();
        return comp;
    }
}

using System.Collections;
using Client.Core.Logging;
using Client.Core.Countdown;
using Engine.Animation;
using Engine.Core;
using Pellam.Swoopa;

namespace Client.Camera;

/// <summary>
/// The collect-and-fly effect of an icon: hold in place for a delay, fly along a curve through
/// <see cref="intervalTrans"/> to <see cref="toTrans"/> in 20 linear steps, show the highlight, then hide and
/// jump back to the resting place. The curve is built once at creation; moving the two points later does nothing.
/// </summary>
public sealed class EffectPlayer : MonoBehaviour
{
    public const int PathPointCount = 20;
    public const string IconName = "Image_Icon";

    public GameObject? holdEffect;
    public GameObject? moveEffect;
    public GameObject? highlightEffect;
    public Transform? intervalTrans;
    public Transform? toTrans;

    private readonly List<Vector3> _pathPoints = new(PathPointCount);
    private Vector3 _startPosition;
    private float _highlightTime = 0.5f;
    private bool _completed;
    private bool _stopped;

    public IReadOnlyList<Vector3> PathPoints => _pathPoints;

    public Vector3 StartPosition => _startPosition;

    public void PlayEffect(float x, float y, float z, float playTime, float delayTime, float highlightTime)
    {
        _highlightTime = highlightTime;
        _stopped = false;
        ResetEffects();
        gameObject.SetActive(true);
        StartCoroutine(PlaySequence(playTime, delayTime));
    }

    protected override void Awake()
    {
        _startPosition = transform.position;
        BuildPath();
        ResetEffects();
    }

    protected override void OnDisable()
    {
        // The highlight's own callback hides the object after a finished play: that is no interruption.
        if (_completed) return;
        _stopped = true;
        ResetEffects();
        // Switched off with its parent, the object itself goes off too so it stays hidden when the parent comes back.
        if (gameObject.activeSelf) gameObject.SetActive(false);
        if (_startPosition != Vector3.zero) transform.position = _startPosition;
    }

    private void BuildPath()
    {
        if (intervalTrans == null || toTrans == null)
        {
            // A template without its two path points cannot fly; it still holds and highlights in place.
            DebugLog.LogW("[EffectPlayer]no intervalTrans or toTrans on " + name);
            return;
        }
        var p0 = _startPosition;
        var p1 = intervalTrans.position;
        var p2 = toTrans.position;
        for (var i = 1; i <= PathPointCount; i++)
        {
            var t = i / (float)PathPointCount;
            var u = 1f - t;
            _pathPoints.Add(u * u * p0 + 2f * u * t * p1 + t * t * p2);
        }
    }

    private void ResetEffects()
    {
        if (holdEffect != null && holdEffect.activeSelf)
        {
            var animator = GetComponent<Animator>();
            if (animator != null && animator.enabled) animator.enabled = false;
            holdEffect.SetActive(false);
        }
        if (moveEffect != null && moveEffect.activeSelf) moveEffect.SetActive(false);
        if (highlightEffect != null && highlightEffect.activeSelf) highlightEffect.SetActive(false);
    }

    private IEnumerator PlaySequence(float playTime, float delayTime)
    {
        _completed = false;
        var icon = transform.Find(IconName)?.gameObject;
        var animator = GetComponent<Animator>();
        if (animator != null) animator.enabled = true;
        if (holdEffect != null) holdEffect.SetActive(true);
        if (icon != null) icon.SetActive(true);
        yield return new WaitForSeconds(delayTime);
        if (_stopped) yield break;
        if (animator != null && animator.enabled) animator.enabled = false;
        if (holdEffect != null) holdEffect.SetActive(false);
        if (icon != null) icon.SetActive(false);
        if (moveEffect != null) moveEffect.SetActive(true);
        var segment = _pathPoints.Count == 0 ? 1f : playTime / _pathPoints.Count;
        Fly(0, segment);
    }

    private void Fly(int index, float duration)
    {
        if (_pathPoints.Count == 0)
        {
            Arrive();
            return;
        }
        transform.PositionTo(_pathPoints[index], duration)
            .SetEaseType(EaseType.Linear)
            .SetCompletionHandler(_ => OnSegmentDone(index, duration));
    }

    private void OnSegmentDone(int index, float duration)
    {
        if (this == null) return;
        if (_stopped)
        {
            if (_startPosition != Vector3.zero) transform.position = _startPosition;
            return;
        }
        if (index < _pathPoints.Count - 1) Fly(index + 1, duration);
        else Arrive();
    }

    private void Arrive()
    {
        if (moveEffect != null) moveEffect.SetActive(false);
        var timer = highlightEffect != null ? highlightEffect.GetComponent<DelayTimeRemove>() : null;
        if (highlightEffect == null || timer == null)
        {
            DebugLog.LogW("[EffectPlayer]no highlightEffect with DelayTimeRemove on " + name);
            FinishHighlight();
            return;
        }
        highlightEffect.SetActive(true);
        timer.SetDelayCallBack(_highlightTime, FinishHighlight);
    }

    private void FinishHighlight()
    {
        if (this == null) return;
        if (highlightEffect != null) highlightEffect.SetActive(false);
        _completed = true;
        gameObject.SetActive(false);
        transform.position = _startPosition;
    }
}

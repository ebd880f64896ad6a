using Engine.Core;
using Engine.UI;

namespace Client.UI.Widgets;

/// <summary>
/// Tells a hold from a tap: a hold of <see cref="TimeDelay"/> raises <see cref="OnLongPress"/> (again
/// each time more than <see cref="TimeInterval"/> of game time has passed when <see cref="IsRepeat"/>);
/// a release before that, not in repeating mode and not dragging, raises <see cref="OnPress"/>. Every
/// press raises <see cref="OnDown"/> and every release <see cref="OnUp"/>; leaving the object cancels
/// the press without an event. Both timers run on scaled time, so a paused game never fires.
/// </summary>
public sealed class LongPressEventTrigger : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public float TimeInterval = 0.1f;
    public float TimeDelay = 1f;
    public bool IsRepeat;

    private UnityEvent _onLongPress = new(), _onPress = new(), _onUp = new(), _onDown = new();

    // Scripts may swap the event objects themselves; one set to nil becomes a fresh empty event, so the trigger
    // and the code that binds listeners to it never meet a missing one.
    public UnityEvent OnLongPress { get => _onLongPress; set => _onLongPress = value ?? new UnityEvent(); }
    public UnityEvent OnPress { get => _onPress; set => _onPress = value ?? new UnityEvent(); }
    public UnityEvent OnUp { get => _onUp; set => _onUp = value ?? new UnityEvent(); }
    public UnityEvent OnDown { get => _onDown; set => _onDown = value ?? new UnityEvent(); }

    private bool _pressed;
    // Game time of the last long press; 0 stands for "none yet".
    private float _lastFireTime;
    private float _remainingDelay;
    private bool _enabledOnce;

    protected override void OnEnable()
    {
        if (_enabledOnce) return;
        _enabledOnce = true;
        _remainingDelay = TimeDelay;
    }

    public void OnPointerDown(PointerEventData? eventData)
    {
        _pressed = true;
        _lastFireTime = 0f;
        _remainingDelay = TimeDelay;
        OnDown.Invoke();
    }

    public void OnPointerUp(PointerEventData? eventData)
    {
        var dragging = eventData != null && eventData.dragging;
        if (_pressed && !IsRepeat && _lastFireTime == 0f && !dragging) OnPress.Invoke();
        OnUp.Invoke();
        EndPress();
    }

    public void OnPointerExit(PointerEventData? eventData) => EndPress();

    protected override void Update()
    {
        if (!_pressed) return;
        _remainingDelay -= Time.deltaTime;
        if (_remainingDelay > 0f) return;
        var fire = IsRepeat ? Time.time - _lastFireTime > TimeInterval : _lastFireTime == 0f;
        if (!fire) return;
        // The remaining delay is left as it is: from here on only the interval paces the repeats.
        OnLongPress.Invoke();
        _lastFireTime = Time.time;
    }

    // A trigger hidden in mid-press gets no release; it must not fire when it is shown again.
    protected override void OnDisable() => EndPress();

    private void EndPress()
    {
        _pressed = false;
        _lastFireTime = 0f;
        _remainingDelay = TimeDelay;
    }
}

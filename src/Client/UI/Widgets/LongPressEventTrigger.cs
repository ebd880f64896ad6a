using Engine.Core;
using Engine.UI;

namespace Client.UI.Widgets;

/// <summary>
/// Tells a hold from a tap: a hold of <see cref="TimeDelay"/> raises <see cref="OnLongPress"/> (again
/// every <see cref="TimeInterval"/> while held when <see cref="IsRepeat"/>); a release before that,
/// not in repeating mode and not dragging, raises <see cref="OnPress"/>. Down and up are passed on.
/// </summary>
public sealed class LongPressEventTrigger : UIBehaviour, IPointerDownHandler, IPointerUpHandler
{
    public float TimeDelay = 1f;
    public float TimeInterval = 0.1f;
    public bool IsRepeat;

    public readonly UnityEvent OnLongPress = new();
    public readonly UnityEvent OnPress = new();
    public readonly UnityEvent OnDown = new();
    public readonly UnityEvent OnUp = new();

    private bool _pressed;
    private bool _fired;
    private float _countdown;
    private float _lastFire;

    public void OnPointerDown(PointerEventData eventData)
    {
        _pressed = true;
        _fired = false;
        _lastFire = 0f;
        _countdown = TimeDelay;
        OnDown.Invoke();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (_pressed && !IsRepeat && !_fired && !eventData.dragging) OnPress.Invoke();
        OnUp.Invoke();
        _pressed = false;
        _fired = false;
    }

    protected override void Update()
    {
        if (!_pressed) return;
        _countdown -= Time.deltaTime;
        if (_countdown > 0f) return;
        if (!IsRepeat)
        {
            if (_fired) return;
            _fired = true;
            OnLongPress.Invoke();
            return;
        }
        if (_fired && Time.time - _lastFire <= TimeInterval) return;
        _fired = true;
        _lastFire = Time.time;
        OnLongPress.Invoke();
    }

    protected override void OnDisable() => _pressed = false;
}

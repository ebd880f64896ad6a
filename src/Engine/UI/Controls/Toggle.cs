/*
 * Holds an on/off state and keeps it consistent with an optional ToggleGroup. Clicks, submits and
 * isOn all reach Set, which stores the state, lets the group react, fades the graphic and then
 * raises the event. The group calls back into the other toggles' Set, so Set can run nested.
 * OnEnable adds the toggle to its group and OnDisable removes it.
 */
namespace Engine.UI;

/// <summary>An on/off switch: a click flips it (within a group, only on), its graphic shows the state.</summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler, ICanvasElement
{
    public enum ToggleTransition { None = 0, Fade = 1 }

    public sealed class ToggleEvent : UnityEvent<bool> { }

    private bool _isOn;
    private ToggleGroup? _group;
    private ToggleEvent _onValueChanged = new();

    internal override void ResetAfterCopy()
    {
        base.ResetAfterCopy();
        _onValueChanged = new ToggleEvent();
    }

    public ToggleTransition toggleTransition { get; set; } = ToggleTransition.Fade;

    /// <summary>The checkmark shown while on.</summary>
    public Graphic? graphic { get; set; }

    public ToggleEvent onValueChanged
    {
        get => _onValueChanged;
        set => _onValueChanged = value ?? new ToggleEvent();
    }

    public ToggleGroup? group
    {
        get => _group != null ? _group : null;
        set
        {
            if (ReferenceEquals(_group, value)) return;
            if (_group != null) _group.UnregisterToggle(this);
            _group = value;
            // An inactive toggle is left for OnEnable to register. Registration precedes the
            // notice because the group ignores toggles that are not in its list.
            if (_group != null && IsActive())
            {
                _group.RegisterToggle(this);
                if (_isOn) _group.NotifyToggleOn(this);
            }
            PlayEffect(true);
        }
    }

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    /// <summary>Changes the state without raising <see cref="onValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool sendCallback)
    {
        if (_isOn == value) return;
        // Stored before the group is asked: when A is on and B is turned on, the group turns A
        // off, and A's own Set must find B already on or A would switch itself back.
        _isOn = value;
        if (_group != null && _group.isActiveAndEnabled && IsActive())
        {
            // A toggle being turned off already counts as off here, so AnyTogglesOn looks at the
            // others. With none on and switching off not allowed it goes back on, and the event
            // then reports true.
            if (_isOn || (!_group.AnyTogglesOn() && !_group.allowSwitchOff))
            {
                _isOn = true;
                _group.NotifyToggleOn(this, sendCallback);
            }
        }
        PlayEffect(toggleTransition == ToggleTransition.None);
        if (sendCallback) _onValueChanged.Invoke(_isOn);
    }

    private void PlayEffect(bool instant)
    {
        var g = graphic;
        if (g == null) return;
        g.CrossFadeAlpha(_isOn ? 1f : 0f, instant ? 0f : 0.1f, true);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_group != null)
        {
            _group.RegisterToggle(this);
            // No events here, unlike joining through the group setter, which lets the toggles it
            // turns off raise theirs.
            if (_isOn) _group.NotifyToggleOn(this, false);
        }
        PlayEffect(true);
    }

    protected override void OnDisable()
    {
        if (_group != null) _group.UnregisterToggle(this);
        base.OnDisable();
    }

    private void InternalToggle()
    {
        if (!IsActive() || !IsInteractable()) return;
        isOn = !isOn;
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        InternalToggle();
    }

    public virtual void OnSubmit(BaseEventData eventData) => InternalToggle();

    public virtual void Rebuild(CanvasUpdate executing) { }

    public virtual void LayoutComplete() { }

    public virtual void GraphicUpdateComplete() { }

    Engine.Core.Transform ICanvasElement.transform => transform;

    bool ICanvasElement.IsDestroyed() => IsDestroyed();
}

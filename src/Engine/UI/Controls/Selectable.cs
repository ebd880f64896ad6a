/*
 * Tracks whether a control is usable, pressed, selected or hovered and shows the result on its
 * target graphic. Event handlers and property setters change the flags, then currentSelectionState
 * reduces them to one state and DoStateTransition turns that into a tint or a sprite. OnEnable
 * puts the control in a static list shared by all selectables and OnDisable takes it out;
 * FindSelectable searches that list when OnMove needs a neighbour. Transitions run only while the
 * control is active and enabled, so OnEnable applies the current state afresh.
 */
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Base of the interactive controls: interactable state (its own and its canvas groups'), selection,
/// and the transition of its target graphic between normal, highlighted, pressed, selected and disabled.
/// </summary>
public class Selectable : UIBehaviour, IMoveHandler, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    public enum Transition { None = 0, ColorTint = 1, SpriteSwap = 2, Animation = 3 }

    protected enum SelectionState { Normal = 0, Highlighted = 1, Pressed = 2, Selected = 3, Disabled = 4 }

    /// <summary>
    /// Holds a control from its OnEnable to its OnDisable. FindSelectable loops over this list
    /// directly, so nothing may enable or disable a selectable during that search.
    /// </summary>
    private static readonly List<Selectable> s_selectables = new();

    private Navigation _navigation = Navigation.defaultNavigation;
    private Transition _transition = Transition.ColorTint;
    private ColorBlock _colors = ColorBlock.defaultColorBlock;
    private SpriteState _spriteState;
    private Graphic? _targetGraphic;
    private bool _interactable = true;
    /// <summary>
    /// The last answer from the canvas groups above, kept so that IsInteractable need not walk up
    /// the hierarchy; it is read again on enable and when a group or the parent changes.
    /// </summary>
    private bool _groupsAllowInteraction = true;

    internal static void ClearAll() => s_selectables.Clear();

    /// <summary>A copy of the enabled selectables.</summary>
    public static Selectable[] allSelectablesArray => s_selectables.ToArray();

    /// <summary>The enabled selectables themselves (kept by the toolkit; read, don't change).</summary>
    public static List<Selectable> allSelectables => s_selectables;

    public static int allSelectableCount => s_selectables.Count;

    public Navigation navigation { get => _navigation; set => _navigation = value; }

    public Transition transition { get => _transition; set { _transition = value; OnSetProperty(); } }

    public ColorBlock colors { get => _colors; set { _colors = value; OnSetProperty(); } }

    public SpriteState spriteState { get => _spriteState; set { _spriteState = value; OnSetProperty(); } }

    public AnimationTriggers animationTriggers { get; set; } = new();

    public object? animator => null;

    public Graphic? targetGraphic
    {
        // Gives a plain null when the field compares equal to null, so the type test in image and
        // the pattern in DoSpriteSwap see a missing graphic as missing.
        get => _targetGraphic != null ? _targetGraphic : null;
        set { _targetGraphic = value; OnSetProperty(); }
    }

    public Image? image
    {
        get => targetGraphic as Image;
        set => targetGraphic = value;
    }

    public bool interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            // A control that stops being interactable gives up the selection, or directional input
            // would stay on a control that no longer responds. This comes before the transition so
            // that it starts from the updated selection.
            if (!value && EventSystem.current is { } es && ReferenceEquals(es.currentSelectedGameObject, gameObject))
                es.SetSelectedGameObject(null);
            OnSetProperty();
        }
    }

    protected bool isPointerInside { get; private set; }
    protected bool isPointerDown { get; private set; }
    protected bool hasSelection { get; private set; }

    /// <summary>
    /// Both must agree: a group can block a control whose own flag is on, and the flag itself is
    /// kept for when the group allows input again.
    /// </summary>
    public virtual bool IsInteractable() => _groupsAllowInteraction && _interactable;

    protected SelectionState currentSelectionState
    {
        get
        {
            // The order is the priority when several flags are set: a selected control under the
            // pointer shows Selected, a press shows over both, and Disabled hides everything else.
            if (!IsInteractable()) return SelectionState.Disabled;
            if (isPointerDown) return SelectionState.Pressed;
            if (hasSelection) return SelectionState.Selected;
            if (isPointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        // A graphic that was already assigned is kept; only an empty slot falls back to the one on
        // the same object.
        if (_targetGraphic == null) _targetGraphic = GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // The check keeps a control from being listed twice; OnDisable removes one entry, so a
        // second one would outlive it.
        if (!s_selectables.Contains(this)) s_selectables.Add(this);
        _groupsAllowInteraction = CanvasGroup.AllowsInteraction(transform);
        isPointerDown = false;
        // The selection is asked for again because OnDisable cleared the flag, while the event
        // system may hold this object as selected. The state is then applied at once, without a
        // fade from an outdated look.
        hasSelection = EventSystem.current is { } es && ReferenceEquals(es.currentSelectedGameObject, gameObject);
        DoStateTransition(currentSelectionState, true);
    }

    protected override void OnDisable()
    {
        s_selectables.Remove(this);
        // The flags are dropped because the matching exit, release or deselect event may not
        // arrive while the control is disabled; a stale flag would show when it comes back.
        isPointerInside = isPointerDown = hasSelection = false;
        // Resets the graphic directly: DoStateTransition returns early for a control that is not
        // active and enabled.
        InstantClearState();
        base.OnDisable();
    }

    protected internal override void OnCanvasGroupChanged()
    {
        bool allow = CanvasGroup.AllowsInteraction(transform);
        // Leaves early when the answer is the same, so a group change that does not affect this
        // control does not restart its fade.
        if (allow == _groupsAllowInteraction) return;
        _groupsAllowInteraction = allow;
        OnSetProperty();
    }

    protected internal override void OnTransformParentChanged()
    {
        base.OnTransformParentChanged();
        // A new parent can bring other canvas groups with it, so their answer is taken again.
        OnCanvasGroupChanged();
    }

    private void OnSetProperty()
    {
        // While disabled, only the stored property changes; OnEnable shows it later.
        if (!isActiveAndEnabled) return;
        DoStateTransition(currentSelectionState, false);
    }

    protected virtual void InstantClearState()
    {
        switch (_transition)
        {
            // White is the neutral tint, so the graphic goes back to its own colours; for a sprite
            // swap, null removes the override.
            case Transition.ColorTint: StartColorTween(Color.white, true); break;
            case Transition.SpriteSwap: DoSpriteSwap(null); break;
        }
    }

    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        if (!isActiveAndEnabled) return;
        Color tint;
        Sprite? sprite;
        switch (state)
        {
            case SelectionState.Highlighted: tint = _colors.highlightedColor; sprite = _spriteState.highlightedSprite; break;
            case SelectionState.Pressed: tint = _colors.pressedColor; sprite = _spriteState.pressedSprite; break;
            case SelectionState.Selected: tint = _colors.selectedColor; sprite = _spriteState.selectedSprite; break;
            case SelectionState.Disabled: tint = _colors.disabledColor; sprite = _spriteState.disabledSprite; break;
            // The normal state has no sprite of its own: null takes away the override and the
            // image shows its regular sprite.
            default: tint = _colors.normalColor; sprite = null; break;
        }
        switch (_transition)
        {
            // The multiplier scales every channel, alpha included, so values above 1 can brighten
            // a graphic beyond its tint.
            case Transition.ColorTint: StartColorTween(tint * _colors.colorMultiplier, instant); break;
            case Transition.SpriteSwap: DoSpriteSwap(sprite); break;
        }
    }

    private void StartColorTween(Color target, bool instant)
    {
        var g = targetGraphic;
        if (g == null) return;
        // An instant change is a fade of length 0, so both kinds take the same route through the
        // graphic.
        g.CrossFadeColor(target, instant ? 0f : _colors.fadeDuration, true, true);
    }

    private void DoSpriteSwap(Sprite? newSprite)
    {
        // Does nothing when the target graphic is not an Image, as only an Image has a sprite to
        // override.
        if (image is { } img) img.overrideSprite = newSprite;
    }

    protected void EvaluateAndTransitionToSelectionState() => DoStateTransition(currentSelectionState, false);

    public virtual void Select()
    {
        var es = EventSystem.current;
        // The alreadySelecting check keeps a call made from within a selection callback from
        // starting a second change inside the first.
        if (es == null || es.alreadySelecting) return;
        es.SetSelectedGameObject(gameObject);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        // Navigation mode None keeps a press from selecting the control, yet it is still shown as
        // pressed. The flag below is set even when the control is not interactable; the state then
        // stays Disabled.
        if (IsInteractable() && _navigation.mode != Navigation.Mode.None && EventSystem.current is { } es)
            es.SetSelectedGameObject(gameObject, eventData);
        isPointerDown = true;
        EvaluateAndTransitionToSelectionState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        isPointerDown = false;
        // After the release the state falls back to Selected if the press selected the control,
        // otherwise to Highlighted or Normal, depending on the pointer.
        EvaluateAndTransitionToSelectionState();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        isPointerInside = true;
        EvaluateAndTransitionToSelectionState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        isPointerInside = false;
        EvaluateAndTransitionToSelectionState();
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        hasSelection = true;
        EvaluateAndTransitionToSelectionState();
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        hasSelection = false;
        EvaluateAndTransitionToSelectionState();
    }

    public virtual void OnMove(AxisEventData eventData)
    {
        var next = eventData.moveDir switch
        {
            MoveDirection.Right => FindSelectableOnRight(),
            MoveDirection.Up => FindSelectableOnUp(),
            MoveDirection.Left => FindSelectableOnLeft(),
            MoveDirection.Down => FindSelectableOnDown(),
            _ => null,
        };
        // An explicit neighbour may be switched off, so it is checked here; the selection then
        // stays where it is.
        if (next != null && next.IsActive())
        {
            eventData.selectedObject = next.gameObject;
        }
    }

    /// <summary>
    /// Explicit mode returns its assigned target even when that is null, with no search as a
    /// fallback. Other modes are tested by bit, so one that contains both Horizontal and Vertical
    /// searches all four ways. The rotation makes left mean the control's own left, also on a
    /// turned canvas. The three methods below follow the same pattern.
    /// </summary>
    public virtual Selectable? FindSelectableOnLeft() =>
        _navigation.mode == Navigation.Mode.Explicit ? _navigation.selectOnLeft
        : (_navigation.mode & Navigation.Mode.Horizontal) != 0 ? FindSelectable(transform.rotation * Vector3.left) : null;

    public virtual Selectable? FindSelectableOnRight() =>
        _navigation.mode == Navigation.Mode.Explicit ? _navigation.selectOnRight
        : (_navigation.mode & Navigation.Mode.Horizontal) != 0 ? FindSelectable(transform.rotation * Vector3.right) : null;

    public virtual Selectable? FindSelectableOnUp() =>
        _navigation.mode == Navigation.Mode.Explicit ? _navigation.selectOnUp
        : (_navigation.mode & Navigation.Mode.Vertical) != 0 ? FindSelectable(transform.rotation * Vector3.up) : null;

    public virtual Selectable? FindSelectableOnDown() =>
        _navigation.mode == Navigation.Mode.Explicit ? _navigation.selectOnDown
        : (_navigation.mode & Navigation.Mode.Vertical) != 0 ? FindSelectable(transform.rotation * Vector3.down) : null;

    /// <summary>The interactable selectable that lies most directly and closely in <paramref name="dir"/> (world space).</summary>
    public Selectable? FindSelectable(Vector3 dir)
    {
        dir = dir.normalized;
        var from = transform.position;
        float best = float.NegativeInfinity;
        Selectable? bestPick = null;
        foreach (var sel in s_selectables)
        {
            // Controls with navigation mode None are left out as targets too, not only as starting
            // points.
            if (ReferenceEquals(sel, this) || !sel.IsInteractable() || sel._navigation.mode == Navigation.Mode.None) continue;
            var to = sel.transform.position;
            // A rect is measured at its centre, so the position of its pivot does not affect the
            // choice.
            if (sel.transform is RectTransform rt) to = rt.TransformPoint(new Vector3(rt.rect.center.x, rt.rect.center.y, 0));
            var d = to - from;
            float dot = Vector3.Dot(dir, d);
            // Drops candidates behind or exactly beside this control. It also drops one at the
            // same position, for which the division below would be by zero.
            if (dot <= 0) continue;
            // The score equals the cosine of the angle divided by the distance, so it favours both
            // straight and near. A control 100 units straight ahead scores 0.01; one 50 units away
            // at 45 degrees scores about 0.014 and wins.
            float score = dot / d.sqrMagnitude;
            // With equal scores the one listed earlier stays, since only a higher score replaces
            // it. If no candidate qualifies, the result is null and OnMove leaves the selection
            // alone.
            if (score > best)
            {
                best = score;
                bestPick = sel;
            }
        }
        return bestPick;
    }
}

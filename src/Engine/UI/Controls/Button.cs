/*
 * Turns a left click or a submit into one onClick call through Press, which does nothing while the
 * button is inactive or not interactable.
 */
namespace Engine.UI;

/// <summary>A selectable that raises <see cref="onClick"/> on a click or a submit.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public sealed class ButtonClickedEvent : UnityEvent { }

    private ButtonClickedEvent _onClick = new();

    public ButtonClickedEvent onClick
    {
        get => _onClick;
        set => _onClick = value ?? new ButtonClickedEvent();
    }

    internal override void ResetAfterCopy()
    {
        base.ResetAfterCopy();
        // A copy starts with an empty event, so it does not share listeners with its source.
        _onClick = new ButtonClickedEvent();
    }

    private void Press()
    {
        if (!IsActive() || !IsInteractable()) return;
        _onClick.Invoke();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        Press();
    }

    public virtual void OnSubmit(BaseEventData eventData)
    {
        Press();
        // Checked again because an onClick listener may have disabled the button.
        if (!IsActive() || !IsInteractable()) return;
        DoStateTransition(SelectionState.Pressed, false);
    }
}

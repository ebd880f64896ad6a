using Engine.Core;
using Engine.UI;

namespace Client.UI.Widgets;

/// <summary>
/// A card of a hand that reports hover and clicks to scripts with its own two parameters, shows
/// <see cref="receivingObject"/> while hovered, and hands its clicks (as submit, then click) to the
/// objects behind it, so a card over a button does not swallow the button's click.
/// </summary>
public sealed class ClickHandCard : MonoBehaviour, IPointerEnterHandler, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public Action<object?, object?>? OnPointerClickFun;
    public int OnPointerClickParam1;
    public int OnPointerClickParam2;
    public GameObject? receivingObject;
    public Action<object?, object?>? OnPointerEnterFun;
    public int OnPointerEnterParam1;
    public int OnPointerEnterParam2;
    public Action<object?, object?>? OnPointerExitFun;
    public int OnPointerExitParam1;
    public int OnPointerExitParam2;

    protected override void OnEnable() => EnableStep();

    /// <summary>What enabling does (hide the highlight); scripts reach it as "OnEnable".</summary>
    public void EnableStep()
    {
        if (receivingObject != null) receivingObject.SetActive(false);
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (receivingObject != null) receivingObject.SetActive(true);
        OnPointerEnterFun?.Invoke(OnPointerEnterParam1, OnPointerEnterParam2);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (receivingObject != null) receivingObject.SetActive(false);
        OnPointerExitFun?.Invoke(OnPointerExitParam1, OnPointerExitParam2);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
    }

    public void OnPointerUp(PointerEventData eventData)
    {
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        PassBehind(eventData, ExecuteEvents.submitHandler);
        PassBehind(eventData, ExecuteEvents.pointerClickHandler);
        OnPointerClickFun?.Invoke(OnPointerClickParam1, OnPointerClickParam2);
    }

    // Everything under the pointer behind this card gets the event on its own object, without stopping;
    // what lies in front of the card gets nothing.
    private void PassBehind<T>(PointerEventData eventData, ExecuteEvents.EventFunction<T> handler) where T : class, IEventSystemHandler
    {
        var system = EventSystem.current;
        if (system == null) return;
        var hits = new List<RaycastResult>();
        system.RaycastAll(eventData, hits);
        var behind = false;
        foreach (var hit in hits)
        {
            var go = hit.gameObject;
            if (go == null) continue;
            if (behind) ExecuteEvents.Execute(go, eventData, handler);
            else if (go == gameObject) behind = true;
        }
    }
}

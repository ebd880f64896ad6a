using Engine.UI;

namespace Client.UI;

/// <summary>Turns a pointer click or each drag step on its object into one script-visible callback.</summary>
public sealed class UIEvent : UIBehaviour, IPointerClickHandler, IDragHandler
{
    public enum EventType
    {
        None = 0,
        Click = 1,
        Drag = 2,
    }

    public EventType ListenType;

    public Action? OnEvent;

    /// <summary>Listens for the kind of that number; any number is kept as it is.</summary>
    public void SetListenType(int type) => ListenType = (EventType)type;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (ListenType == EventType.Click) OnEvent?.Invoke();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (ListenType == EventType.Drag) OnEvent?.Invoke();
    }
}

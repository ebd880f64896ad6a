using Engine.Core;
using Engine.UI;

namespace Client.UI.Widgets;

/// <summary>
/// A drop slot for hand cards: it highlights <see cref="receivingObject"/> while a card drag is over it
/// and reports enter, exit and drop with the dragged card's <c>DragParam</c> and <c>DropParam</c>. Only a
/// <see cref="DragHandCard"/> whose floating icon exists counts; anything else dragged over it is ignored.
/// </summary>
public sealed class DropHandCard : MonoBehaviour, IDropHandler, IPointerEnterHandler, IPointerExitHandler
{
    public GameObject? receivingObject;
    public Action<object?, object?>? GetDropFun;
    public int DropParam;
    public Action<object?, object?>? OnPointerEnterFun;
    public int OnPointerEnterParam1;
    public int OnPointerEnterParam2;
    public Action<object?, object?>? OnPointerExitFun;
    public int OnPointerExitParam1;
    public int OnPointerExitParam2;

    protected override void OnEnable() => EnableStep();

    /// <summary>What enabling does (hide the highlight); scripts reach it as "OnEnable".</summary>
    public void EnableStep() => Highlight(false);

    public void OnPointerEnter(PointerEventData eventData)
    {
        var card = DraggedCard(eventData);
        if (card == null) return;
        Highlight(true);
        OnPointerEnterFun?.Invoke(card.DragParam, card.DropParam);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        Highlight(false);
        var card = DraggedCard(eventData);
        if (card != null) OnPointerExitFun?.Invoke(card.DragParam, card.DropParam);
    }

    public void OnDrop(PointerEventData eventData)
    {
        Highlight(false);
        var card = DraggedCard(eventData);
        if (card != null) GetDropFun?.Invoke(card.DragParam, card.DropParam);
    }

    private static DragHandCard? DraggedCard(PointerEventData? eventData)
    {
        var dragged = eventData?.pointerDrag;
        if (dragged == null) return null;
        var card = dragged!.GetComponent<DragHandCard>();
        return card != null && card.m_DraggingIcon != null ? card : null;
    }

    private void Highlight(bool on)
    {
        if (receivingObject != null) receivingObject.SetActive(on);
    }
}

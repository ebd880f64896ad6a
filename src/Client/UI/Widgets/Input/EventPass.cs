using Client.Core.Clicks;
using Engine.Core;
using Engine.UI;

namespace Client.UI.Widgets;

/// <summary>
/// Lets a click through to what lies under its object: each hit below, nearest first, gets the click at
/// its nearest click handler, until the first hit that carries a raycast-target graphic.
/// </summary>
public sealed class EventPass : UIBehaviour, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData)
    {
        var system = EventSystem.current;
        if (system == null) return;
        // A fresh list: a passed click may land on another pass-through, which walks its own hits.
        var hits = new List<RaycastResult>();
        system.RaycastAll(eventData, hits);
        foreach (var hit in hits)
        {
            var go = hit.gameObject;
            if (go == null || go == gameObject) continue;
            // Each passed click counts as a fresh one for the script cool-down and says it was passed.
            DelayLuaFun.ClearTime();
            UITools.IsPassedEvent = true;
            try
            {
                ExecuteEvents.ExecuteHierarchy(go, eventData, ExecuteEvents.pointerClickHandler);
            }
            finally
            {
                UITools.IsPassedEvent = false;
            }
            var graphic = go.GetComponent<Graphic>();
            if (graphic != null && graphic.raycastTarget) break;
        }
    }
}

using Engine.Core;
using Engine.UI;

namespace Client.Tests.UI.Widgets.Input;

/// <summary>A raycaster that reports exactly its listed objects under the pointer, nearest first.</summary>
public sealed class ListedRaycaster : BaseRaycaster
{
    public List<GameObject> Hits { get; } = [];

    public override Engine.Rendering.Camera? eventCamera => null;

    public override void Raycast(PointerEventData eventData, List<RaycastResult> resultAppendList)
    {
        for (var i = 0; i < Hits.Count; i++) resultAppendList.Add(new RaycastResult { gameObject = Hits[i], module = this, index = i });
    }
}

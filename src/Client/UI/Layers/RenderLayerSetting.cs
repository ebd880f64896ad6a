using Engine.Core;
using Engine.Rendering;

namespace Client.UI;

/// <summary>Gives every mesh renderer below it one fixed sorting layer and order when it is created.</summary>
public sealed class RenderLayerSetting : MonoBehaviour
{
    // Spelled as the layouts spell it.
    public string SortingLayer = "Defalut";
    public int OrderInLayer;

    protected override void Awake()
    {
        foreach (var renderer in GetComponentsInChildren<MeshRenderer>())
        {
            renderer.sortingLayerName = SortingLayer;
            renderer.sortingOrder = OrderInLayer;
        }
    }
}

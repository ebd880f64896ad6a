using Engine.Core;

namespace Client.UI.Lists.Slots;

/// <summary>Marks the cells of the bag's sale selection: scripts find them by this component; it holds and does nothing.</summary>
public sealed class BackPackItemSaleSelect : MonoBehaviour
{
}

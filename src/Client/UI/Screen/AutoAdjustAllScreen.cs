using Engine.Core;

namespace Client.UI;

/// <summary>
/// Marks an element of a panel template that keeps to the real screen edges on screens wider than
/// 2:1; the panel manager moves its horizontal offsets by the panel's inset.
/// </summary>
public sealed class AutoAdjustAllScreen : MonoBehaviour
{
    public AllScreenAlignment Align;
}

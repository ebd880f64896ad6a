using Engine.Core;

namespace Client.UI;

/// <summary>
/// Marks an element of a panel template that keeps to the real screen edges on screens wider than
/// 2:1: <see cref="Align"/> 1 the left edge, 2 the right edge, 3 both.
/// </summary>
public sealed class AutoAdjustAllScreen : MonoBehaviour
{
    public int Align;
}

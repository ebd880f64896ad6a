using Engine.Core;
using Engine.UI;

namespace Client.UI.Lists.LayoutHelpers;

/// <summary>
/// Sizes the cells of the grid layout on the same object so that <see cref="col"/> columns and <see cref="row"/>
/// rows fill its rectangle, once, at its first enabling: later size changes are not followed. Main thread only.
/// </summary>
public sealed class AutoLayoutGridView : MonoBehaviour
{
    public int col;
    public int row;

    protected override void Start()
    {
        var grid = GetComponent<GridLayoutGroup>();
        if (grid == null || transform is not RectTransform rt) return;
        if (col < 1 || row < 1)
        {
            Engine.Platform.Debug.LogError($"[AutoLayoutGridView]{name} needs at least one column and one row, has {col} x {row}");
            return;
        }
        var size = rt.rect.size;
        grid.cellSize = new Vector2(size.x / col, size.y / row);
    }
}

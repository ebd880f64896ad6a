using Engine.Core;
using Engine.UI;

namespace Client.UI.Lists;

/// <summary>
/// A scroll view that keeps only the cells over its viewport (plus a threshold either side) for a data set of
/// <see cref="DataCount"/> items: cells are made from <see cref="Prefab"/>, filled through
/// <see cref="FillCellAction"/> and recycled as the content moves. Cells may differ in size (a chat line that
/// wraps): each is measured after it is filled. The scroll axis is vertical unless only horizontal is set.
/// Main thread only.
/// </summary>
public partial class UIScrollRect : ScrollRect
{
    public const float DefaultThreshold = 100f;

    /// <summary>The cell template.</summary>
    public GameObject? Prefab;

    public int DataCount;

    /// <summary>Fills a cell for an item index.</summary>
    public Action<GameObject, int>? FillCellAction;

    /// <summary>Space between cells along the scroll axis (a template value).</summary>
    public float spacing;

    private readonly List<Cell> _cells = [];
    private readonly Stack<RectTransform> _free = new();
    private float _threshold = DefaultThreshold;
    private int _itemStart, _itemEnd;

    private struct Cell
    {
        public RectTransform Rect;
        public int Index;
        public float Offset;
        public float Size;
    }

    /// <summary>The first and one past the last item that has a cell now.</summary>
    public (int Start, int End) CellRange => (_itemStart, _itemEnd);

    /// <summary>Cells standing now, in item order.</summary>
    public int CellCount => _cells.Count;

    public float Threshold => _threshold;

    /// <summary>The extra distance beyond the viewport that the cells keep covered; negative is none.</summary>
    public void ResetThreshold(float threshold) => _threshold = MathF.Max(0f, threshold);

    /// <summary>No data, no cells.</summary>
    public void ClearCells()
    {
        DataCount = 0;
        DropCells();
        _itemStart = _itemEnd = 0;
        SetContentLength(0f);
    }

    /// <summary>Shows <paramref name="count"/> items with item <paramref name="start"/> at the start of the view.</summary>
    public void RefillCells(int count, int start = 0)
    {
        DataCount = Math.Max(0, count);
        DropCells();
        StopMovement();
        ShapeContent();
        _itemStart = _itemEnd = Math.Clamp(start, 0, DataCount);
        float want = ViewLength + _threshold;
        while (_itemEnd < DataCount && BuiltLength < want && Append()) { }
        // Too few items from the start on to fill the view: earlier ones fill it, and the list's end is
        // shown at the view's end rather than a view left half empty.
        bool filledUpward = false;
        while (_itemStart > 0 && BuiltLength < want && Prepend(shiftContent: false)) filledUpward = true;
        SetContentLength(BuiltLength);
        SetScroll(filledUpward ? MathF.Max(0f, BuiltLength - ViewLength) : 0f);
        UpdateCells();
    }

    /// <summary>Shows <paramref name="count"/> items ending <paramref name="start"/> items before the last, the end at the view's end.</summary>
    public void RefillCellsFromEnd(int count, int start = 0)
    {
        DataCount = Math.Max(0, count);
        DropCells();
        StopMovement();
        ShapeContent();
        _itemStart = _itemEnd = Math.Clamp(DataCount - Math.Max(0, start), 0, DataCount);
        float want = ViewLength + _threshold;
        while (_itemStart > 0 && BuiltLength < want && Prepend(shiftContent: false)) { }
        SetContentLength(BuiltLength);
        SetScroll(MathF.Max(0f, BuiltLength - ViewLength));
        UpdateCells();
    }

    /// <summary>Fills every standing cell again from its item (sizes may change), while the list is shown.</summary>
    public void RefreshCells()
    {
        if (!isActiveAndEnabled) return;
        float offset = 0f;
        for (int i = 0; i < _cells.Count; i++)
        {
            var cell = _cells[i];
            cell.Size = Fill(cell.Rect, cell.Index);
            cell.Offset = offset;
            Place(cell.Rect, offset);
            offset += cell.Size + spacing;
            _cells[i] = cell;
        }
        SetContentLength(BuiltLength);
        UpdateCells();
    }

    /// <summary>Back to the first item at the start of the view.</summary>
    public void ResetPos()
    {
        StopMovement();
        if (_itemStart > 0)
        {
            RefillCells(DataCount);
            return;
        }
        SetScroll(0f);
        UpdateCells();
    }

    protected override void SetContentAnchoredPosition(Vector2 position)
    {
        base.SetContentAnchoredPosition(position);
        UpdateCells();
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        UpdateCells();
    }

    protected override void OnDestroy()
    {
        FillCellAction = null;
        base.OnDestroy();
    }
}

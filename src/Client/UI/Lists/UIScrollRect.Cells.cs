/*
 * Keeps a run of consecutive cells built around the view and recycles those that leave it. The
 * cells hold the data from _itemStart up to, but not including, _itemEnd, and offsets count from
 * the first built cell, which sits at 0, so the content is only as long as the built run. Adding
 * or removing at the start therefore renumbers the offsets and shifts the content to match, while
 * changes at the end leave the other cells alone. Removed cells are hidden and stacked for the
 * next one needed.
 */
using Client.Core.Logging;
using Engine.Core;
using Engine.UI;

namespace Client.UI.Lists;

public partial class UIScrollRect
{
    /// <summary>
    /// Vertical wins when both directions are on and also when neither is; only a purely horizontal
    /// view runs along x.
    /// </summary>
    private bool AlongY => vertical || !horizontal;

    private protected float ViewLength
    {
        get
        {
            var size = viewRect.rect.size;
            return AlongY ? size.y : size.x;
        }
    }

    /// <summary>How far the content has scrolled from its start, in content units.</summary>
    private protected float Scroll
    {
        get
        {
            if (content == null) return 0f;
            var p = content.anchoredPosition;
            // Scrolling forward moves vertical content up (+y) but horizontal content left (-x),
            // hence the sign.
            return AlongY ? p.y : -p.x;
        }
    }

    /// <summary>
    /// Ends at the last cell's far edge, with no spacing after it.
    /// </summary>
    private protected float BuiltLength => _cells.Count == 0 ? 0f : _cells[^1].Offset + _cells[^1].Size;

    // Cells hang from the content's start edge; the content is shaped to match so its offsets read the same.
    private void ShapeContent()
    {
        if (content == null) return;
        if (AlongY)
        {
            content.anchorMin = new Vector2(0f, 1f);
            content.anchorMax = new Vector2(1f, 1f);
            content.pivot = new Vector2(0.5f, 1f);
        }
        else
        {
            content.anchorMin = new Vector2(0f, 0f);
            content.anchorMax = new Vector2(0f, 1f);
            content.pivot = new Vector2(0f, 0.5f);
        }
    }

    private void SetScroll(float scroll)
    {
        if (content == null) return;
        var p = content.anchoredPosition;
        content.anchoredPosition = AlongY ? new Vector2(p.x, scroll) : new Vector2(-scroll, p.y);
        UpdateBounds();
    }

    private void SetContentLength(float length)
    {
        if (content == null) return;
        var size = content.sizeDelta;
        content.sizeDelta = AlongY ? new Vector2(size.x, length) : new Vector2(length, size.y);
        UpdateBounds();
    }

    /// <summary>
    /// Turns a scroll distance into a content movement, with the same signs as Scroll.
    /// </summary>
    private Vector2 Along(float d) => AlongY ? new Vector2(0f, d) : new Vector2(-d, 0f);

    // Keeps cells over [scroll − threshold, scroll + view + threshold]: adds at either end while that band
    // reaches past the built cells and there is data, drops cells wholly outside it. Changes at the start
    // move the content by the same amount, so what is on screen stays put.
    private void UpdateCells()
    {
        // The last condition stops when every record is already counted as passed and no cell is
        // built, as there is nothing to extend.
        if (content == null || Prefab == null || DataCount <= 0 || _cells.Count == 0 && _itemEnd >= DataCount && _itemStart == 0) return;
        float view = ViewLength;
        bool changed = false;
        while (_itemEnd < DataCount && BuiltLength < Scroll + view + _threshold && Append()) changed = true;
        while (_itemStart > 0 && Scroll - _threshold < 0f && Prepend(shiftContent: true)) changed = true;
        // The left side is where the second cell starts. Dropping the first only when that lies
        // before the band leaves the start still covered, so the cell isn't prepended again at
        // once. One cell always stays, and RemoveFirst needs the second.
        while (_cells.Count > 1 && _cells[0].Offset + _cells[0].Size + spacing < Scroll - _threshold)
        {
            RemoveFirst();
            changed = true;
        }
        while (_cells.Count > 1 && _cells[^1].Offset > Scroll + view + _threshold)
        {
            RemoveLast();
            changed = true;
        }
        // RemoveLast leaves the content's length alone, so it is brought up to date here once for
        // the whole pass.
        if (changed) SetContentLength(BuiltLength);
    }

    // False when no cell could be made: the caller's loop ends instead of waiting for one.
    private bool Append()
    {
        var rect = Take();
        if (rect == null) return false;
        float offset = _cells.Count == 0 ? 0f : BuiltLength + spacing;
        var cell = new Cell { Rect = rect, Index = _itemEnd, Offset = offset };
        cell.Size = Fill(rect, _itemEnd);
        Place(rect, offset);
        _cells.Add(cell);
        _itemEnd++;
        return true;
    }

    /// <summary>
    /// Needs _itemStart above 0. A cell of 80 with spacing 5 goes to offset 0, moves the others on
    /// by 85 and, with shiftContent, the content by 85 too; without it the scroll position is left
    /// as it is.
    /// </summary>
    private bool Prepend(bool shiftContent)
    {
        var rect = Take();
        if (rect == null) return false;
        int index = _itemStart - 1;
        float size = Fill(rect, index);
        float step = _cells.Count == 0 ? size : size + spacing;
        for (int i = 0; i < _cells.Count; i++)
        {
            var c = _cells[i];
            c.Offset += step;
            Place(c.Rect, c.Offset);
            _cells[i] = c;
        }
        Place(rect, 0f);
        _cells.Insert(0, new Cell { Rect = rect, Index = index, Offset = 0f, Size = size });
        _itemStart = index;
        // With no cells before, the old end may not adjoin this index, so the range is restarted
        // around the single cell.
        if (_cells.Count == 1) _itemEnd = index + 1;
        SetContentLength(BuiltLength);
        if (shiftContent) ShiftContent(Along(step));
        return true;
    }

    /// <summary>
    /// Needs at least two cells: the second one's offset is the distance by which everything moves
    /// back, which makes it the new 0.
    /// </summary>
    private void RemoveFirst()
    {
        var first = _cells[0];
        float step = _cells[1].Offset;
        Give(first.Rect);
        _cells.RemoveAt(0);
        for (int i = 0; i < _cells.Count; i++)
        {
            var c = _cells[i];
            c.Offset -= step;
            Place(c.Rect, c.Offset);
            _cells[i] = c;
        }
        _itemStart++;
        SetContentLength(BuiltLength);
        ShiftContent(Along(-step));
    }

    private void RemoveLast()
    {
        Give(_cells[^1].Rect);
        _cells.RemoveAt(_cells.Count - 1);
        _itemEnd--;
    }

    /// <summary>
    /// Leaves _itemStart and _itemEnd untouched, so the caller decides where building resumes.
    /// </summary>
    private void DropCells()
    {
        foreach (var cell in _cells) Give(cell.Rect);
        _cells.Clear();
    }

    private RectTransform? Take()
    {
        while (_free.Count > 0)
        {
            var rect = _free.Pop();
            // A hidden cell may have been destroyed while it waited; it is skipped and the next
            // one tried.
            if (rect == null) continue;
            rect.gameObject.SetActive(true);
            return rect;
        }
        if (Prefab == null || content == null) return null;
        var obj = Engine.Core.Object.Instantiate(Prefab, content, false);
        obj.SetActive(true);
        if (obj.transform is RectTransform made)
        {
            // Stretched across the axis with no extra size, so the cell is as wide as the content,
            // while its length stays the template's. Recycled cells keep this setup and aren't
            // shaped again.
            if (AlongY)
            {
                made.anchorMin = new Vector2(0f, 1f);
                made.anchorMax = new Vector2(1f, 1f);
                made.pivot = new Vector2(0.5f, 1f);
                made.sizeDelta = new Vector2(0f, made.sizeDelta.y);
            }
            else
            {
                made.anchorMin = new Vector2(0f, 0f);
                made.anchorMax = new Vector2(0f, 1f);
                made.pivot = new Vector2(0f, 0.5f);
                made.sizeDelta = new Vector2(made.sizeDelta.x, 0f);
            }
            return made;
        }
        DebugLog.LogE("[UIScrollRect]" + name + ": the cell template " + Prefab.name + " has no RectTransform");
        Engine.Core.Object.Destroy(obj);
        return null;
    }

    private void Give(RectTransform rect)
    {
        if (rect == null) return;
        rect.gameObject.SetActive(false);
        _free.Push(rect);
    }

    private void Place(RectTransform rect, float offset)
    {
        // Only the coordinate along the axis is set; vertical offsets grow downward, so they are
        // negated.
        var p = rect.anchoredPosition;
        rect.anchoredPosition = AlongY ? new Vector2(p.x, -offset) : new Vector2(offset, p.y);
    }

    // Fills the cell, then measures it: a cell that sizes itself to its content (a wrapped chat line) is laid
    // out first. A cell of no size still takes one unit, so a band can always be covered.
    private float Fill(RectTransform rect, int index)
    {
        var fill = FillCellAction;
        if (fill != null)
        {
            // A script error is logged and the cell is still measured and placed, so one bad
            // record doesn't end the pass. Other exceptions go on to the caller.
            try
            {
                fill(rect.gameObject, index);
            }
            catch (Vantrel.LuaException e)
            {
                Engine.Platform.Debug.LogException(e);
            }
        }
        // The fill callback may have destroyed the cell, which leaves nothing to measure.
        if (rect == null) return 1f;
        if (rect.GetComponent<ContentSizeFitter>() != null) LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
        var size = rect.rect.size;
        return MathF.Max(1f, AlongY ? size.y : size.x);
    }
}

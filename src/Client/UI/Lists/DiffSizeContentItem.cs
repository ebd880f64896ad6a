/*
 * Fills one list entry from its record in SetData, and lets a caller ask for a record's size by
 * index through GetItemSize.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;

namespace Client.UI.Lists;

/// <summary>A sample item of the variable-size list: shows its index and takes the height of its record.</summary>
public sealed class DiffSizeContentItem : MonoBehaviour
{
    public Text? text;

    public RectTransform? cachedRect;

    public void SetData(ListItemData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var digits = data.index.ToString(CultureInfo.InvariantCulture);
        if (text != null) text.text = digits;
        name = digits;
        if (cachedRect == null) cachedRect = transform as RectTransform;
        // Only the height comes from the record; the width stays as laid out.
        if (cachedRect != null) cachedRect.sizeDelta = new Vector2(cachedRect.sizeDelta.x, data.itemSize.y);
    }

    public Vector2 GetItemSize(int index, List<ListItemData> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        // The cast makes a negative index huge, so one comparison rejects both ends: -1 becomes
        // 4294967295 and gives zero size.
        return (uint)index < (uint)list.Count ? list[index].itemSize : Vector2.zero;
    }
}

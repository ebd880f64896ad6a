using System.Runtime.CompilerServices;

namespace Client.UI.Lists;

// Running sums of the records' sizes along the list's axis, so finding the first visible record, placing a
// record and sizing the content cost the same at a hundred records and at a million. Each sum is added up
// from the first record on, exactly as a walk over the records adds it, so every answer keeps its bits.
// The sums are taken anew when the record list, its content, a record's size, the layout or the gap changed.
public partial class UIDiffSizeWarpContent
{
    // _starts[k]: the sizes and gaps of the first k records, from 0 (positions and the content's size).
    private float[] _starts = [0f];

    // _reaches[k]: the same sums from the first-visible walk's origin, a gap above the content (or below a
    // horizontal one's).
    private float[] _reaches = [0f];

    private List<ListItemData>? _sumsOf;
    private int _sumsVersion, _sumsCount = -1, _sumsSizes;
    private Layout _sumsLayout;
    private int _sumsGapBits;

    // Every added size and gap is 0 or more and the origin is finite: the reaches never fall, and the first
    // record a position falls short of is found by halving.
    private bool _sumsRising;

    // Changes with every add, insert, removal or replacement in a list; the list itself offers no such count.
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_version")]
    private static extern ref int VersionOf(List<ListItemData> list);

    private float Gap => layout == Layout.Vertical ? spacing.y : spacing.x;

    private bool SumsFresh()
    {
        var list = lstData;
        return ReferenceEquals(list, _sumsOf) && _sumsCount == list.Count && _sumsVersion == VersionOf(list)
               && _sumsSizes == ListItemData.SizeChanges && _sumsLayout == layout
               && _sumsGapBits == BitConverter.SingleToInt32Bits(Gap);
    }

    /// <summary>The sums for the current records, taken anew when anything they are made of changed.</summary>
    private void EnsureSums()
    {
        if (SumsFresh()) return;
        var list = lstData;
        int count = list.Count;
        if (_starts.Length < count + 1)
        {
            int length = Math.Max(count + 1, _starts.Length * 2);
            _starts = new float[length];
            _reaches = new float[length];
        }
        bool vertical = layout == Layout.Vertical;
        float gap = Gap, start = 0f, reach = vertical ? gap : -gap;
        bool rising = float.IsFinite(gap);
        _starts[0] = start;
        _reaches[0] = reach;
        for (int k = 0; k < count; k++)
        {
            var size = list[k].itemSize;
            float step = (vertical ? size.y : size.x) + gap;
            rising &= step >= 0f;
            _starts[k + 1] = start += step;
            _reaches[k + 1] = reach += step;
        }
        _sumsRising = rising;
        Stamp(list);
    }

    /// <summary>Extends fresh sums by <paramref name="record"/>, just added at the end of the records.</summary>
    private void AppendSum(ListItemData record)
    {
        var list = lstData;
        int count = list.Count;
        if (_starts.Length < count + 1)
        {
            Array.Resize(ref _starts, Math.Max(count + 1, _starts.Length * 2));
            Array.Resize(ref _reaches, _starts.Length);
        }
        var size = record.itemSize;
        float step = (layout == Layout.Vertical ? size.y : size.x) + Gap;
        _sumsRising &= step >= 0f;
        _starts[count] = _starts[count - 1] + step;
        _reaches[count] = _reaches[count - 1] + step;
        Stamp(list);
    }

    private void Stamp(List<ListItemData> list)
    {
        _sumsOf = list;
        _sumsCount = list.Count;
        _sumsVersion = VersionOf(list);
        _sumsSizes = ListItemData.SizeChanges;
        _sumsLayout = layout;
        _sumsGapBits = BitConverter.SingleToInt32Bits(Gap);
    }

    /// <summary>The sizes and gaps of the first <paramref name="k"/> records.</summary>
    private float StartOf(int k)
    {
        EnsureSums();
        return _starts[k];
    }

    /// <summary>The first of the records whose reach <paramref name="position"/> falls short of; the count when none.</summary>
    private int FirstShortOf(float position)
    {
        EnsureSums();
        int count = _sumsCount;
        if (!_sumsRising)
        {
            int passed = 0;
            while (passed < count && !(position < _reaches[passed + 1])) passed++;
            return passed;
        }
        int low = 0, high = count;
        while (low < high)
        {
            int mid = (int)((uint)(low + high) >> 1);
            if (position < _reaches[mid + 1]) high = mid;
            else low = mid + 1;
        }
        return low;
    }
}

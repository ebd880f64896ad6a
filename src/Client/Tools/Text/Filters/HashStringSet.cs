/*
 * Keeps strings in two arrays of equal length: buckets hold the head of each collision chain,
 * slots hold the entries, linked by index. Add and both Contains overloads search through Find;
 * Remove walks the chain itself because it needs the previous slot to unlink one. Removed slots
 * form a free list through the same link field, and Add reuses them before it takes a fresh slot
 * or grows. The arrays are made by the first Add, so look-ups before it return false at once.
 */
namespace Client.Tools;

/// <summary>
/// An open hash set of strings that also answers whether a stretch of a longer string is held,
/// hashing and comparing the units in place so the word scan builds no substrings.
/// </summary>
public sealed class HashStringSet
{
    internal struct Slot
    {
        /// <summary>
        /// -1 in a removed slot; a held string's hash is never negative, so the two can't be
        /// confused.
        /// </summary>
        public int hashCode;
        public string? value;
        /// <summary>
        /// Index of the next slot in the chain, or of the next free slot once removed; -1 ends
        /// either list.
        /// </summary>
        public int next;
    }

    /// <summary>
    /// Each entry is a slot index plus one, so the zeros of a new array already mean empty chains.
    /// </summary>
    private int[]? _buckets;
    private Slot[]? _slots;
    private int _count;
    private int _lastIndex;
    private int _freeList = -1;

    public int Count => _count;

    internal int Capacity => _buckets?.Length ?? 0;

    internal int LastIndex => _lastIndex;

    public bool Add(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (_buckets == null) Initialize(HashHelpers.GetPrime(0));
        var hash = InternalGetHashCode(value);
        if (Find(value, 0, value.Length, hash) >= 0) return false;
        int index;
        if (_freeList >= 0)
        {
            index = _freeList;
            _freeList = _slots![index].next;
        }
        else
        {
            if (_lastIndex == _slots!.Length) IncreaseCapacity();
            index = _lastIndex++;
        }
        // Taken after any growth, since the bucket depends on the length: "ab" hashes to 97 * 31 +
        // 98 = 3105, which is bucket 0 of 3 but bucket 4 of 7.
        var bucket = hash % _buckets!.Length;
        ref var slot = ref _slots![index];
        slot.hashCode = hash;
        slot.value = value;
        slot.next = _buckets[bucket] - 1;
        _buckets[bucket] = index + 1;
        _count++;
        return true;
    }

    public bool Contains(string item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return _buckets != null && Find(item, 0, item.Length, InternalGetHashCode(item)) >= 0;
    }

    /// <summary>Whether the <paramref name="len"/> units of <paramref name="item"/> from <paramref name="offset"/> are a held string.</summary>
    public bool Contains(string item, int offset, int len) =>
        _buckets != null && Find(item, offset, len, InternalGetHashCode(item, offset, len)) >= 0;

    public bool Remove(string item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (_buckets == null) return false;
        var hash = InternalGetHashCode(item);
        var bucket = hash % _buckets.Length;
        var previous = -1;
        for (var i = _buckets[bucket] - 1; i >= 0; previous = i, i = _slots![i].next)
        {
            ref var slot = ref _slots![i];
            if (slot.hashCode != hash || !string.Equals(slot.value, item, StringComparison.Ordinal)) continue;
            if (previous < 0) _buckets[bucket] = slot.next + 1;
            else _slots[previous].next = slot.next;
            slot.hashCode = -1;
            slot.value = null;
            slot.next = _freeList;
            _count--;
            if (_count == 0)
            {
                // Every chain is empty by now, so filling can restart at slot 0 and the free list
                // can be dropped.
                _lastIndex = 0;
                _freeList = -1;
            }
            else _freeList = i;
            return true;
        }
        return false;
    }

    public void Clear()
    {
        if (_lastIndex <= 0) return;
        Array.Clear(_slots!, 0, _lastIndex);
        Array.Clear(_buckets!);
        _lastIndex = 0;
        _count = 0;
        _freeList = -1;
    }

    internal void Initialize(int capacity)
    {
        _buckets = new int[capacity];
        _slots = new Slot[capacity];
    }

    internal void IncreaseCapacity()
    {
        // Add calls this only when all slots are held, so 3 strings ask for 6 and get the prime 7;
        // doubling as a long keeps a large count from wrapping negative.
        var doubled = 2L * _count;
        var capacity = HashHelpers.GetPrime(doubled > int.MaxValue ? _count : (int)doubled);
        var slots = new Slot[capacity];
        Array.Copy(_slots!, slots, _lastIndex);
        var buckets = new int[capacity];
        // Every slot copied must be held: a freed one's hash of -1 would give a negative bucket
        // index.
        for (var i = 0; i < _lastIndex; i++)
        {
            var bucket = slots[i].hashCode % capacity;
            slots[i].next = buckets[bucket] - 1;
            buckets[bucket] = i + 1;
        }
        _slots = slots;
        _buckets = buckets;
    }

    internal static int InternalGetHashCode(string item) => InternalGetHashCode(item, 0, item.Length);

    // h = h * 31 + unit with wrap-around, sign bit cleared: computed over a stretch of units, so a
    // stretch of a longer text hashes as the word it spells, without being cut out of the text.
    internal static int InternalGetHashCode(string item, int offset, int len)
    {
        var h = 0;
        var units = item.AsSpan(offset, len);
        foreach (var unit in units) h = unchecked(h * 31 + unit);
        // A negative hash would give a negative remainder, which is no valid bucket index.
        return h & 0x7FFFFFFF;
    }

    internal static bool StringEquals(string a, string b, int offset, int len) =>
        a.Length == len && a.AsSpan().SequenceEqual(b.AsSpan(offset, len));

    private int Find(string item, int offset, int len, int hash)
    {
        for (var i = _buckets![hash % _buckets.Length] - 1; i >= 0; i = _slots![i].next)
        {
            ref var slot = ref _slots![i];
            if (slot.hashCode == hash && StringEquals(slot.value!, item, offset, len)) return i;
        }
        return -1;
    }
}

namespace Client.Tools;

/// <summary>
/// An open hash set of strings that also answers whether a stretch of a longer string is held,
/// hashing and comparing the units in place so the word scan builds no substrings.
/// </summary>
public sealed class HashStringSet
{
    internal struct Slot
    {
        public int hashCode;
        public string? value;
        public int next;
    }

    private int[]? m_buckets;
    private Slot[]? m_slots;
    private int m_count;
    private int m_lastIndex;
    private int m_freeList = -1;

    public int Count => m_count;

    internal int Capacity => m_buckets?.Length ?? 0;

    internal int LastIndex => m_lastIndex;

    public bool Add(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (m_buckets == null) Initialize(HashHelpers.GetPrime(0));
        var hash = InternalGetHashCode(value);
        if (Find(value, 0, value.Length, hash) >= 0) return false;
        int index;
        if (m_freeList >= 0)
        {
            index = m_freeList;
            m_freeList = m_slots![index].next;
        }
        else
        {
            if (m_lastIndex == m_slots!.Length) IncreaseCapacity();
            index = m_lastIndex++;
        }
        var bucket = hash % m_buckets!.Length;
        ref var slot = ref m_slots![index];
        slot.hashCode = hash;
        slot.value = value;
        slot.next = m_buckets[bucket] - 1;
        m_buckets[bucket] = index + 1;
        m_count++;
        return true;
    }

    public bool Contains(string item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return m_buckets != null && Find(item, 0, item.Length, InternalGetHashCode(item)) >= 0;
    }

    /// <summary>Whether the <paramref name="len"/> units of <paramref name="item"/> from <paramref name="offset"/> are a held string.</summary>
    public bool Contains(string item, int offset, int len) =>
        m_buckets != null && Find(item, offset, len, InternalGetHashCode(item, offset, len)) >= 0;

    public bool Remove(string item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (m_buckets == null) return false;
        var hash = InternalGetHashCode(item);
        var bucket = hash % m_buckets.Length;
        var previous = -1;
        for (var i = m_buckets[bucket] - 1; i >= 0; previous = i, i = m_slots![i].next)
        {
            ref var slot = ref m_slots![i];
            if (slot.hashCode != hash || !string.Equals(slot.value, item, StringComparison.Ordinal)) continue;
            if (previous < 0) m_buckets[bucket] = slot.next + 1;
            else m_slots[previous].next = slot.next;
            slot.hashCode = -1;
            slot.value = null;
            slot.next = m_freeList;
            m_count--;
            if (m_count == 0)
            {
                m_lastIndex = 0;
                m_freeList = -1;
            }
            else m_freeList = i;
            return true;
        }
        return false;
    }

    public void Clear()
    {
        if (m_lastIndex <= 0) return;
        Array.Clear(m_slots!, 0, m_lastIndex);
        Array.Clear(m_buckets!);
        m_lastIndex = 0;
        m_count = 0;
        m_freeList = -1;
    }

    internal void Initialize(int capacity)
    {
        m_buckets = new int[capacity];
        m_slots = new Slot[capacity];
    }

    internal void IncreaseCapacity()
    {
        var doubled = 2L * m_count;
        var capacity = HashHelpers.GetPrime(doubled > int.MaxValue ? m_count : (int)doubled);
        var slots = new Slot[capacity];
        Array.Copy(m_slots!, slots, m_lastIndex);
        var buckets = new int[capacity];
        for (var i = 0; i < m_lastIndex; i++)
        {
            var bucket = slots[i].hashCode % capacity;
            slots[i].next = buckets[bucket] - 1;
            buckets[bucket] = i + 1;
        }
        m_slots = slots;
        m_buckets = buckets;
    }

    internal static int InternalGetHashCode(string item) => InternalGetHashCode(item, 0, item.Length);

    // h = h * 31 + unit with wrap-around, sign bit cleared: computed over a stretch of units, so a
    // stretch of a longer text hashes as the word it spells, without being cut out of the text.
    internal static int InternalGetHashCode(string item, int offset, int len)
    {
        var h = 0;
        var units = item.AsSpan(offset, len);
        foreach (var unit in units) h = unchecked(h * 31 + unit);
        return h & 0x7FFFFFFF;
    }

    internal static bool StringEquals(string a, string b, int offset, int len) =>
        a.Length == len && a.AsSpan().SequenceEqual(b.AsSpan(offset, len));

    private int Find(string item, int offset, int len, int hash)
    {
        for (var i = m_buckets![hash % m_buckets.Length] - 1; i >= 0; i = m_slots![i].next)
        {
            ref var slot = ref m_slots![i];
            if (slot.hashCode == hash && StringEquals(slot.value!, item, offset, len)) return i;
        }
        return -1;
    }
}

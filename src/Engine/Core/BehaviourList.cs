namespace Engine.Core;

/// <summary>
/// The behaviours that take part in one per-frame pass. Removal leaves a hole (so a pass can run while
/// behaviours disable or destroy each other) and holes are closed once per frame, keeping order.
/// Each behaviour remembers its index, so adding and removing cost O(1) and nothing allocates per frame.
/// </summary>
internal sealed class BehaviourList
{
    private readonly int _slot;
    private MonoBehaviour?[] _items = new MonoBehaviour?[64];
    private int _count;
    private int _holes;

    public BehaviourList(int slot) => _slot = slot;

    public int Count => _count;

    public MonoBehaviour? this[int index] => _items[index];

    public void Add(MonoBehaviour b)
    {
        if (b.ListSlots[_slot] >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count] = b;
        b.ListSlots[_slot] = _count++;
    }

    public void Remove(MonoBehaviour b)
    {
        var i = b.ListSlots[_slot];
        if (i < 0) return;
        _items[i] = null;
        b.ListSlots[_slot] = -1;
        _holes++;
    }

    public void Compact()
    {
        if (_holes == 0) return;
        var w = 0;
        for (int r = 0; r < _count; r++)
        {
            var b = _items[r];
            // A hole left by Remove. A plain reference test is enough: destroyed behaviours are removed before they get here.
            if (b is null) continue;
            _items[w] = b;
            b.ListSlots[_slot] = w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }

    public void Clear()
    {
        for (int i = 0; i < _count; i++)
            if (_items[i] is { } b) b.ListSlots[_slot] = -1;
        Array.Clear(_items, 0, _count);
        _count = 0;
        _holes = 0;
    }
}

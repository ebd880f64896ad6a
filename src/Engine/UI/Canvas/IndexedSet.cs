namespace Engine.UI;

/// <summary>A list with O(1) membership, for rebuild queues that are filled and drained every frame.</summary>
internal sealed class IndexedSet<T> where T : class
{
    private readonly List<T> _items = new();
    private readonly Dictionary<T, int> _index = new(ReferenceEqualityComparer.Instance as IEqualityComparer<T> ?? EqualityComparer<T>.Default);

    public int Count => _items.Count;

    public T this[int i] => _items[i];

    public bool AddUnique(T item)
    {
        if (_index.ContainsKey(item)) return false;
        _index[item] = _items.Count;
        _items.Add(item);
        return true;
    }

    public bool Contains(T item) => _index.ContainsKey(item);

    public bool Remove(T item)
    {
        if (!_index.Remove(item, out int i)) return false;
        int last = _items.Count - 1;
        if (i != last)
        {
            var moved = _items[last];
            _items[i] = moved;
            _index[moved] = i;
        }
        _items.RemoveAt(last);
        return true;
    }

    /// <summary>Moves every item into <paramref name="target"/> and empties the set.</summary>
    public void MoveTo(List<T> target)
    {
        target.AddRange(_items);
        _items.Clear();
        _index.Clear();
    }

    public void Clear()
    {
        _items.Clear();
        _index.Clear();
    }
}

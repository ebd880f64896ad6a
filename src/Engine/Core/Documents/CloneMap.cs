namespace Engine.Core.Documents;

/// <summary>Originals to copies during Instantiate, so references inside the copied tree point into the copy.</summary>
public sealed class CloneMap
{
    private readonly Dictionary<Object, Object> _map = new(ReferenceEqualityComparer.Instance);

    internal void Add(Object original, Object copy) => _map[original] = copy;

    /// <summary>The copy of an object inside the copied tree; anything outside it is kept as it is.</summary>
    public T? Remap<T>(T? value) where T : class
        => value is Object o && _map.TryGetValue(o, out var copy) ? copy as T : value;
}

namespace Engine.Core.Documents;

/// <summary>
/// Plain serialisable classes (presets, configuration rows) that component fields hold, registered by type
/// with their own fields as component types are. A document writes one as a JSON object of its fields;
/// Instantiate gives the copy its own record instead of sharing the original's. A record type must be
/// registered before a component field of its type is.
/// </summary>
public static class RecordRegistry
{
    private static readonly Dictionary<Type, RecordType> s_byType = new();
    private static readonly object s_lock = new();

    /// <summary>Registers T; registering the same type again returns the first registration.</summary>
    public static RecordType<T> Register<T>(string name, Func<T> create) where T : class
    {
        if (typeof(Object).IsAssignableFrom(typeof(T)))
            throw new ArgumentException($"{typeof(T).Name} is an engine object; register it as a component type.", nameof(T));
        lock (s_lock)
        {
            if (s_byType.TryGetValue(typeof(T), out var existing)) return (RecordType<T>)existing;
            var type = new RecordType<T>(name, create);
            s_byType[typeof(T)] = type;
            return type;
        }
    }

    public static RecordType<T> Register<T>(string name) where T : class, new() => Register(name, static () => new T());

    public static RecordType? Find(Type type)
    {
        lock (s_lock) return s_byType.GetValueOrDefault(type);
    }
}

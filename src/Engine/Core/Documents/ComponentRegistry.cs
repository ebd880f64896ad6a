namespace Engine.Core.Documents;

/// <summary>
/// Component types by name, registered explicitly at start-up (no scanning of assemblies). Documents name
/// components by these names; Instantiate uses the same table to copy fields.
/// </summary>
public static class ComponentRegistry
{
    private static readonly Dictionary<string, ComponentType> s_byName = new(StringComparer.Ordinal);
    private static readonly Dictionary<Type, ComponentType> s_byType = new();
    private static readonly object s_lock = new();

    /// <summary>Registers T under <paramref name="name"/>. Registering the same type again returns the first registration.</summary>
    public static ComponentType<T> Register<T>(string name, Func<T> create) where T : Component
    {
        lock (s_lock)
        {
            if (s_byType.TryGetValue(typeof(T), out var existing)) return (ComponentType<T>)existing;
            if (s_byName.ContainsKey(name)) throw new ArgumentException($"A component type named '{name}' is already registered.", nameof(name));
            var type = new ComponentType<T>(name, create);
            s_byName[name] = type;
            s_byType[typeof(T)] = type;
            return type;
        }
    }

    public static ComponentType<T> Register<T>(string name) where T : Component, new() => Register(name, static () => new T());

    public static ComponentType? Find(string name)
    {
        lock (s_lock) return s_byName.GetValueOrDefault(name);
    }

    public static ComponentType? Find(Type type)
    {
        lock (s_lock) return s_byType.GetValueOrDefault(type);
    }

    /// <summary>The registration of the type or of its nearest registered base type.</summary>
    internal static ComponentType? FindNearest(Type type)
    {
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            if (Find(t) is { } found) return found;
        return null;
    }
}

using Engine.Platform;

namespace Engine.Core;

/// <summary>
/// A data asset: an engine object that belongs to no game object. Types are made by name only once
/// registered (<see cref="Register{T}(string)"/>), as component types are, so no type is looked up by
/// reflection at run time. Awake and OnEnable run at creation; OnDisable and OnDestroy when destroyed.
/// </summary>
public class ScriptableObject : Object
{
    private static readonly Dictionary<string, Func<ScriptableObject>> s_byName = new(StringComparer.Ordinal);
    private static readonly Dictionary<Type, Func<ScriptableObject>> s_byType = new();
    private static readonly Lock s_lock = new();

    protected virtual void Awake() { }

    protected virtual void OnEnable() { }

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    /// <summary>Makes <typeparamref name="T"/> creatable by <paramref name="className"/>; registering a name again replaces it.</summary>
    public static void Register<T>(string className) where T : ScriptableObject, new()
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        lock (s_lock)
        {
            s_byName[className] = static () => new T();
            s_byType[typeof(T)] = static () => new T();
        }
    }

    public static T CreateInstance<T>() where T : ScriptableObject, new() => Init(new T());

    /// <summary>A new instance of a registered type; null and a logged error for a name nobody registered.</summary>
    public static ScriptableObject? CreateInstance(string className)
    {
        Func<ScriptableObject>? make;
        lock (s_lock) s_byName.TryGetValue(className ?? "", out make);
        if (make == null)
        {
            Debug.LogError($"Instance of {className} couldn't be created because there is no script with that name.");
            return null;
        }
        return Init(make());
    }

    /// <summary>A new instance of <paramref name="type"/>; null and a logged error for a type that is not a registered data asset.</summary>
    public static ScriptableObject? CreateInstance(Type type)
    {
        Func<ScriptableObject>? make = null;
        if (type != null) lock (s_lock) s_byType.TryGetValue(type, out make);
        if (make == null)
        {
            Debug.LogError($"Instance of {type?.Name} couldn't be created because there is no script with that name.");
            return null;
        }
        return Init(make());
    }

    private static T Init<T>(T instance) where T : ScriptableObject
    {
        instance.name = "";
        try
        {
            instance.Awake();
            instance.OnEnable();
        }
        catch (Exception ex)
        {
            Debug.LogException(ex);
        }
        return instance;
    }

    protected internal override void OnObjectDestroyed()
    {
        base.OnObjectDestroyed();
        try
        {
            OnDisable();
            OnDestroy();
        }
        catch (Exception ex)
        {
            Debug.LogException(ex);
        }
    }
}

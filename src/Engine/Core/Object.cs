namespace Engine.Core;

/// <summary>
/// Base of every engine object. A destroyed object compares equal to null (<c>obj == null</c>, <c>!obj</c>)
/// even though the C# reference is still held; game code relies on that, so engine objects are always
/// tested with <c>==</c> or the implicit bool, never with <c>is null</c>.
/// </summary>
public class Object
{
    private static int s_nextInstanceId;
    private int _instanceId;
    private string _name = "";

    protected Object()
    {
        _instanceId = NewInstanceId();
    }

    internal static int NewInstanceId() => Interlocked.Increment(ref s_nextInstanceId);

    /// <summary>Set once the object has been destroyed; from then on it equals null.</summary>
    internal bool IsDestroyed { get; private set; }

    public virtual string name
    {
        get => _name;
        set => _name = value ?? "";
    }

    public int GetInstanceID() => _instanceId;

    public HideFlags hideFlags { get; set; }

    internal void AssignNewInstanceId() => _instanceId = NewInstanceId();

    internal void MarkDestroyed() => IsDestroyed = true;

    /// <summary>
    /// Releases what the object holds outside the managed heap (textures, sounds, handles). Called once,
    /// by <see cref="DestroyImmediate(Object)"/> or at the end of the frame of <see cref="Destroy(Object, float)"/>.
    /// </summary>
    protected internal virtual void OnObjectDestroyed() { }

    /// <summary>A copy for Instantiate of an object that is not part of a game object (materials, say); null when it cannot be copied.</summary>
    protected internal virtual Object? CreateCopy() => null;

    public static bool operator ==(Object? a, Object? b)
    {
        var aAlive = a is not null && !a.IsDestroyed;
        var bAlive = b is not null && !b.IsDestroyed;
        if (!aAlive || !bAlive) return aAlive == bAlive;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(Object? a, Object? b) => !(a == b);

    public static implicit operator bool(Object? obj) => obj is not null && !obj.IsDestroyed;

    public override bool Equals(object? other) => other is Object o ? this == o : other is null && IsDestroyed;

    public override int GetHashCode() => _instanceId;

    public override string ToString() => $"{_name} ({GetType().FullName})";

    /// <summary>Destroys the object at the end of this frame, or at the end of the first frame <paramref name="t"/> seconds (scaled) from now.</summary>
    public static void Destroy(Object? obj, float t = 0f)
    {
        if (obj == null) return;
        // With no frame to end (tools, start-up code) there is nothing to wait for.
        if (EngineLoop.Current is { } loop) loop.ScheduleDestroy(obj!, t);
        else Lifecycle.DestroyNow(obj!);
    }

    /// <summary>Destroys the object now: OnDisable and OnDestroy run before this returns.</summary>
    public static void DestroyImmediate(Object? obj)
    {
        if (obj == null) return;
        Lifecycle.DestroyNow(obj!);
    }

    public static void DestroyImmediate(Object? obj, bool allowDestroyingAssets) => DestroyImmediate(obj);

    /// <summary>Keeps a root object (or the root object of a component) alive across single scene loads.</summary>
    public static void DontDestroyOnLoad(Object? target)
    {
        if (target == null) return;
        var go = target switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => null,
        };
        if (go == null) return;
        if (go!.transform.parent != null)
        {
            Platform.Debug.LogWarning("DontDestroyOnLoad only works for root GameObjects or components on root GameObjects.");
            return;
        }
        SceneManagement.SceneManager.MoveToDontDestroyOnLoad(go);
    }

    public static T Instantiate<T>(T original) where T : Object
        => (T)Cloner.Instantiate(original, null, false, null, null);

    public static T Instantiate<T>(T original, Transform? parent) where T : Object
        => (T)Cloner.Instantiate(original, parent, false, null, null);

    public static T Instantiate<T>(T original, Transform? parent, bool instantiateInWorldSpace) where T : Object
        => (T)Cloner.Instantiate(original, parent, instantiateInWorldSpace, null, null);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : Object
        => (T)Cloner.Instantiate(original, null, true, position, rotation);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : Object
        => (T)Cloner.Instantiate(original, parent, true, position, rotation);

    public static T? FindObjectOfType<T>() where T : Object => FindObjectOfType<T>(false);

    /// <summary>
    /// The first live object of type T on an active object (or on any object with <paramref name="includeInactive"/>).
    /// Disabled components count: only the activity of their object matters.
    /// </summary>
    public static T? FindObjectOfType<T>(bool includeInactive) where T : Object
        => (T?)FindFirstOfType(typeof(T), includeInactive);

    public static T[] FindObjectsOfType<T>() where T : Object => FindObjectsOfType<T>(false);

    public static T[] FindObjectsOfType<T>(bool includeInactive) where T : Object
    {
        var found = new List<T>();
        foreach (var o in EnumerateOfType(typeof(T), includeInactive)) found.Add((T)o);
        return found.ToArray();
    }

    /// <summary>Every live object of <paramref name="type"/> on active objects (scripts ask by type value).</summary>
    public static Object[] FindObjectsOfType(Type type) => [.. EnumerateOfType(type, false)];

    private static IEnumerable<Object> EnumerateOfType(Type type, bool includeInactive)
    {
        foreach (var go in SceneManagement.SceneManager.EnumerateAllObjects())
        {
            if (!includeInactive && !go.activeInHierarchy) continue;
            if (type.IsInstanceOfType(go)) { yield return go; continue; }
            foreach (var c in go.ComponentList)
                if (type.IsInstanceOfType(c) && !c.IsDestroyed) yield return c;
        }
    }

    public static Object? FindObjectOfType(Type type) => FindFirstOfType(type, false);

    private static Object? FindFirstOfType(Type type, bool includeInactive)
    {
        foreach (var go in SceneManagement.SceneManager.EnumerateAllObjects())
        {
            if (!includeInactive && !go.activeInHierarchy) continue;
            if (type.IsInstanceOfType(go)) return go;
            var c = go.GetComponentInternal(type, true);
            if (c != null) return c;
        }
        return null;
    }
}

using Engine.Core;

namespace Client.Camera;

/// <summary>
/// Attaches a component to a host object found or made by name, and remembers each name with the object the
/// first such call used, so that the native singletons' objects can be destroyed by name or all at once. Only
/// the class-level members are used. Main thread only.
/// </summary>
public sealed class MyComponentCtrl : MonoBehaviour
{
    private static readonly Dictionary<string, GameObject> s_objects = new(StringComparer.Ordinal);

    public static T Attach<T>(string name, bool findByName) where T : Component, new() => Attach<T>(name, findByName, null, true, false);

    public static T Attach<T>(string name, bool findByName, GameObject? obj) where T : Component, new() => Attach<T>(name, findByName, obj, true, false);

    public static T Attach<T>(string name, bool findByName, GameObject? obj, bool setParent) where T : Component, new() =>
        Attach<T>(name, findByName, obj, setParent, false);

    /// <summary>
    /// The component <typeparamref name="T"/> of the host, added when missing. With <paramref name="findByName"/> the host is
    /// the active object called <paramref name="name"/>, used as it stands; when there is none, a new one, put under
    /// <paramref name="obj"/> keeping its world place when <paramref name="setParent"/>. Otherwise the host is
    /// <paramref name="obj"/>, or a new unparented object called <paramref name="name"/>. <paramref name="keep"/> keeps the
    /// host across scene loads. The first host used under a name is the one remembered.
    /// </summary>
    public static T Attach<T>(string name, bool findByName, GameObject? obj, bool setParent, bool keep) where T : Component, new()
    {
        ArgumentNullException.ThrowIfNull(name);
        GameObject host;
        if (findByName)
        {
            var found = GameObject.Find(name);
            if (found != null)
            {
                host = found;
            }
            else
            {
                host = new GameObject(name);
                if (setParent && obj != null) host.transform.SetParent(obj.transform, true);
            }
        }
        else
        {
            host = obj != null ? obj : new GameObject(name);
        }
        var component = host.GetComponent<T>();
        if (component == null) component = host.AddComponent<T>();
        if (keep) DontDestroyOnLoad(host);
        s_objects.TryAdd(name, host);
        return component;
    }

    /// <summary>Destroys the object remembered under <paramref name="name"/> and forgets the name; an unknown name does nothing.</summary>
    public static void DestoryObj(string name)
    {
        if (name == null || !s_objects.Remove(name, out var obj)) return;
        if (obj != null) Destroy(obj);
    }

    /// <summary>Destroys every remembered object that still exists and forgets every name.</summary>
    public static void DestoryAllObj()
    {
        foreach (var obj in s_objects.Values)
            if (obj != null) Destroy(obj);
        s_objects.Clear();
    }

    /// <summary>The object remembered under <paramref name="name"/>, or null (also when it has been destroyed).</summary>
    public static GameObject? GetObject(string name) =>
        s_objects.TryGetValue(name, out var obj) && obj != null ? obj : null;
}

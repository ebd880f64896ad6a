using Engine.Core;

namespace Client.Camera;

/// <summary>
/// Attaches a component to a named host object, making the object when needed, and remembers the
/// object under its name. The singletons that live on their own objects are set up through it.
/// </summary>
public static class MyComponentCtrl
{
    private static readonly Dictionary<string, GameObject> s_objects = new(StringComparer.Ordinal);

    /// <summary>
    /// The component <typeparamref name="T"/> of the object chosen as follows, added when missing: with
    /// <paramref name="findByName"/> the object called <paramref name="name"/> (made when there is none,
    /// under <paramref name="obj"/> when <paramref name="setParent"/>); otherwise <paramref name="obj"/>,
    /// or a new object called <paramref name="name"/> when none is given.
    /// </summary>
    public static T Attach<T>(string name, bool findByName, GameObject? obj, bool setParent, bool keep) where T : Component, new()
    {
        GameObject host;
        if (findByName)
        {
            var found = GameObject.Find(name);
            host = found != null ? found : new GameObject(name);
            if (setParent && obj != null) host.transform.SetParent(obj.transform, false);
        }
        else
        {
            host = obj != null ? obj : new GameObject(name);
        }
        var component = host.GetComponent<T>();
        if (component == null) component = host.AddComponent<T>();
        if (keep) Engine.Core.Object.DontDestroyOnLoad(host);
        if (!s_objects.TryGetValue(name, out var known) || known == null) s_objects[name] = host;
        return component;
    }

    /// <summary>The object recorded under <paramref name="name"/>, or null.</summary>
    public static GameObject? GetObject(string name) =>
        s_objects.TryGetValue(name, out var obj) && obj != null ? obj : null;
}

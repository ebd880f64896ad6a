using Engine.Core.SceneManagement;

namespace Engine.Core;

public sealed partial class GameObject
{
    /// <summary>
    /// The first active object with this name, or at this path ("a/b/c"; a leading '/' anchors it at a root).
    /// Inactive objects, objects under inactive parents and objects hidden from the hierarchy are never found.
    /// </summary>
    public static GameObject? Find(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (name.Contains('/'))
        {
            var anchored = name[0] == '/';
            var path = anchored ? name[1..] : name;
            var slash = path.IndexOf('/');
            var first = slash < 0 ? path : path[..slash];
            var rest = slash < 0 ? null : path[(slash + 1)..];
            foreach (var go in anchored ? SceneManager.EnumerateRoots() : SceneManager.EnumerateAllObjects())
            {
                if (go.name != first || !go.activeInHierarchy || go.IsHidden) continue;
                if (rest == null) return go;
                var t = go.transform.Find(rest);
                if (t != null && t.gameObject.activeInHierarchy) return t.gameObject;
            }
            return null;
        }
        foreach (var go in SceneManager.EnumerateAllObjects())
            if (go.activeInHierarchy && !go.IsHidden && go.name == name) return go;
        return null;
    }

    // Helper objects the engine code makes for itself (reflection cameras) hide from look-ups by name.
    private bool IsHidden => (hideFlags & HideFlags.HideInHierarchy) != 0;

    /// <summary>The first active object with the tag, or null.</summary>
    public static GameObject? FindWithTag(string tag)
    {
        foreach (var go in SceneManager.EnumerateAllObjects())
            if (go.activeInHierarchy && go._tag == tag) return go;
        return null;
    }

    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in SceneManager.EnumerateAllObjects())
            if (go.activeInHierarchy && go._tag == tag) list.Add(go);
        return list.ToArray();
    }

    /// <summary>Calls the method <paramref name="methodName"/> on every behaviour of this object that has one.</summary>
    public void SendMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        if (!Messaging.Send(this, methodName, value) && options == SendMessageOptions.RequireReceiver)
            Platform.Debug.LogError($"SendMessage {methodName} has no receiver!");
    }

    public void SendMessage(string methodName, SendMessageOptions options) => SendMessage(methodName, null, options);

    /// <summary>Calls the method on this object and every ancestor.</summary>
    public void SendMessageUpwards(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        var any = false;
        for (var t = transform; t != null; t = t.parent)
            if (t.gameObject.activeInHierarchy) any |= Messaging.Send(t.gameObject, methodName, value);
        if (!any && options == SendMessageOptions.RequireReceiver)
            Platform.Debug.LogError($"SendMessage {methodName} has no receiver!");
    }

    public void SendMessageUpwards(string methodName, SendMessageOptions options) => SendMessageUpwards(methodName, null, options);

    public void BroadcastMessage(string methodName, SendMessageOptions options) => BroadcastMessage(methodName, null, options);

    /// <summary>Calls the method on this object and every descendant.</summary>
    public void BroadcastMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        var any = Broadcast(this, methodName, value);
        if (!any && options == SendMessageOptions.RequireReceiver)
            Platform.Debug.LogError($"BroadcastMessage {methodName} has no receiver!");
    }

    private static bool Broadcast(GameObject go, string methodName, object? value)
    {
        if (!go.activeInHierarchy) return false;
        var any = Messaging.Send(go, methodName, value);
        for (int i = 0; i < go._transform.ChildList.Count; i++)
            any |= Broadcast(go._transform.ChildList[i].gameObject, methodName, value);
        return any;
    }
}

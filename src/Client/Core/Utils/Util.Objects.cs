using Engine.Core;

namespace Velkor;

public sealed partial class Util
{
    /// <summary>True when a ray from the main camera through the screen point hits an object of that name.</summary>
    public static bool TouchObjectbyName(Vector2 screenPosition, string name)
    {
        var camera = Engine.Rendering.Camera.main;
        if (camera == null) return false;
        var ray = camera.ScreenPointToRay(new Vector3(screenPosition.x, screenPosition.y, 0f));
        foreach (var hit in Engine.Physics.Physics.RaycastAll(ray))
        {
            if (hit.collider != null && hit.collider.gameObject.name == name) return true;
        }
        return false;
    }

    public static int Random(int min, int max) => Engine.Core.Random.Range(min, max);

    public static float Random(float min, float max) => Engine.Core.Random.Range(min, max);

    /// <summary>The object at a relative path ("a/b") below the node, or null.</summary>
    public static GameObject? Child(GameObject? go, string subnode) => go == null ? null : Child(go.transform, subnode);

    public static GameObject? Child(Transform? node, string subnode)
    {
        if (node == null) return null;
        var found = node.Find(subnode);
        return found == null ? null : found.gameObject;
    }

    /// <summary>The same look-up started at the node's parent; null for a node without one.</summary>
    public static GameObject? Peer(GameObject? go, string subnode) => go == null ? null : Peer(go.transform, subnode);

    public static GameObject? Peer(Transform? node, string subnode)
    {
        if (node == null) return null;
        var parent = node.parent;
        return parent == null ? null : Child(parent, subnode);
    }

    /// <summary>Depth-first: each child is tested before its own descendants; the start node never matches.</summary>
    public static Transform? FindInChildren(Transform? node, string name)
    {
        if (node == null) return null;
        for (var i = 0; i < node.childCount; i++)
        {
            var child = node.GetChild(i);
            if (string.Equals(child.gameObject.name, name, StringComparison.Ordinal)) return child;
            var found = FindInChildren(child, name);
            if (found != null) return found;
        }
        return null;
    }

    public static GameObject? FindObjectInChildren(Transform? node, string name)
    {
        var found = FindInChildren(node, name);
        return found == null ? null : found.gameObject;
    }

    /// <summary>Destroys the objects of all children, last child first.</summary>
    public static void ClearChild(Transform? node)
    {
        if (node == null) return;
        for (var i = node.childCount - 1; i >= 0; i--) Engine.Core.Object.Destroy(node.GetChild(i).gameObject);
    }

    /// <summary>Sets the layer of the object and of all its descendants.</summary>
    public static void SetLayer(GameObject? go, int layer)
    {
        if (go == null) return;
        go.layer = layer;
        var node = go.transform;
        for (var i = 0; i < node.childCount; i++) SetLayer(node.GetChild(i).gameObject, layer);
    }

    /// <summary>Switches every component of the type on the object and its active descendants.</summary>
    public static void SetAllSubNodeComponentsState(GameObject? go, bool enabled, Type type)
    {
        if (go == null) return;
        foreach (var component in go.GetComponentsInChildren<Component>(false))
        {
            if (component is Behaviour behaviour && type.IsInstanceOfType(component)) behaviour.enabled = enabled;
        }
    }

    /// <summary>The names from the root down to the object, joined by "/"; empty for null.</summary>
    public static string GetGameObjectNodePath(GameObject? go)
    {
        if (go == null) return string.Empty;
        var names = new List<string>();
        for (var node = go.transform; node != null; node = node.parent) names.Add(node.gameObject.name);
        names.Reverse();
        return string.Join('/', names);
    }

    public static Component? GetOrAddComponent(GameObject? go, Type type)
    {
        if (go == null) return null;
        var component = go.GetComponent(type);
        return component != null ? component : go.AddComponent(type);
    }

    public static Component? GetOrAddComponent(string path, Type type) => GetOrAddComponent(GetOrCreateObjByPath(path), type);

    /// <summary>
    /// The object at a "/" path, creating what is missing: the first name is a top-level object found
    /// by the engine's global look-up (active objects) or created; later names are direct children.
    /// </summary>
    public static GameObject? GetOrCreateObjByPath(string path)
    {
        GameObject? current = null;
        foreach (var name in path.Split('/'))
        {
            if (current == null)
            {
                current = GameObject.Find(name);
                if (current == null) current = new GameObject(name);
                continue;
            }
            var child = current.transform.Find(name);
            if (child == null)
            {
                var created = new GameObject(name);
                created.transform.SetParent(current.transform, false);
                current = created;
            }
            else
            {
                current = child.gameObject;
            }
        }
        return current;
    }

    /// <summary>Destroys every component T on the object, then adds a fresh one.</summary>
    public static T? Add<T>(GameObject? go) where T : Component, new()
    {
        if (go == null) return null;
        foreach (var old in go.GetComponents<T>()) Engine.Core.Object.Destroy(old);
        return go.AddComponent<T>();
    }

    public static T? Add<T>(Transform? node) where T : Component, new() => node == null ? null : Add<T>(node.gameObject);

    /// <summary>The component T of the child at a relative path; null when the start or the child is missing.</summary>
    public static T? Get<T>(GameObject? go, string subnode) where T : class => go == null ? null : Get<T>(go.transform, subnode);

    public static T? Get<T>(Component? start, string subnode) where T : class
    {
        if (start == null) return null;
        var child = start.transform.Find(subnode);
        return child == null ? null : child.GetComponent<T>();
    }
}

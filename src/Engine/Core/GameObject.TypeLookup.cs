namespace Engine.Core;

// Lookups by a type object, for callers that hold the type at run time (scripts) rather than as a generic
// argument. They answer as the generic forms do: same order, same treatment of inactive objects.
public sealed partial class GameObject
{
    public Component? GetComponentInChildren(Type type) => GetComponentInChildren(type, false);

    /// <summary>First component of <paramref name="type"/> on this object or a descendant, depth first.</summary>
    public Component? GetComponentInChildren(Type type, bool includeInactive)
    {
        ArgumentNullException.ThrowIfNull(type);
        var pending = new Stack<GameObject>();
        pending.Push(this);
        while (pending.Count > 0)
        {
            var go = pending.Pop();
            if (!includeInactive && !go.activeInHierarchy && !go.IsTemplate) continue;
            var own = go.GetComponentInternal(type, true);
            if (own != null) return own;
            var children = go._transform.ChildList;
            for (int i = children.Count - 1; i >= 0; i--) pending.Push(children[i].gameObject);
        }
        return null;
    }

    public Component[] GetComponentsInChildren(Type type) => GetComponentsInChildren(type, false);

    public Component[] GetComponentsInChildren(Type type, bool includeInactive)
    {
        ArgumentNullException.ThrowIfNull(type);
        var results = new List<Component>();
        var pending = new Stack<GameObject>();
        pending.Push(this);
        while (pending.Count > 0)
        {
            var go = pending.Pop();
            if (!includeInactive && !go.activeInHierarchy && !go.IsTemplate) continue;
            foreach (var c in go.ComponentList)
                if (!c.IsDestroyed && type.IsInstanceOfType(c)) results.Add(c);
            var children = go._transform.ChildList;
            for (int i = children.Count - 1; i >= 0; i--) pending.Push(children[i].gameObject);
        }
        return results.ToArray();
    }

    /// <summary>First component of <paramref name="type"/> on this object or an active ancestor.</summary>
    public Component? GetComponentInParent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        for (var t = _transform; t != null; t = t.parent)
        {
            if (!t.gameObject.activeInHierarchy && !t.gameObject.IsTemplate) continue;
            var found = t.gameObject.GetComponentInternal(type, true);
            if (found != null) return found;
        }
        return null;
    }

    public Component[] GetComponentsInParent(Type type) => GetComponentsInParent(type, false);

    public Component[] GetComponentsInParent(Type type, bool includeInactive)
    {
        ArgumentNullException.ThrowIfNull(type);
        var list = new List<Component>();
        for (var t = _transform; t != null; t = t.parent)
        {
            if (!includeInactive && !t.gameObject.activeInHierarchy && !t.gameObject.IsTemplate) continue;
            foreach (var c in t.gameObject.ComponentList)
                if (!c.IsDestroyed && type.IsInstanceOfType(c)) list.Add(c);
        }
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the components of <paramref name="type"/>.</summary>
    public void GetComponents(Type type, List<Component> results)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        foreach (var c in ComponentList)
            if (!c.IsDestroyed && type.IsInstanceOfType(c)) results.Add(c);
    }
}

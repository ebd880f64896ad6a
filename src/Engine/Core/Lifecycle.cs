/*
 * Turns changes of active state, enabled state and lifetime into Awake, OnEnable, OnDisable and
 * OnDestroy calls. RefreshActive first marks the whole affected subtree, then walks the changed
 * objects and hands their components to ActivateComponent or DisableBehaviour. Two flags on the
 * component keep calls from repeating: Awoken for Awake, CallbacksLive for the OnEnable and
 * OnDisable pair. Enabling and disabling also register and unregister MonoBehaviours with the
 * current EngineLoop. DestroyNow runs the disabling and destroy callbacks before it marks anything
 * destroyed.
 */
using Engine.Platform;

namespace Engine.Core;

/// <summary>
/// Activation, enabling and destruction of objects and their callbacks. Every callback is guarded: an
/// exception in one behaviour is logged and the others still run, as a frame must not stop for one script.
/// Behaviours track whether OnEnable ran, so re-entrant changes made from inside a callback
/// (a behaviour deactivating its own children in OnEnable, say) never call OnEnable or OnDisable twice.
/// </summary>
internal static class Lifecycle
{
    // Lists reused across calls (callbacks re-enter, so one list per nesting level); UI code toggles
    // objects every frame and this must not allocate.
    private static readonly Stack<List<GameObject>> s_lists = new();

    public static void RefreshActive(GameObject go)
    {
        var changed = s_lists.Count > 0 ? s_lists.Pop() : new List<GameObject>();
        try
        {
            // All flags are settled before the first callback, so callbacks see the final state of
            // the tree. The loop then reads each node's present state, since an earlier callback
            // may have flipped it again.
            Mark(go, changed);
            foreach (var node in changed)
            {
                if (node.IsDestroyed) continue;
                if (node.activeInHierarchy) BecameActive(node);
                else BecameInactive(node);
            }
        }
        finally
        {
            changed.Clear();
            s_lists.Push(changed);
        }
    }

    private static void Mark(GameObject go, List<GameObject> changed)
    {
        var parent = go.transform.parent;
        var parentActive = parent == null || parent.gameObject.ActiveInHierarchyCached;
        var should = !go.IsDestroyed && go.activeSelf && parentActive && !go.IsTemplate;
        // An unchanged object ends the descent, because its children depend on it only through
        // this flag. Activating a child under an inactive parent stops here: should and the cached
        // value are both false.
        if (should == go.ActiveInHierarchyCached) return;
        go.ActiveInHierarchyCached = should;
        changed.Add(go);
        foreach (var child in go.transform.ChildList) Mark(child.gameObject, changed);
    }

    private static void BecameActive(GameObject go)
    {
        var list = go.ComponentList;
        // Walked by index because a callback may add components, which would break a foreach. One
        // already activated on being added is passed over by its flags.
        for (int i = 0; i < list.Count; i++)
        {
            if (!go.activeInHierarchy) return;
            ActivateComponent(list[i]);
        }
    }

    private static void BecameInactive(GameObject go)
    {
        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (go.activeInHierarchy) return;
            var c = list[i];
            if (c is Behaviour b) DisableBehaviour(b);
            if (c is MonoBehaviour mb) mb.StopAllCoroutines();
        }
    }

    /// <summary>Awake (first time) and, when enabled, OnEnable, for a component on an active object.</summary>
    public static void ActivateComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.Awoken)
        {
            // Set before the call, so re-entry from Awake can't run it twice, and an Awake that
            // throws isn't retried.
            c.Awoken = true;
            if (c is Behaviour awake)
            {
                try { awake.InvokeAwake(); }
                catch (Exception ex) { Debug.LogException(ex, c); }
            }
        }
        // Everything is checked again, as Awake may have disabled or destroyed the component or
        // deactivated its object.
        if (c is Behaviour b && b.enabled && !c.IsDestroyed && c.gameObject.activeInHierarchy) EnableBehaviour(b);
    }

    public static void EnableBehaviour(Behaviour b)
    {
        if (b.CallbacksLive) return;
        // ActivateComponent runs Awake first and comes back here only if the behaviour is still
        // enabled on an active object.
        if (!b.Awoken)
        {
            ActivateComponent(b);
            return;
        }
        b.CallbacksLive = true;
        try { b.InvokeOnEnable(); }
        catch (Exception ex) { Debug.LogException(ex, b); }
        // OnEnable may have disabled the behaviour, clearing the flag; registering it then would
        // leave a disabled behaviour in the loop.
        if (b is MonoBehaviour mb && b.CallbacksLive) EngineLoop.Current?.Register(mb);
    }

    public static void DisableBehaviour(Behaviour b)
    {
        if (!b.CallbacksLive) return;
        b.CallbacksLive = false;
        if (b is MonoBehaviour mb) EngineLoop.Current?.Unregister(mb);
        try { b.InvokeOnDisable(); }
        catch (Exception ex) { Debug.LogException(ex, b); }
    }

    public static void DestroyNow(Object obj)
    {
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go: DestroyGameObject(go); break;
            case Transform t:
                Debug.LogError($"Can't destroy Transform component of '{t.name}'. If you want to destroy the game object, please call 'Destroy' on the game object instead. Destroying the transform component is not allowed.");
                break;
            case Component c: DestroyComponent(c); break;
            default:
                obj.MarkDestroyed();
                ReleaseGuarded(obj);
                break;
        }
    }

    private static void DestroyGameObject(GameObject go)
    {
        var nodes = new List<GameObject>();
        Collect(go, nodes);
        // The whole tree gets OnDisable before any object in it gets OnDestroy. The flag is
        // cleared first because BecameInactive returns at once for an active object.
        foreach (var n in nodes)
        {
            if (!n.ActiveInHierarchyCached) continue;
            n.ActiveInHierarchyCached = false;
            BecameInactive(n);
        }
        foreach (var n in nodes)
        {
            var list = n.ComponentList;
            for (int i = 0; i < list.Count; i++) DestroyCallbacks(list[i]);
        }
        var t = go.transform;
        // Only the top object is unlinked; descendants keep their links inside the destroyed tree.
        if (t.parent != null) t.parent.ChildList.Remove(t);
        else go.OwnerScene?.Roots.Remove(go);
        foreach (var n in nodes)
        {
            foreach (var c in n.ComponentList)
            {
                c.MarkDestroyed();
                ReleaseGuarded(c);
            }
            n.MarkDestroyed();
            ReleaseGuarded(n);
        }
    }

    private static void Collect(GameObject go, List<GameObject> nodes)
    {
        nodes.Add(go);
        foreach (var child in go.transform.ChildList) Collect(child.gameObject, nodes);
    }

    private static void DestroyComponent(Component c)
    {
        if (c is Behaviour b) DisableBehaviour(b);
        // Runs while the component is still attached and unmarked, so OnDestroy can still reach
        // its object.
        DestroyCallbacks(c);
        c.Owner?.RemoveComponent(c);
        c.MarkDestroyed();
        ReleaseGuarded(c);
    }

    private static void DestroyCallbacks(Component c)
    {
        if (c is MonoBehaviour mb)
        {
            mb.StopAllCoroutines();
            mb.CancelInvoke();
        }
        // A component that never had Awake gets no OnDestroy.
        if (c.Awoken && c is Behaviour b && !c.IsDestroyed)
        {
            try { b.InvokeOnDestroy(); }
            catch (Exception ex) { Debug.LogException(ex, c); }
        }
    }

    private static void ReleaseGuarded(Object obj)
    {
        try { obj.OnObjectDestroyed(); }
        catch (Exception ex) { Debug.LogException(ex); }
    }
}

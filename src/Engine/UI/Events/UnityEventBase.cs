namespace Engine.UI;

/// <summary>
/// Listener list shared by the UI events. Listeners added while the event is being invoked are called
/// from the next invoke on; a listener removed during an invoke is still called in that one.
/// </summary>
public abstract class UnityEventBase
{
    private protected readonly List<Delegate> Listeners = new();
    private Delegate[] _snapshot = Array.Empty<Delegate>();
    private bool _dirty;

    // Events built from templates have no persistent (editor-wired) listeners here: templates wire
    // their calls through scripts, so these report an empty list.
    public int GetPersistentEventCount() => 0;

    public Core.Object? GetPersistentTarget(int index) => null;

    public string GetPersistentMethodName(int index) => "";

    public void SetPersistentListenerState(int index, UnityEventCallState state) { }

    /// <summary>The public or private instance method of that name and exact parameter types on the object's type or a base, or null.</summary>
    public static System.Reflection.MethodInfo? GetValidMethodInfo(object? obj, string functionName, Type[] argumentTypes)
    {
        if (obj == null || string.IsNullOrEmpty(functionName)) return null;
        const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public
            | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static;
        for (var t = obj.GetType(); t != null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(functionName, flags | System.Reflection.BindingFlags.DeclaredOnly, null, argumentTypes, null);
            if (m != null) return m;
        }
        return null;
    }

    public void RemoveAllListeners()
    {
        Listeners.Clear();
        _dirty = true;
    }

    public int listenerCount => Listeners.Count;

    private protected void Add(Delegate? d)
    {
        if (d == null) return;
        Listeners.Add(d);
        _dirty = true;
    }

    private protected void Remove(Delegate? d)
    {
        if (d == null) return;
        int i = Listeners.LastIndexOf(d);
        if (i < 0) return;
        Listeners.RemoveAt(i);
        _dirty = true;
    }

    // Invoking walks a snapshot so listeners may add or remove listeners (or invoke again). A change
    // makes a fresh array rather than overwriting the one an outer invoke may still be walking, so a
    // steady event invokes without allocating.
    private protected Delegate[] Snapshot()
    {
        if (_dirty)
        {
            _snapshot = Listeners.Count == 0 ? Array.Empty<Delegate>() : Listeners.ToArray();
            _dirty = false;
        }
        return _snapshot;
    }

    // One failing listener (a script error inside a Lua-backed one, say) is logged and the others still run, so a
    // click or value change never breaks the frame that raised it.
    private protected static void ListenerFailed(Exception e) => Platform.Debug.LogException(e);

    public override string ToString() => base.ToString() + " " + GetType().FullName;
}

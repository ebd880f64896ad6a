/*
 * Holds two maps, from name to command type and from view to its names, and one process-wide
 * instance created on first use. ExecuteCommand looks the name up under the lock, collects either
 * a command type or a list of views, then releases the lock and makes the calls synchronously on
 * the sender's thread. A registered command therefore hides its name from the views until
 * RemoveCommand is called.
 */
namespace Client.Core.Facade;

/// <summary>
/// Routes a notification either to its command type or to the views listening for its name, never
/// both. The maps are guarded by one lock; commands and views run outside it, so they may send
/// further notifications.
/// </summary>
public class Controller : IController
{
    private static readonly object s_staticSyncRoot = new();
    /// <summary>
    /// Volatile because the getter reads it once without the lock; a thread that sees the instance
    /// must also see its maps filled.
    /// </summary>
    private static volatile Controller? s_instance;

    private readonly object _syncRoot;
    private Dictionary<string, Type> _commandTypes = null!;
    private Dictionary<IView, List<string>> _viewCommands = null!;

    protected internal Controller()
    {
        _syncRoot = new object();
#pragma warning disable CA2214 // the initialisation hook is meant to be overridable and runs at construction
        InitController();
#pragma warning restore CA2214
    }

    public static IController Instance
    {
        get
        {
            if (s_instance == null)
            {
                lock (s_staticSyncRoot)
                {
                    // Checked again inside the lock, since another thread may have created the
                    // instance while this one waited.
                    s_instance ??= new Controller();
                }
            }
            return s_instance;
        }
    }

    public void RegisterCommand(string name, Type commandType)
    {
        // A second registration under the same name replaces the first.
        lock (_syncRoot) _commandTypes[name] = commandType;
    }

    public void RegisterViewCommand(IView view, string[] names)
    {
        lock (_syncRoot)
        {
            if (_viewCommands.TryGetValue(view, out var list))
            {
                // Names are merged into the view's existing list without duplicates, so a view
                // hears each of these once per notification.
                foreach (var name in names)
                {
                    if (!list.Contains(name)) list.Add(name);
                }
            }
            else
            {
                _viewCommands.Add(view, [.. names]);
            }
        }
    }

    public void ExecuteCommand(IMessage message)
    {
        Type? commandType = null;
        List<IView>? views = null;
        lock (_syncRoot)
        {
            if (!_commandTypes.TryGetValue(message.Name, out commandType))
            {
                views = [];
                foreach (var (view, names) in _viewCommands)
                {
                    if (names.Contains(message.Name)) views.Add(view);
                }
            }
        }

        if (commandType != null)
        {
            // The type needs a public parameterless constructor; one that does not implement
            // ICommand is created and then ignored, and the views are still not told.
            if (Activator.CreateInstance(commandType) is ICommand command) command.Execute(message);
            return;
        }

        if (views == null) return;
        // This list is a snapshot, so a view that registers or removes names in its handler does
        // not disturb the loop, and a view removed meanwhile still gets this message.
        foreach (var view in views) view.OnMessage(message);
    }

    public void RemoveCommand(string name)
    {
        lock (_syncRoot) _commandTypes.Remove(name);
    }

    public void RemoveViewCommand(IView view, string[] names)
    {
        lock (_syncRoot)
        {
            if (!_viewCommands.TryGetValue(view, out var list)) return;
            // The view keeps its entry even when its list becomes empty.
            foreach (var name in names) list.Remove(name);
        }
    }

    public bool HasCommand(string name)
    {
        lock (_syncRoot) return _commandTypes.ContainsKey(name);
    }

    /// <summary>The names a view listens to, in registration order; null for an unknown view.</summary>
    internal IReadOnlyList<string>? GetViewNames(IView view)
    {
        lock (_syncRoot) return _viewCommands.TryGetValue(view, out var list) ? [.. list] : null;
    }

    /// <summary>Drops the process-wide controller (tests start many worlds in one process).</summary>
    internal static void ResetInstance()
    {
        lock (s_staticSyncRoot) s_instance = null;
    }

    /// <summary>
    /// Called from the constructor, so an override runs before its own class's constructor body and
    /// must leave both maps assigned.
    /// </summary>
    protected virtual void InitController()
    {
        _commandTypes = new Dictionary<string, Type>();
        _viewCommands = new Dictionary<IView, List<string>>();
    }
}

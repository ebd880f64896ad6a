using Engine.Core;

namespace Client.Core.Facade;

/// <summary>
/// The registry of commands (through the controller) and of the named managers, which are components on
/// one host object, "GameManager". Managers are created on first request and found by name for the rest
/// of the run. Main thread only.
/// </summary>
public abstract class Facade
{
    public const string ManagerHostName = "GameManager";

    private static readonly Dictionary<string, object> s_managers = [];
    private static GameObject? s_managerHost;

    private IController _controller = null!;

    protected Facade()
    {
#pragma warning disable CA2214 // the initialisation hook runs at construction by design: subclasses register their commands in it
        InitFacade();
#pragma warning restore CA2214
    }

    /// <summary>The object carrying the managers, found again by name whenever the cached one has been destroyed.</summary>
    public static GameObject ManagerHost
    {
        get
        {
            if (s_managerHost == null)
            {
                // Without the launcher's host object every manager would be lost; make the host instead.
                s_managerHost = GameObject.Find(ManagerHostName);
                if (s_managerHost == null) s_managerHost = new GameObject(ManagerHostName);
            }
            return s_managerHost;
        }
    }

    public virtual void RegisterCommand(string name, Type commandType) => _controller.RegisterCommand(name, commandType);

    public virtual bool HasCommand(string name) => _controller.HasCommand(name);

    public virtual void RemoveCommand(string name) => _controller.RemoveCommand(name);

    public void RegisterMultiCommand(Type commandType, params string[] names)
    {
        foreach (var name in names) RegisterCommand(name, commandType);
    }

    public void RemoveMultiCommand(params string[] names)
    {
        foreach (var name in names) RemoveCommand(name);
    }

    public void SendMessageCommand(string name, object? body = null) => _controller.ExecuteCommand(new Message(name, body));

    /// <summary>
    /// The manager registered under <paramref name="name"/>; otherwise the scene's existing component of
    /// type T moved under the host, or a new one on the host. Adding runs the component's Awake at once.
    /// </summary>
    public T AddManager<T>(string name) where T : Component, new()
    {
        if (s_managers.TryGetValue(name, out var registered)) return (T)registered;

        var host = ManagerHost;
        var manager = Engine.Core.Object.FindObjectOfType<T>();
        if (manager != null)
        {
            if (manager.gameObject != host) manager.transform.SetParent(host.transform);
        }
        else
        {
            manager = host.AddComponent<T>();
        }
        s_managers.Add(name, manager);
        return manager;
    }

    public void AddManager(string name, object manager) => s_managers.TryAdd(name, manager);

    /// <summary>The manager registered under <paramref name="name"/>, or null; another type under that name fails the cast.</summary>
    public T? GetManager<T>(string name) where T : class =>
        s_managers.TryGetValue(name, out var manager) ? (T)manager : null;

    public void RemoveManager(string name)
    {
        if (!s_managers.TryGetValue(name, out var manager)) return;
        if (manager is MonoBehaviour behaviour) Engine.Core.Object.Destroy(behaviour);
        s_managers.Remove(name);
    }

    /// <summary>The registered names in registration order.</summary>
    internal IReadOnlyList<string> ManagerNames => [.. s_managers.Keys];

    protected virtual void InitFacade() => _controller = Controller.Instance;

    /// <summary>Forgets every manager and the host (tests start many worlds in one process).</summary>
    internal static void ResetRegistry()
    {
        s_managers.Clear();
        s_managerHost = null;
    }
}

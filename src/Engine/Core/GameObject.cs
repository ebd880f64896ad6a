using Engine.Core.Documents;
using Engine.Core.SceneManagement;

namespace Engine.Core;

/// <summary>
/// An object in a scene: a transform, a list of components, a name, a tag and a layer. Creating one puts
/// it at the root of the active scene. Template objects (loaded from template documents) belong to no
/// scene: their callbacks never run and the Find functions do not see them; <see cref="Object.Instantiate{T}(T)"/>
/// makes live copies.
/// </summary>
public sealed partial class GameObject : Object
{
    internal readonly List<Component> ComponentList = new(4);
    private Transform _transform;
    private bool _activeSelf = true;
    private string _tag = "Untagged";
    private int _layer;

    public GameObject() : this("New Game Object") { }

    public GameObject(string name) : this(name, template: false) { }

    public GameObject(string name, params Type[] components) : this(name, template: false)
    {
        foreach (var t in components) AddComponent(t);
    }

    internal GameObject(string name, bool template)
    {
        base.name = name;
        TemplateRoot = template;
        _transform = new Transform();
        _transform.Attach(this);
        ComponentList.Add(_transform);
        ActiveInHierarchyCached = !template;
        if (!template) SceneManager.AddNewRoot(this);
    }

    /// <summary>On a root object: the whole tree is a template (inert, in no scene). Meaningless on children.</summary>
    internal bool TemplateRoot { get; set; }

    /// <summary>Part of a template tree: inert, in no scene.</summary>
    internal bool IsTemplate => _transform.root.gameObject.TemplateRoot;

    /// <summary>The scene that owns a root object; children answer through their root.</summary>
    internal SceneData? OwnerScene { get; set; }

    internal bool ActiveInHierarchyCached { get; set; }

    public Transform transform => _transform;
    public GameObject gameObject => this;
    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => ActiveInHierarchyCached && !IsDestroyed;
    public bool isStatic { get; set; }

    public string tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    public int layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31)
            {
                Platform.Debug.LogError("A game object can only be in one layer. The layer needs to be in the range [0...31]");
                return;
            }
            _layer = value;
        }
    }

    public Scene scene
    {
        get
        {
            var root = _transform.root.gameObject;
            return root.OwnerScene is { } s ? new Scene(s) : default;
        }
    }

    public bool CompareTag(string tag) => _tag == tag;

    /// <summary>
    /// Activates or deactivates the object. Objects that become active in the hierarchy get Awake (the first
    /// time) and OnEnable; objects that stop being active get OnDisable and lose their coroutines.
    /// </summary>
    public void SetActive(bool value)
    {
        if (IsDestroyed || _activeSelf == value) return;
        _activeSelf = value;
        Lifecycle.RefreshActive(this);
    }

    internal void SetActiveSelfSilently(bool value) => _activeSelf = value;

    internal void ReplaceTransform(Transform replacement)
    {
        var old = _transform;
        replacement.Attach(this);
        replacement.AdoptFrom(old);
        ComponentList[0] = replacement;
        _transform = replacement;
        old.MarkDestroyed();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var type = ComponentRegistry.Find(typeof(T));
        return (T)AddComponentInstance(type != null ? type.Create() : new T());
    }

    public Component AddComponent(Type componentType)
    {
        ArgumentNullException.ThrowIfNull(componentType);
        if (!typeof(Component).IsAssignableFrom(componentType) || componentType.IsAbstract || componentType == typeof(Component))
            throw new ArgumentException($"AddComponent asking for invalid type '{componentType.Name}'.", nameof(componentType));
        var type = ComponentRegistry.Find(componentType);
        var instance = type != null ? type.Create() : (Component)Activator.CreateInstance(componentType)!;
        return AddComponentInstance(instance);
    }

    /// <summary>Adds a component created elsewhere (by the registry or the document reader). Awake runs now when the object is active.</summary>
    internal Component AddComponentInstance(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"The object '{name}' has been destroyed.");
        if (component is Transform t)
        {
            ReplaceTransform(t);
            return t;
        }
        component.Attach(this);
        ComponentList.Add(component);
        if (activeInHierarchy) Lifecycle.ActivateComponent(component);
        return component;
    }

    internal void RemoveComponent(Component component) => ComponentList.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        var list = ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type) => GetComponentInternal(type, true);

    /// <summary>The component whose registered name or class name is <paramref name="typeName"/>.</summary>
    public Component? GetComponent(string typeName)
    {
        foreach (var c in ComponentList)
        {
            if (c.IsDestroyed) continue;
            var registered = ComponentRegistry.Find(c.GetType());
            if (registered?.Name == typeName || c.GetType().Name == typeName) return c;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component != null;
    }

    internal Component? GetComponentInternal(Type type, bool includeDisabled)
    {
        foreach (var c in ComponentList)
        {
            if (c.IsDestroyed || !type.IsInstanceOfType(c)) continue;
            if (!includeDisabled && c is Behaviour b && !b.enabled) continue;
            return c;
        }
        return null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public Component[] GetComponents(Type type)
    {
        var list = new List<Component>();
        foreach (var c in ComponentList)
            if (!c.IsDestroyed && type.IsInstanceOfType(c)) list.Add(c);
        return list.ToArray();
    }

    /// <summary>First T on this object or a descendant, depth first; inactive objects only with <paramref name="includeInactive"/>.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in _transform.ChildList)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        results.Clear();
        CollectInChildren(this, includeInactive, results);
    }

    private static void CollectInChildren<T>(GameObject go, bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !go.activeInHierarchy && !go.IsTemplate) return;
        foreach (var c in go.ComponentList)
            if (c is T t && !c.IsDestroyed) results.Add(t);
        foreach (var child in go._transform.ChildList)
            CollectInChildren(child.gameObject, includeInactive, results);
    }

    /// <summary>First T on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = _transform; t != null; t = t.parent)
        {
            if (!includeInactive && !t.gameObject.activeInHierarchy && !t.gameObject.IsTemplate) continue;
            var found = t.gameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var t = _transform; t != null; t = t.parent)
        {
            if (!includeInactive && !t.gameObject.activeInHierarchy && !t.gameObject.IsTemplate) continue;
            foreach (var c in t.gameObject.ComponentList)
                if (c is T found && !c.IsDestroyed) list.Add(found);
        }
        return list.ToArray();
    }
}

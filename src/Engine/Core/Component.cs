/*
 * Links a component to the game object that owns it and exposes that object's services through the
 * component. Attach stores the owner; the tag, transform, component searches and messages then
 * forward to it, so they need an attached component. For cloning, ShallowCopy duplicates the
 * fields and ResetAfterCopy must follow before the copy is attached to its new owner.
 */
namespace Engine.Core;

/// <summary>Base of everything attached to a <see cref="GameObject"/>.</summary>
public class Component : Object
{
    /// <summary>
    /// Null until Attach runs, and again in a fresh copy after ResetAfterCopy.
    /// </summary>
    private GameObject? _gameObject;

    /// <summary>Awake has run (or, for plain components, the component has been live at least once).</summary>
    internal bool Awoken { get; set; }

    /// <summary>
    /// Throws rather than returning null, so the members that forward through it fail with this
    /// message on a detached component. Code that must cope with that state reads Owner.
    /// </summary>
    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("The component is not attached to a game object.");

    public Transform transform => gameObject.transform;

    public override string name
    {
        // An attached component has no name of its own: it reads its object's. Only a detached one
        // uses the name stored in the base.
        get => _gameObject != null ? _gameObject.name : base.name;
        // On an attached component this renames the whole game object, so its other components
        // read the new name too.
        set { if (_gameObject != null) _gameObject.name = value; else base.name = value; }
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    /// <summary>
    /// The owner or null, without the exception gameObject throws; Behaviour.enabled relies on this
    /// when it is set before attachment.
    /// </summary>
    internal GameObject? Owner => _gameObject;

    /// <summary>
    /// Sets only this back reference; it does not enter the component in the owner's list.
    /// </summary>
    internal void Attach(GameObject owner) => _gameObject = owner;

    /// <summary>
    /// Copies references, not what they point to, so lists and arrays in the fields are shared with
    /// the source. The owner, Awoken and the instance id come along too, until ResetAfterCopy
    /// replaces them.
    /// </summary>
    internal Component ShallowCopy() => (Component)MemberwiseClone();

    /// <summary>Clears engine-owned state after a field-for-field copy, so the copy starts its own life.</summary>
    internal virtual void ResetAfterCopy()
    {
        // Otherwise the copy would still name the source's object as its owner.
        _gameObject = null;
        // A copy of a component that is already awake would otherwise count as awake before its
        // own Awake.
        Awoken = false;
        // The field copy duplicated the source's id, and two live objects must not share one.
        AssignNewInstanceId();
    }

    public bool CompareTag(string tag) => gameObject.CompareTag(tag);
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public Component? GetComponent(Type type) => gameObject.GetComponent(type);
    public Component? GetComponent(string typeName) => gameObject.GetComponent(typeName);
    public bool TryGetComponent<T>(out T? component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public void GetComponents<T>(List<T> results) where T : class => gameObject.GetComponents(results);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class => gameObject.GetComponentsInChildren(includeInactive, results);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);
    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInParent<T>(includeInactive);

    public Component[] GetComponents(Type type) => gameObject.GetComponents(type);
    public void GetComponents(Type type, List<Component> results) => gameObject.GetComponents(type, results);
    public Component? GetComponentInChildren(Type type) => gameObject.GetComponentInChildren(type);
    public Component? GetComponentInChildren(Type type, bool includeInactive) => gameObject.GetComponentInChildren(type, includeInactive);
    public Component[] GetComponentsInChildren(Type type) => gameObject.GetComponentsInChildren(type);
    public Component[] GetComponentsInChildren(Type type, bool includeInactive) => gameObject.GetComponentsInChildren(type, includeInactive);
    public Component? GetComponentInParent(Type type) => gameObject.GetComponentInParent(type);
    public Component[] GetComponentsInParent(Type type) => gameObject.GetComponentsInParent(type);
    public Component[] GetComponentsInParent(Type type, bool includeInactive) => gameObject.GetComponentsInParent(type, includeInactive);

    public void SendMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
        => gameObject.SendMessage(methodName, value, options);

    /// <summary>
    /// Without this overload, options passed as the second argument would bind to the object
    /// parameter and be sent as the message's value.
    /// </summary>
    public void SendMessage(string methodName, SendMessageOptions options) => gameObject.SendMessage(methodName, null, options);

    public void SendMessageUpwards(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
        => gameObject.SendMessageUpwards(methodName, value, options);

    public void SendMessageUpwards(string methodName, SendMessageOptions options) => gameObject.SendMessageUpwards(methodName, null, options);

    public void BroadcastMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
        => gameObject.BroadcastMessage(methodName, value, options);

    public void BroadcastMessage(string methodName, SendMessageOptions options) => gameObject.BroadcastMessage(methodName, null, options);
}

namespace Engine.Core.Documents;

/// <summary>A registered component type T; add its serialised fields with <see cref="Field{TValue}"/>.</summary>
public sealed class ComponentType<T> : ComponentType where T : Component
{
    private readonly Func<T> _create;

    internal ComponentType(string name, Func<T> create) : base(name, typeof(T)) => _create = create;

    public override Component Create() => _create();

    /// <summary>
    /// Adds a field. Supported values: bool, int, long, float, double, string, enums (by name or number),
    /// vectors, quaternions (Euler array of 3 or x,y,z,w array of 4), colours, rects, engine objects
    /// (<c>{"ref": id}</c> for an object of the same document, <c>{"asset": path}</c> for an asset, or null),
    /// animation curves (<c>{"keys": [[time, value], ...], "preWrapMode", "postWrapMode"}</c>), and arrays or lists of these.
    /// </summary>
    public ComponentType<T> Field<TValue>(string name, Func<T, TValue> get, Action<T, TValue> set)
    {
        AddField(new TypedComponentField<T, TValue>(name, get, set));
        return this;
    }
}

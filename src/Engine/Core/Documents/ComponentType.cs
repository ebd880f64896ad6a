using System.Text.Json;

namespace Engine.Core.Documents;

/// <summary>
/// A component type known by name to documents and to Instantiate: how to make one and which fields it
/// serialises. Fields of registered base types are inherited.
/// </summary>
public abstract class ComponentType
{
    private readonly List<ComponentField> _fields = new();

    protected ComponentType(string name, Type type)
    {
        Name = name;
        Type = type;
    }

    public string Name { get; }
    public Type Type { get; }

    public IReadOnlyList<ComponentField> OwnFields => _fields;

    public abstract Component Create();

    protected void AddField(ComponentField field)
    {
        if (FindField(field.Name) != null) throw new ArgumentException($"{Name} already has a field '{field.Name}'.");
        _fields.Add(field);
    }

    internal ComponentType? Base => Type.BaseType is { } b ? ComponentRegistry.FindNearest(b) : null;

    internal ComponentField? FindField(string name)
    {
        for (var t = this; t != null; t = t.Base)
            foreach (var f in t._fields)
                if (f.Name == name) return f;
        return null;
    }

    internal void ReadFields(Component target, JsonElement fields, DocumentContext context, string jsonPath)
    {
        if (fields.ValueKind != JsonValueKind.Object) throw context.Error(jsonPath, "expected an object of fields");
        foreach (var prop in fields.EnumerateObject())
        {
            var path = $"{jsonPath}.{prop.Name}";
            var field = FindField(prop.Name) ?? throw context.Error(path, $"{Name} has no field '{prop.Name}'");
            try
            {
                field.Read(target, prop.Value, context, path);
            }
            catch (Exception ex) when (ex is not DocumentException and (ArgumentException or InvalidOperationException or FormatException or OverflowException or InvalidCastException))
            {
                // A setter that refuses its value (a range check, say) is a fault of the document at this field.
                throw context.Error(path, ex.Message);
            }
        }
    }

    internal void CopyFields(Component source, Component target, CloneMap map)
    {
        for (var t = this; t != null; t = t.Base)
            foreach (var f in t._fields) f.Copy(source, target, map);
    }
}

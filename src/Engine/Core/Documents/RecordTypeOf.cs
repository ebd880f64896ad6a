/*
 * Describes a record class by a factory and a list of named getter and setter pairs, and uses them
 * to read records from JSON and to copy them. RecordRegistry.Register creates the description,
 * then chained Field calls fill it. Read and Copy both start from a new instance and hand each
 * value to FieldCodec, which calls back into a record type for nested records.
 */
using System.Text.Json;

namespace Engine.Core.Documents;

/// <summary>A registered record type T; add its serialised fields with <see cref="Field{TValue}"/>.</summary>
public sealed class RecordType<T> : RecordType where T : class
{
    private readonly Func<T> _create;
    /// <summary>
    /// Names are unique, and registration order is the order in which Copy calls the setters.
    /// </summary>
    private readonly List<RecordField> _fields = new();

    internal RecordType(string name, Func<T> create) : base(name, typeof(T)) => _create = create;

    /// <summary>Adds a field; the values supported are those of component fields, records included.</summary>
    public RecordType<T> Field<TValue>(string name, Func<T, TValue> get, Action<T, TValue> set)
    {
        foreach (var f in _fields)
            if (f.Name == name) throw new ArgumentException($"{Name} already has a field '{name}'.");
        // Constructing the field touches its codec, so an unsupported type throws before the list
        // changes. A record may hold a list of its own type, since Register stores the type before
        // returning it.
        _fields.Add(new TypedRecordField<TValue>(name, get, set));
        return this;
    }

    internal override object? Read(JsonElement value, DocumentContext context, string jsonPath)
    {
        if (value.ValueKind == JsonValueKind.Null) return null;
        if (value.ValueKind != JsonValueKind.Object) throw context.Error(jsonPath, $"expected an object of {Name} fields");
        var record = _create();
        // Setters run in document order, so a name that appears twice keeps its last value; fields
        // left out keep what the factory gave them.
        foreach (var prop in value.EnumerateObject())
        {
            var path = $"{jsonPath}.{prop.Name}";
            var field = FindField(prop.Name) ?? throw context.Error(path, $"{Name} has no field '{prop.Name}'");
            try
            {
                field.Read(record, prop.Value, context, path);
            }
            catch (Exception ex) when (ex is not DocumentException and (ArgumentException or InvalidOperationException or FormatException or OverflowException or InvalidCastException))
            {
                throw context.Error(path, ex.Message);
            }
        }
        return record;
    }

    internal override object? Copy(object? source, CloneMap map)
    {
        // Null, or a source of another type, yields null.
        if (source is not T from) return null;
        var copy = _create();
        foreach (var f in _fields) f.Copy(from, copy, map);
        return copy;
    }

    private RecordField? FindField(string name)
    {
        foreach (var f in _fields)
            if (f.Name == name) return f;
        return null;
    }

    /// <summary>
    /// Hides TValue, so fields of different value types can share one list.
    /// </summary>
    private abstract class RecordField(string name)
    {
        public string Name { get; } = name;

        public abstract void Read(T target, JsonElement value, DocumentContext context, string jsonPath);

        public abstract void Copy(T source, T target, CloneMap map);
    }

    private sealed class TypedRecordField<TValue> : RecordField
    {
        private readonly Func<T, TValue> _get;
        private readonly Action<T, TValue> _set;

        public TypedRecordField(string name, Func<T, TValue> get, Action<T, TValue> set) : base(name)
        {
            _get = get;
            _set = set;
            _ = FieldCodec<TValue>.Read; // fail at registration for a type with no codec
        }

        public override void Read(T target, JsonElement value, DocumentContext context, string jsonPath)
            => _set(target, FieldCodec<TValue>.Read(value, context, jsonPath));

        public override void Copy(T source, T target, CloneMap map)
            => _set(target, FieldCodec<TValue>.Remap(_get(source), map));
    }
}

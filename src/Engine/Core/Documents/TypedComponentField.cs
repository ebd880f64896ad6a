using System.Text.Json;

namespace Engine.Core.Documents;

/// <summary>A field read and written through a getter and setter, with the value codec of its type.</summary>
internal sealed class TypedComponentField<TComponent, TValue> : ComponentField where TComponent : Component
{
    private readonly Func<TComponent, TValue> _get;
    private readonly Action<TComponent, TValue> _set;

    public TypedComponentField(string name, Func<TComponent, TValue> get, Action<TComponent, TValue> set) : base(name)
    {
        _get = get;
        _set = set;
        _ = FieldCodec<TValue>.Read; // fail at registration, not at the first load, for a type with no codec
    }

    internal override void Read(Component target, JsonElement value, DocumentContext context, string jsonPath)
        => _set((TComponent)target, FieldCodec<TValue>.Read(value, context, jsonPath));

    internal override void Copy(Component source, Component target, CloneMap map)
        => _set((TComponent)target, FieldCodec<TValue>.Remap(_get((TComponent)source), map));
}

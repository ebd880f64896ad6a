namespace BindingGenerator.Model;

/// <summary>A resolved binding class, ready to emit.</summary>
public sealed class BoundClass
{
    public required string File { get; init; }

    public required string Wrap { get; init; }

    public required Type Type { get; init; }

    public required string Module { get; init; }

    public required string Table { get; init; }

    public required TableKind Kind { get; init; }

    public Type? Base { get; init; }

    public required string FullName { get; init; }

    public List<BoundForm>? New { get; init; }

    public int? NewTestFrom { get; init; }

    public bool Eq { get; init; }

    /// <summary>The integer-keyed indexer (its getter, and its setter when writable).</summary>
    public System.Reflection.PropertyInfo? Indexer { get; init; }

    public bool IndexerWritable { get; init; }

    public List<string> Values { get; init; } = [];

    public List<BoundMember> Members { get; init; } = [];

    /// <summary>A structure that travels as a boxed copy and is written back after instance members.</summary>
    public bool IsBoxed => Type.IsValueType && !Type.IsEnum;

    public bool IsEngineObject => typeof(Engine.Core.Object).IsAssignableFrom(Type);
}

namespace BindingGenerator.Registry;

/// <summary>One line of the registry listing: a binding class, a constructor function or a nested module.</summary>
public sealed class ListingEntry
{
    public required ListingEntryKind Kind { get; init; }

    /// <summary>The binding class name, the constructor function's registered name, or the module name.</summary>
    public required string Name { get; init; }

    /// <summary>"class", "enum" or "static" for a binding class.</summary>
    public string? TableKind { get; init; }

    /// <summary>The C# delegate type of a constructor function, as written.</summary>
    public string? TypeName { get; init; }

    public bool Pending { get; init; }

    /// <summary>This client's own addition, registered in place but outside the counted listing.</summary>
    public bool Extra { get; init; }

    public required int Line { get; init; }

    public ListingModule? Module { get; init; }
}

namespace BindingGenerator.Registry;

/// <summary>A module the binder opens, with what it registers inside, in order.</summary>
public sealed class ListingModule
{
    /// <summary>Empty for the global table.</summary>
    public required string Name { get; init; }

    /// <summary>The dotted path from the global table ("UnityEngine.UI"); empty for the global table.</summary>
    public required string Path { get; init; }

    /// <summary>An engine and library subtree (the rest binds the game's own types).</summary>
    public bool Engine { get; init; }

    public required int Line { get; init; }

    public List<ListingEntry> Items { get; } = [];
}

namespace BindingGenerator.Registry;

/// <summary>The parsed registry listing.</summary>
public sealed class Listing
{
    public required string File { get; init; }

    public required ListingModule Root { get; init; }

    public List<string> Usings { get; } = [];

    /// <summary>Globals set after the tree: (name, dotted path of the table).</summary>
    public List<(string Name, string Target, int Line)> Aliases { get; } = [];

    /// <summary>Creator names in the order the delegate factory registers them.</summary>
    public List<(string Creator, int Line)> Factory { get; } = [];

    public Dictionary<string, int> Expected { get; } = new(StringComparer.Ordinal);

    /// <summary>Every binding class entry, in registration order.</summary>
    public IEnumerable<(ListingEntry Entry, ListingModule Module)> Classes => Walk(Root).Where(x => x.Entry.Kind == ListingEntryKind.Class);

    /// <summary>Every constructor function entry, in registration order.</summary>
    public IEnumerable<(ListingEntry Entry, ListingModule Module)> Functions => Walk(Root).Where(x => x.Entry.Kind == ListingEntryKind.Function);

    public IEnumerable<ListingModule> Modules => Walk(Root).Where(x => x.Entry.Kind == ListingEntryKind.Module).Select(x => x.Entry.Module!).Prepend(Root);

    /// <summary>The creator name of a constructor function: its module path and name joined by underscores.</summary>
    public static string Creator(ListingModule module, ListingEntry function) =>
        (module.Path.Length == 0 ? "" : module.Path.Replace('.', '_') + "_") + function.Name;

    public static bool IsEngine(ListingModule module, IReadOnlyDictionary<ListingModule, ListingModule?> parents)
    {
        for (var m = module; m != null; m = parents[m])
            if (m.Engine) return true;
        return false;
    }

    private static IEnumerable<(ListingEntry Entry, ListingModule Module)> Walk(ListingModule module)
    {
        foreach (var e in module.Items)
        {
            yield return (e, module);
            if (e.Module != null)
                foreach (var inner in Walk(e.Module)) yield return inner;
        }
    }
}

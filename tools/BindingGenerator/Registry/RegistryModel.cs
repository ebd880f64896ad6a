using BindingGenerator.Model;

namespace BindingGenerator.Registry;

/// <summary>The checked listing with the bound classes and delegate types it names.</summary>
public sealed class RegistryModel
{
    public required Listing Listing { get; init; }

    public required IReadOnlyDictionary<string, BoundClass> Classes { get; init; }

    public required IReadOnlyDictionary<ListingEntry, RegistryFunction> Functions { get; init; }

    /// <summary>The functions in the factory's registration order.</summary>
    public required IReadOnlyList<RegistryFunction> Factory { get; init; }

    /// <summary>Entries not bound yet: "class XWrap" or "function Module.Name", in listing order.</summary>
    public IEnumerable<string> Pending =>
        Listing.Classes.Where(c => c.Entry.Pending).Select(c => "class " + c.Entry.Name)
            .Concat(Functions.Values.Where(f => f.Pending).Select(f => "function " + f.ModulePath + "." + f.Name));
}

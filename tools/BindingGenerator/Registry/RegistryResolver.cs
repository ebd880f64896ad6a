/*
 * Joins the parsed listing with the bound classes and returns a RegistryModel, or throws a
 * ManifestException at the first mismatch. The stated counts are checked first, then classes
 * against manifests in both directions, then the delegate types of the constructor functions, and
 * last the factory order, which needs the creators collected just before. Pending entries count
 * towards the totals but need no manifest or delegate type yet.
 */
using System.Globalization;
using BindingGenerator.Model;

namespace BindingGenerator.Registry;

/// <summary>
/// Checks the listing against itself (its stated counts, the factory order) and against the class manifests: every
/// listed class that is not pending has exactly one manifest, in the listed module and of the listed kind.
/// </summary>
public static class RegistryResolver
{
    public static RegistryModel Resolve(Listing listing, IReadOnlyList<BoundClass> classes, TypeResolver types)
    {
        string file = listing.File;
        ManifestException Fail(int line, string message) => new(file, "line " + line.ToString(CultureInfo.InvariantCulture), message);

        // Modules hold no link to their parent, so this map gives Listing.IsEngine a way up the
        // tree: a module without the mark still counts as engine if one above it has it. The root
        // maps to null, which ends the climb.
        var parents = new Dictionary<ListingModule, ListingModule?> { [listing.Root] = null };
        foreach (var m in listing.Modules)
            foreach (var e in m.Items.Where(e => e.Module != null)) parents[e.Module!] = m;

        var listed = listing.Classes.ToList();
        // Extra classes are left out of the totals. With 10 listed, 2 of them extra and 3 of the
        // others under an engine module, "classes" is 8, "engine" 3 and "game" 5. "modules"
        // includes the global table.
        int engine = listed.Count(c => !c.Entry.Extra && Listing.IsEngine(c.Module, parents));
        int counted = listed.Count(c => !c.Entry.Extra);
        var counts = new Dictionary<string, int>(StringComparer.Ordinal)
        {
            ["modules"] = listing.Modules.Count(),
            ["classes"] = counted,
            ["engine"] = engine,
            ["game"] = counted - engine,
            ["functions"] = listing.Functions.Count(),
        };
        // Sorting by name makes the first reported mismatch independent of dictionary order.
        // Counts the listing does not state are not checked.
        foreach (var (what, want) in listing.Expected.OrderBy(x => x.Key, StringComparer.Ordinal))
        {
            if (!counts.TryGetValue(what, out int have)) throw new ManifestException(file, "", "unknown count " + what);
            if (have != want) throw new ManifestException(file, "", "the listing has " + have + " " + what + ", expected " + want);
        }

        // Needs a distinct Wrap for each class, as ToDictionary throws on a repeated key.
        var byWrap = classes.ToDictionary(c => c.Wrap, StringComparer.Ordinal);
        var bound = new Dictionary<string, BoundClass>(StringComparer.Ordinal);
        foreach (var (e, module) in listed)
        {
            byWrap.TryGetValue(e.Name, out var c);
            if (e.Pending)
            {
                // A pending mark must go once a manifest exists, so the mark cannot outlive its
                // use and hide the class from the checks below.
                if (c != null) throw Fail(e.Line, e.Name + " has a manifest now (" + c.File + "): remove pending");
                continue;
            }
            if (c == null) throw Fail(e.Line, "no manifest binds " + e.Name + " (mark it pending until one lands)");
            string kind = c.Kind switch { TableKind.Enum => "enum", TableKind.Static => "static", _ => "class" };
            if (kind != e.TableKind) throw Fail(e.Line, e.Name + " is listed as " + e.TableKind + " but its manifest makes a " + kind);
            if (c.Module != module.Path) throw Fail(e.Line, e.Name + " is listed in module '" + module.Path + "' but its manifest says '" + c.Module + "'");
            bound[e.Name] = c;
        }
        // The reverse direction: a manifest class that no listed entry claimed would otherwise be
        // left out of the model unnoticed.
        foreach (var c in classes)
            if (!bound.ContainsKey(c.Wrap)) throw new ManifestException(c.File, c.Wrap, "not in the registry listing " + file);

        var functions = new Dictionary<ListingEntry, RegistryFunction>();
        var byCreator = new Dictionary<string, RegistryFunction>(StringComparer.Ordinal);
        foreach (var (e, module) in listing.Functions)
        {
            Type? type = null;
            if (!e.Pending)
            {
                // Uses the listing's own usings, not those of a manifest. A pending function skips
                // this and keeps a null type.
                type = types.Resolve(e.TypeName!, listing.Usings) ?? throw Fail(e.Line, "delegate type " + e.TypeName + " not found (mark it pending until it lands)");
                // Delegate and MulticastDelegate pass the assignability test but are abstract
                // bases with no signature, so they are refused by name.
                if (!typeof(Delegate).IsAssignableFrom(type) || type == typeof(Delegate) || type == typeof(MulticastDelegate))
                    throw Fail(e.Line, type.FullName + " is not a delegate type");
            }
            var f = new RegistryFunction(module.Path, e.Name, Listing.Creator(module, e), type, e.Pending, e.Line);
            // Dots and joins both become underscores, so different functions can collide: "B_C" in
            // module "A" and "C" in module "A.B" both make "A_B_C".
            if (!byCreator.TryAdd(f.Creator, f)) throw Fail(e.Line, "two constructor functions make the creator " + f.Creator);
            functions[e] = f;
        }
        // Functions without a type are filtered out first; otherwise two pending ones would group
        // under null and look like a duplicate.
        var types2 = functions.Values.Where(f => f.Type != null).GroupBy(f => f.Type!).FirstOrDefault(g => g.Count() > 1);
        if (types2 != null) throw Fail(types2.Last().Line, "delegate type " + types2.Key.FullName + " has two constructor functions");

        var order = new List<RegistryFunction>();
        var placed = new HashSet<string>(StringComparer.Ordinal);
        // The factory section must name each creator exactly once, pending ones included: unknown
        // and repeated names fail in the loop, missing ones after it.
        foreach (var (creator, line) in listing.Factory)
        {
            if (!byCreator.TryGetValue(creator, out var f)) throw Fail(line, "no constructor function makes the creator " + creator);
            if (!placed.Add(creator)) throw Fail(line, creator + " is listed twice in the factory order");
            order.Add(f);
        }
        var unplaced = byCreator.Keys.FirstOrDefault(k => !placed.Contains(k));
        if (unplaced != null) throw Fail(byCreator[unplaced].Line, unplaced + " is missing from the factory order");

        return new RegistryModel { Listing = listing, Classes = bound, Functions = functions, Factory = order };
    }
}

/*
 * Parses the listing in one pass, one line at a time, into a Listing whose module tree keeps the
 * order of the lines. A stack holds the modules still open: a class or function goes into the one
 * on top, and a nested open adds an entry to its parent before it is pushed. The bare word
 * "factory" switches for good to reading creator names. Only the form of the listing and repeated
 * names are checked here; RegistryResolver checks the counts, the types and the factory order. The
 * first bad line ends the parse with a ManifestException.
 */
using System.Globalization;

namespace BindingGenerator.Registry;

/// <summary>
/// Reads the registry listing, a line format that transcribes the binder's steps: "open [NAME] [engine]",
/// "close", "class|enum|static WRAP [pending]", "extra class|enum|static WRAP", "function NAME TYPE [pending]",
/// "using NAMESPACE", "alias NAME TABLE", "expect WHAT COUNT", then "factory" and one creator name a line.
/// </summary>
public static class ListingParser
{
    /// <summary>
    /// Points at the line where the module was opened, since the place of the absent close is
    /// unknown.
    /// </summary>
    private static ManifestException Unclosed(string file, ListingModule m) =>
        new(file, "line " + m.Line.ToString(CultureInfo.InvariantCulture), "module " + (m.Name.Length == 0 ? "(global)" : m.Name) + " has no close");

    public static Listing Parse(string file, string text)
    {
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        ListingModule? root = null;
        var open = new Stack<ListingModule>();
        // Class names are unique over the whole tree, while functions are keyed by module path and
        // name, so two modules may each have a function of the same name. The stored value is the
        // line of the first entry, for the error message.
        var seenClasses = new Dictionary<string, int>(StringComparer.Ordinal);
        var seenFunctions = new Dictionary<string, int>(StringComparer.Ordinal);
        bool closedRoot = false, inFactory = false;
        var usings = new List<string>();
        var aliases = new List<(string, string, int)>();
        var factory = new List<(string, int)>();
        var expected = new Dictionary<string, int>(StringComparer.Ordinal);

        for (int i = 0; i < lines.Length; i++)
        {
            int n = i + 1;
            string line = lines[i];
            // Cuts a comment from the first '#' on, wherever it stands, so no name can contain
            // that character. A line with nothing else left gives no words and is skipped.
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            // Only spaces separate words. TrimEntries strips other white space from the ends of a
            // word, but a tab between two words leaves them as one.
            var t = line.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            if (t.Length == 0) continue;
            ManifestException Fail(string message) => new(file, "line " + n.ToString(CultureInfo.InvariantCulture), message);

            // Tested before the keywords, so a creator that happens to be called "open" or "class"
            // is still read as a name. Nothing leaves this state before the text ends.
            if (inFactory)
            {
                if (t.Length != 1) throw Fail("the factory section holds one creator name a line");
                factory.Add((t[0], n));
                continue;
            }
            switch (t[0])
            {
                case "open":
                {
                    // The last word is the mark if it is "engine", and the name is what stands
                    // between. "open UI engine" has three words, more than 2, so the name is "UI";
                    // "open engine" has two, so the name is empty and is refused for a nested
                    // module.
                    bool engine = t.Length > 1 && t[^1] == "engine";
                    string name = t.Length > (engine ? 2 : 1) ? t[1] : "";
                    if (t.Length > (engine ? 3 : 2)) throw Fail("open takes a name and the engine mark");
                    if (root == null)
                    {
                        if (name.Length > 0) throw Fail("the first open is the global table, with no name");
                        root = new ListingModule { Name = "", Path = "", Line = n };
                        open.Push(root);
                        break;
                    }
                    // A root that exists with an empty stack means the global table was closed; a
                    // second tree cannot start.
                    if (open.Count == 0) throw Fail("open after the global table closed");
                    if (name.Length == 0) throw Fail("a nested module has a name");
                    var parent = open.Peek();
                    // A child of the global table takes its bare name as path, without a leading
                    // dot: "UnityEngine", then "UnityEngine.UI" inside it. RegistryResolver
                    // compares this path with the module of the manifest, letter for letter.
                    var module = new ListingModule { Name = name, Path = parent.Path.Length == 0 ? name : parent.Path + "." + name, Engine = engine, Line = n };
                    parent.Items.Add(new ListingEntry { Kind = ListingEntryKind.Module, Name = name, Line = n, Module = module });
                    open.Push(module);
                    break;
                }
                case "close":
                    if (open.Count == 0) throw Fail("close without an open module");
                    // The root was pushed first, so popping it leaves the stack empty, and later
                    // entries fail as outside the tree.
                    if (open.Pop() == root) closedRoot = true;
                    break;
                case "class" or "enum" or "static" or "extra":
                {
                    bool extra = t[0] == "extra";
                    // Drops the word "extra" so both forms are checked alike: "extra enum XWrap"
                    // becomes "enum XWrap".
                    var rest = extra ? t[1..] : t;
                    if (rest.Length < 2 || rest[0] is not ("class" or "enum" or "static")) throw Fail("a class line reads: class|enum|static WRAP [pending]");
                    bool pending = rest.Length == 3 && rest[2] == "pending";
                    // A third word is allowed only if it is "pending", and an extra class cannot
                    // be pending.
                    if (rest.Length > (pending ? 3 : 2) || (extra && pending)) throw Fail("unexpected words after " + rest[1]);
                    if (open.Count == 0) throw Fail(rest[1] + " outside the module tree");
                    if (seenClasses.TryGetValue(rest[1], out int first)) throw Fail(rest[1] + " is listed twice (first at line " + first.ToString(CultureInfo.InvariantCulture) + ")");
                    seenClasses[rest[1]] = n;
                    open.Peek().Items.Add(new ListingEntry { Kind = ListingEntryKind.Class, Name = rest[1], TableKind = rest[0], Pending = pending, Extra = extra, Line = n });
                    break;
                }
                case "function":
                {
                    bool pending = t.Length == 4 && t[3] == "pending";
                    if (t.Length != (pending ? 4 : 3)) throw Fail("a function line reads: function NAME TYPE [pending]");
                    if (open.Count == 0) throw Fail(t[1] + " outside the module tree");
                    // In the global table the path is empty, so the key is just a dot and the
                    // name. Opening the same path twice shares the keys, so a repeat is caught
                    // across both blocks.
                    string key = open.Peek().Path + "." + t[1];
                    if (seenFunctions.TryGetValue(key, out int first)) throw Fail("constructor function " + t[1] + " is listed twice in its module (first at line " + first.ToString(CultureInfo.InvariantCulture) + ")");
                    seenFunctions[key] = n;
                    open.Peek().Items.Add(new ListingEntry { Kind = ListingEntryKind.Function, Name = t[1], TypeName = t[2], Pending = pending, Line = n });
                    break;
                }
                case "using" when t.Length == 2:
                    usings.Add(t[1]);
                    break;
                case "alias" when t.Length == 3:
                    aliases.Add((t[1], t[2], n));
                    break;
                // NumberStyles.None takes digits only, so "-1" or "1,000" fails the guard and ends
                // as an unknown line. A later expect for the same word replaces the earlier one.
                case "expect" when t.Length == 3 && int.TryParse(t[2], NumberStyles.None, CultureInfo.InvariantCulture, out int count):
                    expected[t[1]] = count;
                    break;
                case "factory" when t.Length == 1:
                    // The tree has to be complete by now, because no close can be read once the
                    // factory section starts.
                    if (open.Count > 0) throw Unclosed(file, open.Peek());
                    inFactory = true;
                    break;
                default:
                    throw Fail("unknown line: " + line.Trim());
            }
        }
        // Reached when no open line was found, for example in an empty text.
        if (root == null) throw new ManifestException(file, "", "no module tree");
        if (open.Count > 0) throw Unclosed(file, open.Peek());
        if (!closedRoot) throw new ManifestException(file, "", "the global table is never closed");
        var listing = new Listing { File = file, Root = root };
        listing.Usings.AddRange(usings);
        listing.Aliases.AddRange(aliases);
        listing.Factory.AddRange(factory);
        foreach (var (k, v) in expected) listing.Expected[k] = v;
        return listing;
    }
}

/*
 * Turns a written type name into a Type by peeling it from the outside: array brackets first, then
 * alias words, then generic arguments, each resolved by recursion. What remains is looked up as
 * written and then under each using, in a fixed list of assemblies gathered by the constructor.
 * Results, misses included, are cached by full dotted name. A name that is not found gives null,
 * and the caller decides what to report.
 */
using System.Reflection;

namespace BindingGenerator;

/// <summary>
/// Resolves type names as manifests write them (C# spelling, keywords, "Outer.Inner", "List&lt;int&gt;", "int[]",
/// and the category words "function", "table", "bytes", "type") against the loaded assemblies.
/// </summary>
public sealed class TypeResolver
{
    /// <summary>
    /// Looked up before the assemblies and the usings, so a type that is really named "table" or
    /// "bytes" cannot be reached by that bare word.
    /// </summary>
    private static readonly Dictionary<string, Type> s_aliases = new(StringComparer.Ordinal)
    {
        ["int"] = typeof(int), ["uint"] = typeof(uint), ["long"] = typeof(long), ["ulong"] = typeof(ulong),
        ["short"] = typeof(short), ["ushort"] = typeof(ushort), ["byte"] = typeof(byte), ["sbyte"] = typeof(sbyte),
        ["char"] = typeof(char), ["float"] = typeof(float), ["double"] = typeof(double), ["bool"] = typeof(bool),
        ["string"] = typeof(string), ["object"] = typeof(object), ["void"] = typeof(void),
        ["function"] = typeof(Vantrel.LuaFunction), ["table"] = typeof(Vantrel.LuaTable),
        ["bytes"] = typeof(byte[]), ["type"] = typeof(Type),
    };

    /// <summary>
    /// Searched in order, so the first assembly that has a name wins. The list is not extended
    /// later, which keeps cached misses valid.
    /// </summary>
    private readonly Assembly[] _assemblies;
    private readonly Dictionary<string, Type?> _cache = new(StringComparer.Ordinal);

    public TypeResolver(IEnumerable<Assembly> assemblies)
    {
        // The wrapped types live in these; touching them loads them before the scan.
        var known = new List<Assembly> { typeof(Engine.Core.Object).Assembly, typeof(Vantrel.LuaState).Assembly, typeof(Client.Core.Logging.DebugLog).Assembly, typeof(Google.Protobuf.IMessage).Assembly, typeof(object).Assembly };
        // Assemblies given by the caller come after the known ones but before whatever else is
        // loaded, so they win over the latter when names clash.
        foreach (var a in assemblies)
            if (!known.Contains(a)) known.Add(a);
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
            if (!a.IsDynamic && !known.Contains(a)) known.Add(a);
        _assemblies = [.. known];
    }

    /// <summary>The type of <paramref name="name"/>, trying each using in turn; null when none matches.</summary>
    public Type? Resolve(string name, IReadOnlyList<string> usings)
    {
        name = name.Trim();
        // Comes before the generic branch because "List<int>[]" does not end in '>'. One pair is
        // removed per call, so "int[][]" resolves "int[]" and makes an array of it.
        if (name.EndsWith("[]", StringComparison.Ordinal))
            return Resolve(name[..^2], usings)?.MakeArrayType();
        if (s_aliases.TryGetValue(name, out var alias)) return alias;
        int lt = name.IndexOf('<');
        if (lt >= 0)
        {
            // The argument list has to close the name, so a type nested in a generic one, such as
            // "A<int>.B", is not supported and gives null.
            if (!name.EndsWith('>')) return null;
            var args = SplitArguments(name[(lt + 1)..^1]);
            var resolved = new Type[args.Count];
            for (int i = 0; i < args.Count; i++)
            {
                var a = Resolve(args[i], usings);
                if (a == null) return null;
                resolved[i] = a;
            }
            // Reflection names a generic definition with its argument count: "Dictionary<string,
            // List<int>>" has two top-level arguments, so "Dictionary`2" is looked up.
            var def = Named(name[..lt] + "`" + args.Count, usings);
            return def?.MakeGenericType(resolved);
        }
        return Named(name, usings);
    }

    private Type? Named(string name, IReadOnlyList<string> usings)
    {
        // The name as written takes precedence over the usings, and an earlier using over a later
        // one.
        var t = Find(name);
        if (t != null) return t;
        foreach (var u in usings)
        {
            t = Find(u + "." + name);
            if (t != null) return t;
        }
        return null;
    }

    // "A.B.C" may be namespace A.B with type C, namespace A with C nested in B, and so on.
    private Type? Find(string dotted)
    {
        if (_cache.TryGetValue(dotted, out var cached)) return cached;
        var parts = dotted.Split('.');
        Type? found = null;
        // Moves one more part behind '+', the mark reflection uses for nesting, on each round.
        // "A.B.C" is tried as "A.B.C", "A.B+C" and "A+B+C", so a namespace reading wins over a
        // nested one.
        for (int nested = 0; nested < parts.Length && found == null; nested++)
        {
            int ns = parts.Length - 1 - nested;
            string name = string.Join('.', parts, 0, ns + 1);
            if (nested > 0) name += "+" + string.Join('+', parts, ns + 1, nested);
            foreach (var a in _assemblies)
            {
                found = a.GetType(name, throwOnError: false);
                if (found != null) break;
            }
        }
        // Stores null as well, so a name that fails under one using is not searched in all the
        // assemblies again.
        _cache[dotted] = found;
        return found;
    }

    /// <summary>
    /// Splits at commas outside inner brackets: "string, Dictionary&lt;int, bool&gt;" gives two
    /// arguments, because the second comma is met at depth 1.
    /// </summary>
    private static List<string> SplitArguments(string text)
    {
        var list = new List<string>();
        int depth = 0, start = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '<') depth++;
            else if (c == '>') depth--;
            else if (c == ',' && depth == 0)
            {
                list.Add(text[start..i].Trim());
                start = i + 1;
            }
        }
        // No comma follows the last argument, so it is added here; a text without commas gives a
        // single item.
        list.Add(text[start..].Trim());
        return list;
    }
}

/*
 * Resolves the methods, functions and constructors of a manifest entry to reflection targets.
 * ResolveMethod turns an entry into one or more forms; for each, ParseParams reads the parameter
 * texts and FindMethod looks for a method whose signature matches exactly, while
 * ResolveConstructor does the same for New. Type names are looked up with the usings of the
 * manifest being resolved, so Resolve must have set them before. A problem throws through Fail, so
 * no partly resolved member is returned.
 */
using System.Reflection;
using BindingGenerator.Manifest;
using BindingGenerator.Model;

namespace BindingGenerator;

public sealed partial class ClassResolver
{
    private BoundMember ResolveMethod(Type type, string name, string label, MemberKind kind, GuardKind guard, MemberEntry m)
    {
        if (m.Custom)
        {
            if (m.Params != null || m.Forms != null) throw Fail(label, "a custom body declares no forms");
            return new BoundMember { Name = name, Kind = kind, IsStatic = kind == MemberKind.Function, Custom = true };
        }
        if (m.Params != null && m.Forms != null) throw Fail(label, "give either params or forms");
        // Params is shorthand for a single form. With neither params nor forms given, the entry
        // means one form without parameters.
        var entries = m.Forms ?? [new FormEntry { Params = m.Params ?? [], Target = null }];
        if (entries.Count == 0) throw Fail(label, "no forms");
        bool instance = kind == MemberKind.Method;
        var forms = new List<BoundForm>();
        for (int i = 0; i < entries.Count; i++)
        {
            var ps = ParseParams(label, entries[i].Params);
            // The closest setting wins: the form's own target, then the entry's, then the Lua name
            // itself.
            string target = entries[i].Target ?? m.Target ?? name;
            forms.Add(FindMethod(type, label, target, instance, m.Extension, ps, i));
        }
        // A missing value is null, which does not match the pattern and passes.
        if (m.TestFrom is < 1) throw Fail(label, "testFrom is an argument position from 1");
        // One suitable form is enough; the entry's other forms may have any shape.
        if (m.MissNil && !forms.Any(f => f.Return == typeof(bool) && f.Params.Any(p => p.Mode == ParamMode.Out && p.Type == typeof(Engine.Physics.RaycastHit))))
            throw Fail(label, "missNil needs a form answering bool with an out hit record");
        return new BoundMember
        {
            Name = name, Kind = kind, IsStatic = !instance, Forms = forms, TestFrom = m.TestFrom, Guard = guard,
            Extension = m.Extension, MissNil = m.MissNil,
        };
    }

    private BoundForm ResolveConstructor(Type type, string wrap, FormEntry f, int order)
    {
        string label = wrap + ".New";
        var ps = ParseParams(label, f.Params);
        // Reflection lists no constructor for a structure's implicit default, so this form carries
        // a null target instead of failing the search below.
        if (ps.Count == 0 && type.IsValueType) return new BoundForm { Params = ps, Target = null, Order = order };
        var wanted = ps.Select(ParameterType).ToArray();
        var ctor = type.GetConstructors(BindingFlags.Public | BindingFlags.Instance)
            .FirstOrDefault(c => Matches(c.GetParameters(), ps)) ?? throw Fail(label, "no public constructor " + Signature(type.Name, wanted));
        return new BoundForm { Params = ps, Target = ctor, Order = order };
    }

    private BoundForm FindMethod(Type type, string label, string target, bool instance, bool extension, List<BoundParam> ps, int order)
    {
        if (extension)
        {
            // Splits at the last dot, so "A.B.Method" gives type "A.B" and method "Method". The
            // test also refuses a leading dot. The fallback to the Lua name has no dot, so an
            // adopted method normally needs an explicit target.
            int dot = target.LastIndexOf('.');
            if (dot <= 0) throw Fail(label, "an adopted method's target reads Type.Method");
            var host = types.Resolve(target[..dot], _usings) ?? throw Fail(label, "type " + target[..dot] + " not found");
            string method = target[(dot + 1)..];
            // The first parameter receives the object and may be a base class or interface of the
            // type. The manifest does not list it, so only the parameters after it are matched,
            // and those exactly.
            var found = host.GetMethods(BindingFlags.Public | BindingFlags.Static)
                .FirstOrDefault(mi => mi.Name == method && !mi.IsGenericMethodDefinition && mi.GetParameters() is { Length: > 0 } all &&
                                      all[0].ParameterType.IsAssignableFrom(type) && Matches(all[1..], ps));
            if (found == null) throw Fail(label, "no public static " + Signature(target, [type, .. ps.Select(ParameterType)]));
            return new BoundForm { Params = ps, Target = found, Extension = true, Order = order };
        }
        var flags = BindingFlags.Public | BindingFlags.FlattenHierarchy | (instance ? BindingFlags.Instance : BindingFlags.Static);
        // A method hidden by "new" in a derived type can be found at both levels with the same
        // parameters. Sorting by depth puts the most derived one first, and that one is taken.
        var candidates = type.GetMethods(flags)
            .Where(mi => mi.Name == target && !mi.IsGenericMethodDefinition && Matches(mi.GetParameters(), ps))
            .OrderByDescending(mi => Depth(mi.DeclaringType))
            .ToList();
        if (candidates.Count == 0)
        {
            // Only for the message: looks for the same name of the opposite kind, ignoring
            // parameters, so that a wrong kind in the manifest can be pointed out.
            bool other = type.GetMethods(BindingFlags.Public | BindingFlags.FlattenHierarchy | BindingFlags.Instance | BindingFlags.Static)
                .Any(mi => mi.Name == target && mi.IsStatic == instance);
            string what = other ? (instance ? " (it is static: kind function)" : " (it is an instance method: kind method)") : "";
            throw Fail(label, "no public " + (instance ? "instance" : "static") + " method " + Signature(type.FullName + "." + target, [.. ps.Select(ParameterType)]) + what);
        }
        return new BoundForm { Params = ps, Target = candidates[0], Order = order };
    }

    /// <summary>
    /// Counts the steps up to the root: object gives 1, a class directly below it 2, and null gives
    /// 0.
    /// </summary>
    private static int Depth(Type? t)
    {
        int d = 0;
        for (; t != null; t = t.BaseType) d++;
        return d;
    }

    /// <summary>
    /// Reflection reports out and ref parameters as by-reference types, so a manifest "out int" has
    /// to be shown as int&amp;.
    /// </summary>
    private static Type ParameterType(BoundParam p) => p.Mode is ParamMode.Out or ParamMode.Ref ? p.Type.MakeByRefType() : p.Type;

    /// <summary>
    /// Types must be identical, with no conversions: an int entry does not match a long parameter.
    /// Out and ref share the by-reference type and are told apart by IsOut alone. The default case
    /// compares plain and params entries by type, the latter with the array type.
    /// </summary>
    private static bool Matches(ParameterInfo[] actual, List<BoundParam> ps)
    {
        if (actual.Length != ps.Count) return false;
        for (int i = 0; i < ps.Count; i++)
        {
            var a = actual[i];
            var p = ps[i];
            switch (p.Mode)
            {
                case ParamMode.Out:
                    if (!a.ParameterType.IsByRef || !a.IsOut || a.ParameterType.GetElementType() != p.Type) return false;
                    break;
                case ParamMode.Ref:
                    if (!a.ParameterType.IsByRef || a.IsOut || a.ParameterType.GetElementType() != p.Type) return false;
                    break;
                default:
                    if (a.ParameterType != p.Type) return false;
                    break;
            }
        }
        return true;
    }

    private List<BoundParam> ParseParams(string label, List<string> texts)
    {
        var list = new List<BoundParam>();
        // Becomes true at the first default and stays so, which forces later parameters to have
        // one too: "int = 1, int" is refused.
        bool optional = false;
        for (int i = 0; i < texts.Count; i++)
        {
            string text = texts[i].Trim();
            string? def = null;
            // Cuts at the first equals sign, so "string = a=b" keeps a=b as its default. The
            // default has to come off before the prefix and type are read.
            int eq = text.IndexOf('=');
            if (eq >= 0)
            {
                def = text[(eq + 1)..].Trim();
                text = text[..eq].Trim();
                if (def.Length == 0) throw Fail(label, "parameter " + (i + 1) + " has an empty default");
            }
            var mode = ParamMode.In;
            if (text.StartsWith("out ", StringComparison.Ordinal)) { mode = ParamMode.Out; text = text[4..]; }
            else if (text.StartsWith("ref ", StringComparison.Ordinal)) { mode = ParamMode.Ref; text = text[4..]; }
            else if (text.StartsWith("params ", StringComparison.Ordinal)) { mode = ParamMode.Params; text = text[7..]; }
            var t = types.Resolve(text, _usings) ?? throw Fail(label, "parameter type " + text + " not found");
            if (mode == ParamMode.Params && (!t.IsArray || i != texts.Count - 1)) throw Fail(label, "params is the last parameter and an array");
            if (mode == ParamMode.Params && optional) throw Fail(label, "a parameter array does not follow optional parameters");
            if (def != null && mode != ParamMode.In) throw Fail(label, "only plain parameters take defaults");
            if (def == null && optional && mode != ParamMode.Params) throw Fail(label, "parameter " + (i + 1) + " follows an optional one without a default");
            // The checks above run on the resolved type, and this one refuses Nullable<T> and
            // pointers in whichever mode.
            if (Nullable.GetUnderlyingType(t) != null || t.IsPointer) throw Fail(label, "parameter type " + text + " is not supported");
            optional |= def != null;
            list.Add(new BoundParam(t, mode, def));
        }
        return list;
    }

    /// <summary>
    /// Used for error texts only; the &amp; makes by-reference parameters visible.
    /// </summary>
    private static string Signature(string name, Type[] ps) =>
        name + "(" + string.Join(", ", ps.Select(t => Vantrel.TypeNames.FullName(t) + (t.IsByRef ? "&" : ""))) + ")";
}

/*
 * Turns a manifest's class entries into the models the generator works from, checking each against
 * the real type. Resolve stores the file name and usings, then ResolveClass settles kind, names,
 * base, members, constructors, indexer and enum values in turn. ResolveMember picks the path for
 * each member: methods and functions go to ResolveMethod, fields and properties to
 * ResolveVariable, constants to ResolveConstant, and the rest is handled in place. CheckNames runs
 * last, on the finished model. The first problem throws, so a manifest resolves whole or not at
 * all.
 */
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using BindingGenerator.Emit;
using BindingGenerator.Manifest;
using BindingGenerator.Model;

namespace BindingGenerator;

/// <summary>
/// Checks one manifest's entries against the wrapped types by reflection and resolves them into models. Every
/// problem is a <see cref="ManifestException"/> naming the file and the entry.
/// </summary>
public sealed partial class ClassResolver(TypeResolver types)
{
    /// <summary>
    /// FlattenHierarchy brings in public static members of base classes, which reflection leaves
    /// out by default. Without NonPublic, a private member is reported as not found.
    /// </summary>
    private const BindingFlags Everything = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy;

    /// <summary>
    /// Holds the manifest now being resolved, together with _usings. Resolve overwrites both, so
    /// one instance can work on only one manifest at a time.
    /// </summary>
    private string _file = "";
    private IReadOnlyList<string> _usings = [];

    public List<BoundClass> Resolve(string file, ManifestFile manifest)
    {
        _file = file;
        _usings = manifest.Usings;
        var result = new List<BoundClass>();
        for (int i = 0; i < manifest.Classes.Count; i++) result.Add(ResolveClass(manifest.Classes[i], i));
        return result;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw Fail(...) after ??
    /// and in switch arms, where the compiler needs to see a throw.
    /// </summary>
    private ManifestException Fail(string entry, string message) => new(_file, entry, message);

    private BoundClass ResolveClass(ClassEntry e, int index)
    {
        // The name used in errors before the binding name is settled. An entry with neither wrap
        // nor type is counted from 1: index 0 reads "class #1".
        string label = e.Wrap ?? e.Type ?? "class #" + (index + 1).ToString(CultureInfo.InvariantCulture);
        if (string.IsNullOrWhiteSpace(e.Type)) throw Fail(label, "no type");
        var type = types.Resolve(e.Type, _usings) ?? throw Fail(label, "type " + e.Type + " not found");
        var kind = e.Kind switch
        {
            "class" or null => TableKind.Class,
            "enum" => TableKind.Enum,
            "static" => TableKind.Static,
            _ => throw Fail(label, "unknown kind " + e.Kind),
        };
        // Kind and type have to agree both ways. Since a missing kind means class, an enumeration
        // must say so in the manifest.
        if (kind == TableKind.Enum && !type.IsEnum) throw Fail(label, type.FullName + " is not an enumeration");
        if (kind != TableKind.Enum && type.IsEnum) throw Fail(label, type.FullName + " is an enumeration: kind must be enum");

        // Wrap, table and full name each have a default derived from the type. The identifier
        // check comes after the default is applied, so it covers derived names as well as given
        // ones.
        string wrap = e.Wrap ?? CSharpNames.Underscored(type) + "Wrap";
        if (!IsIdentifier(wrap)) throw Fail(label, "binding class name " + wrap + " is not an identifier");
        string table = e.Table ?? (kind == TableKind.Static ? type.Name : CSharpNames.Generic(type));
        string fullName = e.FullName ?? Vantrel.TypeNames.FullName(type);

        Type? baseType = null;
        if (kind == TableKind.Class)
        {
            // "none" cuts the link to a base on purpose. A named base may be an ancestor further
            // up or an interface, as long as the type is assignable to it. With no entry, a
            // structure gets no base and a class its direct one; an interface has no BaseType and
            // falls back to object.
            if (e.Base == "none") baseType = null;
            else if (e.Base != null)
            {
                baseType = types.Resolve(e.Base, _usings) ?? throw Fail(label, "base type " + e.Base + " not found");
                if (!baseType.IsAssignableFrom(type)) throw Fail(label, "base " + baseType.FullName + " is not a base of " + type.FullName);
            }
            else baseType = type.IsValueType ? null : type.BaseType ?? typeof(object);
        }

        var members = new List<BoundMember>();
        foreach (var m in e.Members) members.Add(ResolveMember(type, kind, fullName, wrap, m));

        // Null means the table has no New at all, which differs from an empty list: for a
        // structure the empty list still yields the argument-less form, while for a class it ends
        // in the error below.
        List<BoundForm>? ctors = null;
        if (e.New != null)
        {
            if (kind != TableKind.Class) throw Fail(wrap + ".New", "only class tables have New");
            if (typeof(Engine.Core.MonoBehaviour).IsAssignableFrom(type)) throw Fail(wrap + ".New", "script behaviour components never get New");
            ctors = [];
            // The index becomes the form's order. The implicit structure form gets -1 and goes in
            // front, so it sorts before the manifest's first form, which has 0.
            for (int i = 0; i < e.New.Count; i++) ctors.Add(ResolveConstructor(type, wrap, e.New[i], i));
            // A structure always has the argument-less form that yields the all-zero value.
            if (type.IsValueType && ctors.All(f => f.Params.Count > 0)) ctors.Insert(0, new BoundForm { Params = [], Target = null, Order = -1 });
            if (ctors.Count == 0) throw Fail(wrap + ".New", "no constructor forms");
        }
        // The position is meaningful only where New exists, so giving it without New is refused
        // too.
        if (e.NewTestFrom != null && (e.New == null || e.NewTestFrom < 1)) throw Fail(wrap + ".New", "newTestFrom is an argument position from 1 of a class with New");

        PropertyInfo? indexer = null;
        bool indexerWritable = false;
        if (e.Indexer != null)
        {
            if (e.Indexer is not ("rw" or "ro")) throw Fail(wrap + ".this", "indexer must be rw or ro");
            // Only indexers with one key count, and the first one found is used. A getter is
            // required in both modes; "rw" needs a public setter as well.
            indexer = type.GetProperties(BindingFlags.Public | BindingFlags.Instance)
                .FirstOrDefault(p => p.GetIndexParameters().Length == 1) ?? throw Fail(wrap + ".this", type.FullName + " has no indexer of one key");
            indexerWritable = e.Indexer == "rw";
            if (indexer.GetMethod?.IsPublic != true || (indexerWritable && indexer.SetMethod?.IsPublic != true))
                throw Fail(wrap + ".this", "the indexer lacks a public accessor");
        }

        var values = new List<string>();
        if (kind == TableKind.Enum)
        {
            if (e.Values == null || e.Values.Count == 0) throw Fail(wrap, "an enumeration lists its values");
            foreach (var v in e.Values)
            {
                // Asking for static fields leaves out the instance field in which an enumeration
                // stores its number, so only named values pass. A value listed twice gets through
                // here and is caught by CheckNames.
                if (type.GetField(v, BindingFlags.Public | BindingFlags.Static) == null) throw Fail(wrap + "." + v, "no value " + v + " in " + type.FullName);
                values.Add(v);
            }
        }
        else if (e.Values != null) throw Fail(wrap, "only enumerations have values");

        var bound = new BoundClass
        {
            File = _file, Wrap = wrap, Type = type, Module = e.Module ?? "", Table = table, Kind = kind, Base = baseType,
            FullName = fullName, New = ctors, NewTestFrom = e.NewTestFrom, Eq = e.Eq, Indexer = indexer, IndexerWritable = indexerWritable,
            Values = values, Members = members,
        };
        CheckNames(bound);
        return bound;
    }

    // Two entries with one Lua name would silently replace each other in the table.
    private void CheckNames(BoundClass c)
    {
        // Ordinal comparison, because Lua keys are case-sensitive: "name" and "Name" can stand
        // side by side.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        void Add(string name)
        {
            if (!seen.Add(name)) throw Fail(c.Wrap + "." + name, "two entries named " + name + " in table " + c.Table);
        }
        foreach (var m in c.Members) Add(m.Name);
        // Names the table gets from features instead of member entries are reserved only when the
        // feature is used. An enumeration always reserves IntToEnum, so a value of that name is
        // refused.
        if (c.New != null) Add("New");
        if (c.Indexer != null) Add("this");
        if (c.Eq) Add("__eq");
        foreach (var v in c.Values) Add(v);
        if (c.Kind == TableKind.Enum) Add("IntToEnum");
    }

    /// <summary>
    /// Checks what the table's kind permits before any lookup, so a misplaced entry is reported as
    /// such and not as a missing member.
    /// </summary>
    private BoundMember ResolveMember(Type type, TableKind table, string fullName, string wrap, MemberEntry m)
    {
        string name = m.Name ?? throw Fail(wrap, "an entry without a name");
        string label = wrap + "." + name;
        var kind = m.Kind switch
        {
            "method" => MemberKind.Method,
            "function" => MemberKind.Function,
            "field" => MemberKind.Field,
            "property" => MemberKind.Property,
            "event" => MemberKind.Event,
            "constant" => MemberKind.Constant,
            "operator" => MemberKind.Operator,
            "delegate" => MemberKind.Delegate,
            _ => throw Fail(label, "unknown kind " + (m.Kind ?? "(none)")),
        };
        // Functions are the one kind of member entry an enumeration accepts; its values come from
        // the separate list.
        if (table == TableKind.Enum && kind != MemberKind.Function) throw Fail(label, "an enumeration table holds only its values");
        if (table == TableKind.Static && kind is MemberKind.Method or MemberKind.Operator) throw Fail(label, "a static library has no instance members");
        // The or-pattern binds before &&, so the Static flag is required for fields, properties
        // and events alike. Functions, constants and delegates pass without it.
        if (table == TableKind.Static && kind is MemberKind.Field or MemberKind.Property or MemberKind.Event && !m.Static)
            throw Fail(label, "a static library has only static variables");
        var guard = m.Guard switch
        {
            null => GuardKind.None,
            "instantiate" => GuardKind.Instantiate,
            "message" => GuardKind.Message,
            _ => throw Fail(label, "unknown guard " + m.Guard),
        };
        if (guard != GuardKind.None && kind != MemberKind.Method) throw Fail(label, "only instance methods are guarded engine calls");

        switch (kind)
        {
            case MemberKind.Method:
            case MemberKind.Function:
                return ResolveMethod(type, name, label, kind, guard, m);
            case MemberKind.Field:
            case MemberKind.Property:
                return ResolveVariable(type, name, label, kind, m);
            case MemberKind.Event:
            {
                var ev = type.GetEvent(m.Target ?? name, Everything) ?? throw Fail(label, "no public event " + (m.Target ?? name) + " on " + type.FullName);
                // The manifest has to state whether an event is static; a mismatch is an error
                // instead of being corrected silently. Fields and properties follow the same rule.
                bool isStatic = ev.AddMethod!.IsStatic;
                if (isStatic != m.Static) throw Fail(label, "event " + ev.Name + (isStatic ? " is static" : " is not static"));
                return new BoundMember { Name = name, Kind = kind, IsStatic = isStatic, Member = ev, ValueType = ev.EventHandlerType, CanRead = true, CanWrite = true };
            }
            case MemberKind.Constant:
                return ResolveConstant(name, label, m);
            case MemberKind.Operator:
            {
                // Maps the Lua metamethod to the name the C# compiler gives the operator.
                // Enumeration and static tables were turned away above, so this runs for class
                // tables only.
                string op = name switch
                {
                    "__add" => "op_Addition",
                    "__sub" => "op_Subtraction",
                    _ => throw Fail(label, "operators are __add and __sub (__eq is a class flag)"),
                };
                // C# operators are static methods, so the forms are resolved as a function, with
                // the operator's name as the target. Only the forms are taken from that result;
                // the member itself keeps the operator kind.
                if (m.Params != null || m.Forms != null)
                {
                    // Declared forms: the operands need not both be the type (a date plus a span), chosen by type test.
                    var declared = ResolveMethod(type, name, label, MemberKind.Function, GuardKind.None,
                        new MemberEntry { Params = m.Params, Forms = m.Forms, TestFrom = m.TestFrom, Target = op });
                    return new BoundMember { Name = name, Kind = kind, IsStatic = true, Forms = declared.Forms, TestFrom = m.TestFrom };
                }
                // Without declared forms, both operands are taken to be the wrapped type itself.
                var method = type.GetMethod(op, BindingFlags.Public | BindingFlags.Static, [type, type]) ?? throw Fail(label, type.FullName + " has no " + op);
                return new BoundMember { Name = name, Kind = kind, IsStatic = true, Forms = [new BoundForm { Params = [new(type, ParamMode.In, null), new(type, ParamMode.In, null)], Target = method }] };
            }
            default:
            {
                // Only the delegate kind is left here. Its type comes from the entry and need not
                // be related to the wrapped class.
                if (m.Type == null) throw Fail(label, "a delegate-constructor function names its delegate type");
                var d = types.Resolve(m.Type, _usings) ?? throw Fail(label, "delegate type " + m.Type + " not found");
                if (!typeof(Delegate).IsAssignableFrom(d)) throw Fail(label, d.FullName + " is not a delegate type");
                return new BoundMember { Name = name, Kind = kind, IsStatic = true, ValueType = d };
            }
        }
    }

    private BoundMember ResolveConstant(string name, string label, MemberEntry m)
    {
        if (m.Value is not { } v) throw Fail(label, "a constant has a value");
        // Booleans are stored in Number as 1 and 0, so in the model true looks the same as the
        // number 1. Only strings use Text.
        return v.ValueKind switch
        {
            JsonValueKind.Number => new BoundMember { Name = name, Kind = MemberKind.Constant, IsStatic = true, Number = v.GetDouble(), CanRead = true },
            JsonValueKind.True => new BoundMember { Name = name, Kind = MemberKind.Constant, IsStatic = true, Number = 1, CanRead = true },
            JsonValueKind.False => new BoundMember { Name = name, Kind = MemberKind.Constant, IsStatic = true, Number = 0, CanRead = true },
            JsonValueKind.String => new BoundMember { Name = name, Kind = MemberKind.Constant, IsStatic = true, Text = v.GetString(), CanRead = true },
            _ => throw Fail(label, "a constant is a number, a boolean or a string"),
        };
    }

    private BoundMember ResolveVariable(Type type, string name, string label, MemberKind kind, MemberEntry m)
    {
        string target = m.Target ?? name;
        // Without an access entry a variable is taken as readable and writable, so a read-only one
        // must say "ro" or the checks below refuse it.
        var access = m.Access ?? "rw";
        if (access is not ("rw" or "ro" or "wo")) throw Fail(label, "access must be rw, ro or wo");
        bool read = access != "wo", write = access != "ro";
        if (kind == MemberKind.Field)
        {
            var f = type.GetField(target, Everything) ?? throw Fail(label, "no public field " + target + " on " + type.FullName);
            if (f.IsStatic != m.Static) throw Fail(label, "field " + target + (f.IsStatic ? " is static" : " is not static"));
            // Covers both readonly fields and const ones, which reflection marks in different
            // ways.
            if (write && (f.IsInitOnly || f.IsLiteral)) throw Fail(label, "field " + target + " cannot be written: make it ro");
            return new BoundMember { Name = name, Kind = kind, IsStatic = f.IsStatic, Member = f, ValueType = f.FieldType, CanRead = read, CanWrite = write };
        }
        // A property hidden by "new" in a derived type is found twice; the most derived one is what the type shows.
        var p = type.GetProperties(Everything).Where(x => x.Name == target && x.GetIndexParameters().Length == 0)
            .OrderByDescending(x => Depth(x.DeclaringType)).FirstOrDefault()
            ?? throw Fail(label, "no public property " + target + " on " + type.FullName);
        // A property has at least one accessor, and both agree on being static, so either can
        // answer.
        var accessor = p.GetMethod ?? p.SetMethod!;
        if (accessor.IsStatic != m.Static) throw Fail(label, "property " + target + (accessor.IsStatic ? " is static" : " is not static"));
        // GetMethod and SetMethod also return non-public accessors, so being non-null is not
        // enough: a property with a private setter fails the write check and must be "ro".
        if (read && p.GetMethod?.IsPublic != true) throw Fail(label, "property " + target + " has no public getter");
        if (write && p.SetMethod?.IsPublic != true) throw Fail(label, "property " + target + " has no public setter: make it ro");
        return new BoundMember { Name = name, Kind = kind, IsStatic = accessor.IsStatic, Member = p, ValueType = p.PropertyType, CanRead = read, CanWrite = write };
    }

    /// <summary>
    /// The length test comes first so that s[0] is not read from an empty name. "_A1" passes;
    /// "9Wrap" and "A.B" do not.
    /// </summary>
    private static bool IsIdentifier(string s) =>
        s.Length > 0 && (char.IsLetter(s[0]) || s[0] == '_') && s.All(c => char.IsLetterOrDigit(c) || c == '_');
}

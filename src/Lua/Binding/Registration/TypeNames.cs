/*
 * Turns a Type into the text that stands for it in messages and tables. FullName answers from a
 * process-wide cache and on a miss calls Build, which unwraps arrays, by-refs and generics
 * recursively and asks Keyword for the C# names of basic types. SimpleName uses neither.
 */
using System.Collections.Concurrent;

namespace Vantrel;

/// <summary>Type names as error texts and tables show them: "int", "float", "string", "UnityEngine.GameObject[]".</summary>
public static class TypeNames
{
    /// <summary>
    /// Holds just the types asked for: Build recurses into itself, so element and argument types
    /// add no entries.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, string> s_full = new();

    public static string FullName(Type? type)
    {
        if (type == null) return "null";
        return s_full.GetOrAdd(type, static t => Build(t));
    }

    /// <summary>The table name of a type: its simple name without namespace, cut at the generic arity mark.</summary>
    public static string SimpleName(Type type)
    {
        string n = type.Name;
        int tick = n.IndexOf('`');
        return tick < 0 ? n : n[..tick];
    }

    private static string Build(Type t)
    {
        if (t.IsArray) return Build(t.GetElementType()!) + "[]";
        if (t.IsByRef) return Build(t.GetElementType()!);
        string? keyword = Keyword(t);
        if (keyword != null) return keyword;
        if (t.IsGenericType)
        {
            // A closed type's FullName carries assembly-qualified arguments, so the name comes
            // from the definition and the arguments are built separately: a list of int gives
            // System.Collections.Generic.List<int>.
            var def = t.GetGenericTypeDefinition();
            string baseName = (def.FullName ?? def.Name).Replace('+', '.');
            int tick = baseName.IndexOf('`');
            if (tick >= 0) baseName = baseName[..tick];
            var args = t.GetGenericArguments();
            var parts = new string[args.Length];
            for (int i = 0; i < args.Length; i++) parts[i] = Build(args[i]);
            return baseName + "<" + string.Join(",", parts) + ">";
        }
        // FullName is null for a generic parameter, which then shows its Name.
        return (t.FullName ?? t.Name).Replace('+', '.');
    }

    /// <summary>
    /// Matches exact types, so an enum isn't shown as its underlying int.
    /// </summary>
    private static string? Keyword(Type t)
    {
        if (t == typeof(int)) return "int";
        if (t == typeof(float)) return "float";
        if (t == typeof(double)) return "double";
        if (t == typeof(string)) return "string";
        if (t == typeof(bool)) return "bool";
        if (t == typeof(long)) return "long";
        if (t == typeof(ulong)) return "ulong";
        if (t == typeof(uint)) return "uint";
        if (t == typeof(short)) return "short";
        if (t == typeof(ushort)) return "ushort";
        if (t == typeof(byte)) return "byte";
        if (t == typeof(sbyte)) return "sbyte";
        if (t == typeof(char)) return "char";
        if (t == typeof(object)) return "object";
        if (t == typeof(decimal)) return "decimal";
        return null;
    }
}

namespace BindingGenerator.Emit;

/// <summary>How generated code spells types, and the names the binding conventions derive from them.</summary>
public static class CSharpNames
{
    /// <summary>A fully qualified C# spelling: "global::Engine.Core.Rect", "int", "global::System.Collections.Generic.List&lt;int&gt;".</summary>
    public static string Of(Type t)
    {
        if (t.IsByRef) return Of(t.GetElementType()!);
        if (t.IsArray) return Of(t.GetElementType()!) + "[]";
        string? k = Keyword(t);
        if (k != null) return k;
        if (t.IsGenericParameter) return t.Name;
        string owner = t.IsNested ? Of(Enclosing(t)) + "." : t.Namespace is { Length: > 0 } ns ? "global::" + ns + "." : "global::";
        string name = t.Name;
        int tick = name.IndexOf('`');
        if (tick >= 0) name = name[..tick];
        if (!t.IsGenericType) return owner + name;
        // Arguments of an enclosing generic type are not repeated on the nested one.
        var all = t.GetGenericArguments();
        int inherited = t.IsNested ? t.DeclaringType!.GetGenericArguments().Length : 0;
        var own = all.Skip(inherited).Select(Of).ToArray();
        return own.Length == 0 ? owner + name : owner + name + "<" + string.Join(", ", own) + ">";
    }

    // Reflection gives a nested type of a constructed generic its open enclosing type ("List<T>" for
    // "List<int>.Enumerator"): the enclosing type takes its arguments from the nested one.
    private static Type Enclosing(Type t)
    {
        var outer = t.DeclaringType!;
        if (!outer.IsGenericTypeDefinition || !t.IsConstructedGenericType) return outer;
        return outer.MakeGenericType(t.GetGenericArguments().Take(outer.GetGenericArguments().Length).ToArray());
    }

    public static string? Keyword(Type t)
    {
        if (t == typeof(int)) return "int";
        if (t == typeof(uint)) return "uint";
        if (t == typeof(long)) return "long";
        if (t == typeof(ulong)) return "ulong";
        if (t == typeof(short)) return "short";
        if (t == typeof(ushort)) return "ushort";
        if (t == typeof(byte)) return "byte";
        if (t == typeof(sbyte)) return "sbyte";
        if (t == typeof(char)) return "char";
        if (t == typeof(float)) return "float";
        if (t == typeof(double)) return "double";
        if (t == typeof(bool)) return "bool";
        if (t == typeof(string)) return "string";
        if (t == typeof(object)) return "object";
        if (t == typeof(decimal)) return "decimal";
        return null;
    }

    /// <summary>
    /// A type as a table or binding name part: a keyword for primitives, otherwise the namespace, enclosing types
    /// and name joined by underscores, generic arguments appended the same way.
    /// </summary>
    public static string Underscored(Type t)
    {
        if (t.IsArray) return Underscored(t.GetElementType()!) + "s";
        string? k = Keyword(t);
        if (k != null) return k;
        string owner = t.IsNested ? Underscored(t.DeclaringType!) + "_" : t.Namespace is { Length: > 0 } ns ? ns.Replace('.', '_') + "_" : "";
        return owner + Generic(t);
    }

    /// <summary>A type's simple name with its generic arguments appended by underscores ("List_int").</summary>
    public static string Generic(Type t)
    {
        string name = t.Name;
        int tick = name.IndexOf('`');
        if (tick >= 0) name = name[..tick];
        if (!t.IsGenericType) return name;
        int inherited = t.IsNested ? t.DeclaringType!.GetGenericArguments().Length : 0;
        var own = t.GetGenericArguments().Skip(inherited).Select(Underscored);
        return string.Join("_", new[] { name }.Concat(own));
    }

    /// <summary>A string as a C# literal.</summary>
    public static string Literal(string s)
    {
        var sb = new System.Text.StringBuilder("\"");
        foreach (char c in s)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (c < ' ' || c > '~') sb.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        return sb.Append('"').ToString();
    }
}

namespace BindingGenerator.Manifest;

/// <summary>A binding class as the manifest writes it: what reflection cannot tell about the wrapped type.</summary>
public sealed class ClassEntry
{
    /// <summary>The wrapped C# type (C# spelling: "List&lt;int&gt;", "Outer.Inner").</summary>
    public string? Type { get; set; }

    /// <summary>The binding class name; derived from the type when absent.</summary>
    public string? Wrap { get; set; }

    /// <summary>The module path the registry opens for it ("UnityEngine.UI"); empty for the global table.</summary>
    public string? Module { get; set; }

    /// <summary>The Lua table name; derived from the type when absent.</summary>
    public string? Table { get; set; }

    /// <summary>"class", "enum" or "static".</summary>
    public string? Kind { get; set; }

    /// <summary>The base type, "none" for a root table; the declared base when absent.</summary>
    public string? Base { get; set; }

    /// <summary>The script full name used in error texts; the C# full name when absent.</summary>
    public string? FullName { get; set; }

    /// <summary>Constructor forms of "New"; absent means no "New".</summary>
    public List<FormEntry>? New { get; set; }

    /// <summary>Every form of "New" is type-tested from this argument position, so a mismatch raises the constructor error.</summary>
    public int? NewTestFrom { get; set; }

    /// <summary>Registers "__eq".</summary>
    public bool Eq { get; set; }

    /// <summary>An integer-keyed indexer: "rw" or "ro".</summary>
    public string? Indexer { get; set; }

    /// <summary>Enumeration values, in declared order.</summary>
    public List<string>? Values { get; set; }

    public List<MemberEntry> Members { get; set; } = [];
}

namespace BindingGenerator.Manifest;

/// <summary>One script-visible entry of a table.</summary>
public sealed class MemberEntry
{
    /// <summary>The Lua name, letter for letter.</summary>
    public string? Name { get; set; }

    /// <summary>"method", "function" (static), "field", "property", "event", "constant", "operator", "delegate".</summary>
    public string? Kind { get; set; }

    /// <summary>A static field, property or event.</summary>
    public bool Static { get; set; }

    /// <summary>"rw" (default), "ro" or "wo" for fields and properties.</summary>
    public string? Access { get; set; }

    /// <summary>The wrapped member's name when it differs from the Lua name; "Type.Method" for an adopted static.</summary>
    public string? Target { get; set; }

    /// <summary>The target is a static (extension) method of another type taking the instance first.</summary>
    public bool Extension { get; set; }

    /// <summary>The literal of a constant (number, boolean or string).</summary>
    public System.Text.Json.JsonElement? Value { get; set; }

    /// <summary>The delegate type of a delegate-constructor function.</summary>
    public string? Type { get; set; }

    /// <summary>Parameters of a member with one form.</summary>
    public List<string>? Params { get; set; }

    /// <summary>Forms of an overloaded member, in declaration order.</summary>
    public List<FormEntry>? Forms { get; set; }

    /// <summary>The argument position from which same-count forms are told apart by type tests.</summary>
    public int? TestFrom { get; set; }

    /// <summary>"instantiate" or "message": an engine call that may run Lua again before it returns.</summary>
    public string? Guard { get; set; }

    /// <summary>A hit test whose out hit record is pushed as nil when the test answers false.</summary>
    public bool MissNil { get; set; }
    /// <summary>The callback's body is written by hand as a partial method.</summary>
    public bool Custom { get; set; }
}

namespace BindingGenerator.Manifest;

/// <summary>
/// One form of a method or constructor. A parameter reads "[out |ref |params ]Type[ = default]"; the default is a
/// C# expression passed when a script omits that trailing parameter.
/// </summary>
public sealed class FormEntry
{
    public List<string> Params { get; set; } = [];

    /// <summary>The wrapped member's name for this form when it differs from the entry's.</summary>
    public string? Target { get; set; }
}

using System.Reflection;

namespace BindingGenerator.Model;

/// <summary>A resolved script-visible entry.</summary>
public sealed class BoundMember
{
    public required string Name { get; init; }

    public required MemberKind Kind { get; init; }

    public bool IsStatic { get; init; }

    public bool CanRead { get; init; }

    public bool CanWrite { get; init; }

    public List<BoundForm> Forms { get; init; } = [];

    public int? TestFrom { get; init; }

    public GuardKind Guard { get; init; }

    public bool Custom { get; init; }

    /// <summary>The out hit record after a false result is pushed as nil.</summary>
    public bool MissNil { get; init; }

    public bool Extension { get; init; }

    /// <summary>The field, property or event read or written.</summary>
    public MemberInfo? Member { get; init; }

    /// <summary>The value type of a field or property, the delegate type of an event or constructor function.</summary>
    public Type? ValueType { get; init; }

    /// <summary>A numeric constant.</summary>
    public double? Number { get; init; }

    /// <summary>A string constant (a read-only variable pushing the literal).</summary>
    public string? Text { get; init; }

    /// <summary>The C# name of the callback (the getter for variables).</summary>
    public string Callback { get; set; } = "";

    public string Setter { get; set; } = "";
}

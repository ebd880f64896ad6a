using System.Reflection;

namespace BindingGenerator;

/// <summary>Where manifests are read and bindings written, and the namespace the bindings live in.</summary>
public sealed class GeneratorOptions
{
    public required string ManifestDirectory { get; init; }

    public required string OutputDirectory { get; init; }

    public string Namespace { get; init; } = "Client.Bindings";

    /// <summary>Assemblies that declare wrapped types beyond the client's own.</summary>
    public IReadOnlyList<Assembly> Assemblies { get; init; } = [];
}

using System.Reflection;

namespace BindingGenerator;

/// <summary>Where manifests are read and bindings written, and the namespace the bindings live in.</summary>
public sealed class GeneratorOptions
{
    public required string ManifestDirectory { get; init; }

    public required string OutputDirectory { get; init; }

    public string Namespace { get; init; } = "Client.Bindings";

    /// <summary>The registry listing; when set, the binder and the delegate factory are generated too.</summary>
    public string? RegistryFile { get; init; }

    /// <summary>Assemblies that declare wrapped types beyond the client's own.</summary>
    public IReadOnlyList<Assembly> Assemblies { get; init; } = [];
}

namespace BindingGenerator.Manifest;

/// <summary>One manifest file: the bindings of one area of the script API.</summary>
public sealed class ManifestFile
{
    /// <summary>Namespaces tried, in order, for type names that are not found as written.</summary>
    public List<string> Usings { get; set; } = [];

    public List<ClassEntry> Classes { get; set; } = [];
}

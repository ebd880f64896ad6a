namespace BindingGenerator;

/// <summary>A manifest the generator cannot use: names the file and the entry, and nothing is written.</summary>
public sealed class ManifestException(string file, string entry, string message)
    : Exception(file + ": " + (entry.Length > 0 ? entry + ": " : "") + message)
{
    public string File { get; } = file;

    public string Entry { get; } = entry;
}

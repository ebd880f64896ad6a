/*
 * Turns a folder of JSON manifests into binding source files. Load parses and resolves the
 * manifests, and Generate passes each resolved class to an emitter, adding the binder and factory
 * files when a registry listing is set. The result stays in memory until the caller hands it to
 * Write, which updates the output folder, or to Compare, which only reports the first mismatch.
 * Both recognise leftover output by the header on a file's first line.
 */
using System.Text;
using System.Text.Json;
using BindingGenerator.Emit;
using BindingGenerator.Manifest;
using BindingGenerator.Model;

namespace BindingGenerator;

/// <summary>
/// Reads every manifest of a folder, checks it against the wrapped types and produces the binding classes, in a
/// fixed order with stable text. Nothing is written unless every manifest is sound.
/// </summary>
public static class Generator
{
    /// <summary>
    /// Comments and trailing commas are accepted, but an unknown property is an error: a misspelt
    /// "Modul" raises a JsonException, which Load reports as a malformed manifest, instead of being
    /// silently ignored.
    /// </summary>
    private static readonly JsonSerializerOptions s_json = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>The resolved classes of every manifest, in file then entry order.</summary>
    public static List<BoundClass> Load(GeneratorOptions options)
    {
        if (!Directory.Exists(options.ManifestDirectory)) throw new ManifestException(options.ManifestDirectory, "", "no manifest folder");
        var resolver = new ClassResolver(new TypeResolver(options.Assemblies));
        var classes = new List<BoundClass>();
        // The file system promises no order, so the names are sorted ordinally. This fixes the
        // class order and which of two duplicates gets reported.
        var files = Directory.GetFiles(options.ManifestDirectory, "*.json").Order(StringComparer.Ordinal);
        foreach (var path in files)
        {
            string name = Path.GetFileName(path);
            ManifestFile manifest;
            try
            {
                // A file holding just the JSON literal null deserializes to null. Throwing
                // JsonException here sends that case through the catch below, which adds the file
                // name.
                manifest = JsonSerializer.Deserialize<ManifestFile>(File.ReadAllText(path), s_json) ?? throw new JsonException("empty manifest");
            }
            catch (JsonException e)
            {
                throw new ManifestException(name, "", "malformed manifest: " + e.Message);
            }
            classes.AddRange(resolver.Resolve(name, manifest));
        }
        // Binding class names must be unique across all manifests, even when different modules
        // would give them different paths. The later class is reported, and the message names the
        // file of the earlier one.
        var wraps = new Dictionary<string, BoundClass>(StringComparer.Ordinal);
        foreach (var c in classes)
            if (!wraps.TryAdd(c.Wrap, c)) throw new ManifestException(c.File, c.Wrap, "binding class also declared in " + wraps[c.Wrap].File);
        return classes;
    }

    /// <summary>The files the manifests produce, sorted by path.</summary>
    public static List<GeneratedFile> Generate(GeneratorOptions options)
    {
        var classes = Load(options);
        var files = new List<GeneratedFile>();
        foreach (var c in classes)
            files.Add(new GeneratedFile(OutputPath(c), new WrapEmitter(c, options.Namespace).Emit()));
        if (options.RegistryFile != null)
        {
            // Passes on the classes already loaded, so the manifests are not read and resolved a
            // second time.
            var model = LoadRegistry(options, classes);
            files.Add(new GeneratedFile("LuaBinder.cs", new BinderEmitter(model, options.Namespace).Emit()));
            files.AddRange(new FactoryEmitter(model, options.Namespace).Emit());
        }
        // Sorted after the registry files are added, so they take their place among the bindings.
        // Ordinal comparison keeps the order independent of the machine's culture.
        files.Sort((a, b) => string.CompareOrdinal(a.Path, b.Path));
        return files;
    }

    /// <summary>The checked registry listing of <see cref="GeneratorOptions.RegistryFile"/>.</summary>
    public static Registry.RegistryModel LoadRegistry(GeneratorOptions options, List<BoundClass>? classes = null)
    {
        string path = options.RegistryFile ?? throw new InvalidOperationException("no registry listing");
        string name = Path.GetFileName(path);
        if (!File.Exists(path)) throw new ManifestException(name, "", "no registry listing");
        var listing = Registry.ListingParser.Parse(name, File.ReadAllText(path));
        // Loads the manifests itself only when the caller supplies no classes.
        return Registry.RegistryResolver.Resolve(listing, classes ?? Load(options), new TypeResolver(options.Assemblies));
    }

    /// <summary>"UnityEngine/UI/UnityEngine_UI_ButtonWrap.cs"; types of the global table go to "Root".</summary>
    public static string OutputPath(BoundClass c) =>
        (c.Module.Length == 0 ? "Root" : c.Module.Replace('.', '/')) + "/" + c.Wrap + ".cs";

    /// <summary>Writes the files and removes generated files that no manifest produces any more.</summary>
    public static void Write(GeneratorOptions options, List<GeneratedFile> files)
    {
        // Holds full paths, the same form ExistingGenerated returns, so the two can be compared as
        // plain strings.
        var wanted = new HashSet<string>(files.Select(f => Full(options, f.Path)), StringComparer.Ordinal);
        foreach (var f in files)
        {
            string path = Full(options, f.Path);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // A file whose text already matches is not rewritten and keeps its modification time.
            if (File.Exists(path) && File.ReadAllText(path) == f.Text) continue;
            // Passing false leaves out the byte order mark.
            File.WriteAllText(path, f.Text, new UTF8Encoding(false));
        }
        // A class moved from module "UnityEngine" to "UnityEngine.UI" gets a new path, which
        // leaves its old file outside the wanted set. Files without the header are not listed, so
        // handwritten sources stay.
        foreach (var stale in ExistingGenerated(options).Where(p => !wanted.Contains(p))) File.Delete(stale);
    }

    /// <summary>The first difference between the files and the output folder, or null when they agree.</summary>
    public static string? Compare(GeneratorOptions options, List<GeneratedFile> files)
    {
        var wanted = new HashSet<string>(StringComparer.Ordinal);
        foreach (var f in files)
        {
            string path = Full(options, f.Path);
            wanted.Add(path);
            if (!File.Exists(path)) return f.Path + ": missing (regenerate the bindings)";
            // The comparison is exact, so a difference in line endings alone counts.
            if (File.ReadAllText(path) != f.Text) return f.Path + ": differs from its manifest (regenerate the bindings)";
        }
        // Runs only when every expected file matched. The loop returns at its first leftover file,
        // with "/" separators so the message reads the same on each platform.
        foreach (var stale in ExistingGenerated(options).Where(p => !wanted.Contains(p)))
            return Path.GetRelativePath(options.OutputDirectory, stale).Replace('\\', '/') + ": no manifest produces it (regenerate the bindings)";
        return null;
    }

    /// <summary>
    /// GetFullPath also turns the "/" of a generated path into the platform's separator, which the
    /// string comparisons with paths found on disk depend on.
    /// </summary>
    private static string Full(GeneratorOptions options, string relative) =>
        Path.GetFullPath(Path.Combine(options.OutputDirectory, relative));

    // Only files that carry the generator's header are the generator's to replace or remove.
    private static IEnumerable<string> ExistingGenerated(GeneratorOptions options)
    {
        // Before the first run there may be no output folder, which counts as having no generated
        // files.
        if (!Directory.Exists(options.OutputDirectory)) yield break;
        foreach (var path in Directory.GetFiles(options.OutputDirectory, "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            using var reader = new StreamReader(path);
            if (reader.ReadLine() == WrapEmitter.Header) yield return Path.GetFullPath(path);
        }
    }
}

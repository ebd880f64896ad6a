/*
 * Runs the binding generator on two committed sets of manifests and on small manifests written to
 * a temporary folder. The tests build a GeneratorOptions and call Generator.Generate for the files
 * in memory. Those go either to Generator.Compare, which answers null on a match and otherwise a
 * message naming a file, or to Generator.Write, which puts them on disk. The repository root is
 * looked up once and shared, while the temporary folder belongs to one test case, because xUnit
 * constructs the class anew for each case and then disposes it.
 */
using BindingGenerator;
using Xunit;

namespace Client.Tests.Bindings;

/// <summary>The committed bindings match their manifests, and unusable manifests stop the generator.</summary>
public sealed class GeneratorTests : IDisposable
{
    /// <summary>
    /// Set by the static initialiser, so a failed search reaches a test wrapped in a
    /// TypeInitializationException.
    /// </summary>
    private static readonly string s_root = FindRoot();
    private readonly string _temp = Directory.CreateTempSubdirectory("bindgen-").FullName;

    /// <summary>
    /// Must be recursive, since the tests create folders and files below the temporary one.
    /// </summary>
    public void Dispose() => Directory.Delete(_temp, recursive: true);

    /// <summary>
    /// Climbs from the folder of the test binaries until a folder holds the solution file, so the
    /// depth of the build output does not matter. Parent is null at the top of the drive, which
    /// ends the loop.
    /// </summary>
    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "NurrGame.slnx"))) return dir.FullName;
        throw new InvalidOperationException("repository root not found");
    }

    /// <summary>
    /// Each row gives manifest folder, output folder, namespace and registry file. The paths are
    /// relative to the repository root and are joined to it in the test.
    /// </summary>
    public static TheoryData<string, string, string, string?> Sets => new()
    {
        { "tools/BindingGenerator/Manifests", "src/Client/Bindings", "Client.Bindings", "tools/BindingGenerator/Registry.txt" },
        { "tests/Client.Tests/Bindings/Manifests", "tests/Client.Tests/Bindings/Generated", "Client.Tests.Bindings.Generated", "tests/Client.Tests/Bindings/Registry.txt" },
    };

    /// <summary>The options the generator runs with by default.</summary>
    public static GeneratorOptions GameOptions => new()
    {
        ManifestDirectory = Path.Combine(s_root, "tools/BindingGenerator/Manifests"),
        OutputDirectory = Path.Combine(s_root, "src/Client/Bindings"),
        RegistryFile = Path.Combine(s_root, "tools/BindingGenerator/Registry.txt"),
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void Committed_bindings_match_a_fresh_generation(string manifests, string output, string ns, string? registry)
    {
        var options = new GeneratorOptions
        {
            ManifestDirectory = Path.Combine(s_root, manifests),
            OutputDirectory = Path.Combine(s_root, output),
            Namespace = ns,
            RegistryFile = registry == null ? null : Path.Combine(s_root, registry),
        };
        var files = Generator.Generate(options);
        // An empty generation would let the loop at the end pass without checking a single file.
        Assert.NotEmpty(files);
        Assert.Null(Generator.Compare(options, files));
        // Regenerating into an empty folder writes the same bytes.
        var fresh = new GeneratorOptions { ManifestDirectory = options.ManifestDirectory, OutputDirectory = _temp, Namespace = ns, RegistryFile = options.RegistryFile };
        // Generates again instead of reusing the first result, so two separate runs have to agree.
        Generator.Write(fresh, Generator.Generate(fresh));
        // The committed folder is compared with files generated for another output folder, so the
        // target path must not leak into their text.
        Assert.Null(Generator.Compare(options, Generator.Generate(fresh)));
        // Path is relative to the output folder, so one value picks the matching file in both
        // trees. This looks at what Write put on disk, where the comparisons above took the new
        // files from memory.
        foreach (var f in files) Assert.Equal(File.ReadAllText(Path.Combine(options.OutputDirectory, f.Path)), File.ReadAllText(Path.Combine(_temp, f.Path)));
    }

    [Fact]
    public void A_changed_manifest_names_the_first_differing_file()
    {
        var manifests = Directory.CreateDirectory(Path.Combine(_temp, "m")).FullName;
        // Only the path is made here; the folder comes into being when Write runs.
        var output = Path.Combine(_temp, "out");
        var options = new GeneratorOptions { ManifestDirectory = manifests, OutputDirectory = output };
        File.WriteAllText(Path.Combine(manifests, "Tools.json"), Manifest("""{ "name": "IntOf", "kind": "function", "params": ["int"] }"""));
        Generator.Write(options, Generator.Generate(options));
        // The new name has a zero where the old one had the letter O, so both are equally long and
        // only the content tells them apart. The target still points at the C# method IntOf, which
        // keeps the manifest valid.
        File.WriteAllText(Path.Combine(manifests, "Tools.json"), Manifest("""{ "name": "Int0f", "kind": "function", "target": "IntOf", "params": ["int"] }"""));
        // The output folder was not written again, so it still holds the files made for IntOf.
        Assert.Equal("Root/GadgetToolsWrap.cs: differs from its manifest (regenerate the bindings)", Generator.Compare(options, Generator.Generate(options)));
        // With the manifest gone and an empty class list in its place, the wrapper on disk is a
        // leftover. Compare must therefore also look for files that the generation does not
        // contain.
        File.Delete(Path.Combine(manifests, "Tools.json"));
        File.WriteAllText(Path.Combine(manifests, "Empty.json"), """{ "classes": [] }""");
        Assert.Equal("Root/GadgetToolsWrap.cs: no manifest produces it (regenerate the bindings)", Generator.Compare(options, Generator.Generate(options)));
    }

    /// <summary>
    /// Each row is a manifest, the entry to be blamed and a fragment of the message. The entry is
    /// empty when the file cannot be read as a manifest at all, as with an unknown key or cut-off
    /// JSON. The forms of N clash because int and uint both arrive from Lua as a number, so an
    /// argument cannot select one of them.
    /// </summary>
    [Theory]
    [InlineData("""{ "classes": [ { "type": "NoSuchType" } ] }""", "NoSuchType", "type NoSuchType not found")]
    [InlineData("{ \"classes\": [ { \"type\": \"GadgetTools\", \"kind\": \"static\", \"wrap\": \"W\", \"members\": [ { \"name\": \"Nope\", \"kind\": \"function\", \"params\": [] } ] } ] }", "W.Nope", "no public static method")]
    [InlineData("{ \"classes\": [ { \"type\": \"GadgetTools\", \"kind\": \"static\", \"wrap\": \"W\", \"members\": [ { \"name\": \"IntOf\", \"kind\": \"function\", \"params\": [\"string\"] } ] } ] }", "W.IntOf", "IntOf(string)")]
    [InlineData("{ \"classes\": [ { \"type\": \"GadgetTools\", \"kind\": \"static\", \"wrap\": \"W\", \"members\": [ { \"name\": \"A\", \"kind\": \"function\", \"target\": \"Big\", \"params\": [] }, { \"name\": \"A\", \"kind\": \"function\", \"target\": \"Big\", \"params\": [] } ] } ] }", "W.A", "two entries named A")]
    [InlineData("{ \"classes\": [ { \"type\": \"GadgetTools\", \"kind\": \"static\", \"wrap\": \"W\", \"members\": [ { \"name\": \"N\", \"kind\": \"function\", \"forms\": [ { \"target\": \"IntOf\", \"params\": [\"int\"] }, { \"target\": \"UIntOf\", \"params\": [\"uint\"] } ] } ] } ] }", "W.N", "cannot be told apart")]
    [InlineData("{ \"classes\": [ { \"type\": \"GadgetTools\", \"kind\": \"static\", \"wrap\": \"W\", \"members\": [ { \"name\": \"IntOf\", \"kind\": \"function\", \"params\": [\"int\"], \"missNil\": true } ] } ] }", "W.IntOf", "missNil needs a form answering bool")]
    [InlineData("{ \"classes\": [ { \"type\": \"Mood\", \"kind\": \"enum\", \"wrap\": \"W\", \"values\": [\"Calm\", \"Sad\"] } ] }", "W.Sad", "no value Sad")]
    [InlineData("{ \"classes\": [ { \"type\": \"Rig\", \"wrap\": \"W\", \"new\": [ { \"params\": [] } ] } ] }", "W.New", "never get New")]
    [InlineData("{ \"classes\": [ { \"type\": \"Gadget\", \"wrap\": \"W\", \"members\": [ { \"name\": \"LastCall\", \"kind\": \"property\" } ] } ] }", "W.LastCall", "no public setter")]
    [InlineData("{ \"classes\": [ { \"type\": \"Gadget\", \"wrap\": \"W\", \"newTestFrom\": 1 } ] }", "W.New", "of a class with New")]
    [InlineData("{ \"classes\": [ { \"type\": \"Gadget\", \"wrap\": \"W\", \"new\": [ { \"params\": [] } ], \"newTestFrom\": 0 } ] }", "W.New", "argument position from 1")]
    [InlineData("{ \"classes\": [ { \"type\": \"Gadget\", \"wrap\": \"W\", \"bogus\": 1 } ] }", "", "malformed manifest")]
    [InlineData("{ \"classes\": [ ", "", "malformed manifest")]
    public void Unusable_manifests_stop_with_the_file_and_entry_and_write_nothing(string json, string entry, string message)
    {
        var manifests = Directory.CreateDirectory(Path.Combine(_temp, "m")).FullName;
        var output = Path.Combine(_temp, "out");
        // A valid manifest sits beside the bad one, so a generator that wrote its output manifest
        // by manifest could leave files behind.
        File.WriteAllText(Path.Combine(manifests, "A.json"), Manifest("""{ "name": "IntOf", "kind": "function", "params": ["int"] }"""));
        // Adds the using that makes the fixture types resolvable, so a row fails for its own
        // reason and not for an unknown type. The pattern occurs once in each row, at its start.
        File.WriteAllText(Path.Combine(manifests, "Bad.json"), json.Replace("{ \"classes\"", "{ \"usings\": [\"Client.Tests.Bindings.Fixtures\"], \"classes\"", StringComparison.Ordinal));
        var options = new GeneratorOptions { ManifestDirectory = manifests, OutputDirectory = output };

        // Generate is evaluated as an argument, so when it throws, Write is not entered.
        var e = Assert.Throws<ManifestException>(() => Generator.Write(options, Generator.Generate(options)));

        Assert.Equal("Bad.json", e.File);
        // Only the part before the first colon is compared, which lets an entry carry more detail
        // after it. When no entry is expected the whole text must be empty, because ":x" would
        // also give an empty first part.
        Assert.Equal(entry, entry.Length == 0 ? e.Entry : e.Entry.Split(':')[0]);
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
        // The test does not create this folder, so its presence would mean that writing had begun.
        Assert.False(Directory.Exists(output));
    }

    /// <summary>
    /// Wraps the JSON text of one member in a manifest that binds the static class GadgetTools as
    /// GadgetToolsWrap. The text is spliced in unescaped, so it has to be a complete JSON object.
    /// </summary>
    private static string Manifest(string member) =>
        "{ \"usings\": [\"Client.Tests.Bindings.Fixtures\"], \"classes\": [ { \"type\": \"GadgetTools\", \"kind\": \"static\", \"wrap\": \"GadgetToolsWrap\", \"members\": [ " + member + " ] } ] }";
}

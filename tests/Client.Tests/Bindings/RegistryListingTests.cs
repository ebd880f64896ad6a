/*
 * Checks the registry listing that orders the generated binder. One test loads the committed
 * listing through GeneratorTests.GameOptions and pins its counts and the ends of the factory
 * order. The other writes a broken listing to a temporary folder and expects generation to stop
 * with a ManifestException naming the line, before any output exists.
 */
using BindingGenerator;
using Xunit;
using Xunit.Abstractions;

namespace Client.Tests.Bindings;

/// <summary>The registry listing: its counts, the entries still pending, and listings the generator refuses.</summary>
public sealed class RegistryListingTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _temp = Directory.CreateTempSubdirectory("registry-").FullName;

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    [Fact]
    public void The_listing_holds_the_whole_tree_and_prints_what_is_still_pending()
    {
        // Reads the committed registry and manifests and writes nothing.
        var model = Generator.LoadRegistry(GeneratorTests.GameOptions);
        var listing = model.Listing;
        // The listing's modules and one more, "EffectMask", which holds only an extra table.
        Assert.Equal(41, listing.Modules.Count());
        // Extra entries are left out, so adding one does not change this count.
        Assert.Equal(312, listing.Classes.Count(c => !c.Entry.Extra));
        // 86 and the listener of the rich text's link event.
        Assert.Equal(87, listing.Functions.Count());
        // Equal to the number of functions, in line with the rule below that a function missing
        // from the factory order is refused.
        Assert.Equal(87, model.Factory.Count);
        Assert.Equal("System_Action", model.Factory[0].Creator);
        Assert.Equal("System_Action_DollControl", model.Factory[^1].Creator);
        // Kept as a list because it is counted, printed and searched.
        var pending = model.Pending.ToList();
        output.WriteLine(pending.Count + " pending:");
        foreach (var p in pending) output.WriteLine("  " + p);
        // Pending entries are only printed and do not fail the test, but this class must stay
        // bound.
        Assert.DoesNotContain("class UnityEngine_DebugWrap", pending);
    }

    [Theory]
    [InlineData("open\n  class A pending\n  class A pending\nclose\nfactory\n", "line 3", "A is listed twice (first at line 2)")]
    [InlineData("open\n  open M\n    class A pending\nfactory\n", "line 2", "module M has no close")]
    [InlineData("open\n  open M\n  close\n", "line 1", "module (global) has no close")]
    [InlineData("open\nclose\nclose\n", "line 3", "close without an open module")]
    [InlineData("open\n  function F Action<int>\n  function F Action<int>\nclose\nfactory\n  F\n", "line 3", "listed twice in its module")]
    [InlineData("expect classes 2\nopen\n  class A pending\nclose\nfactory\n", "", "the listing has 1 classes, expected 2")]
    [InlineData("open\n  class NoManifestWrap\nclose\nfactory\n", "line 2", "no manifest binds NoManifestWrap")]
    [InlineData("open\n  function F NoSuchDelegate\nclose\nfactory\n  F\n", "line 2", "delegate type NoSuchDelegate not found")]
    [InlineData("open\n  function F Action<int>\nclose\nfactory\n", "line 2", "F is missing from the factory order")]
    [InlineData("open\n  wrong words\nclose\n", "line 2", "unknown line")]
    public void Unusable_listings_stop_with_the_line_named(string listing, string entry, string message)
    {
        // Stays empty, so no class in a listing has a manifest. Rows about other errors mark their
        // classes as pending to get past that check.
        var manifests = Directory.CreateDirectory(Path.Combine(_temp, "m")).FullName;
        // The using goes before the factory section, so the line numbers above stay as written.
        string text = listing.Contains("factory", StringComparison.Ordinal) ? listing.Replace("factory", "using System\nfactory", StringComparison.Ordinal) : listing + "using System\n";
        File.WriteAllText(Path.Combine(_temp, "Registry.txt"), text);
        var options = new GeneratorOptions
        {
            ManifestDirectory = manifests,
            OutputDirectory = Path.Combine(_temp, "out"),
            RegistryFile = Path.Combine(_temp, "Registry.txt"),
        };

        var e = Assert.Throws<ManifestException>(() => Generator.Write(options, Generator.Generate(options)));

        Assert.Equal("Registry.txt", e.File);
        // The whole entry is compared, so the line number must be exact.
        Assert.Equal(entry, e.Entry);
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
        Assert.False(Directory.Exists(options.OutputDirectory));
    }
}

/*
 * Holds BundleArchive's reading of bundle.json to the result of the JSON serializer, and checks
 * how names, files and repeated zip entries are resolved. The documents cover spellings the
 * builder writes as well as ones other tools may produce. For each, the serializer's answer is
 * worked out first and the archive must either agree with it field by field or refuse to open. The
 * other tests fix the case of names and the rule that the last of several entries with one name
 * wins.
 */
using System.IO.Compression;
using System.Text.Json;
using Engine.Assets;
using Xunit;
using static Engine.Tests.Assets.TestArchives;

namespace Engine.Tests.Assets;

public sealed class BundleArchiveTests
{
    // Documents as the builder writes them and as hands or other tools may: each must read as the serializer reads it.
    public static TheoryData<string, string> Documents => new()
    {
        { "as written", "{\"name\":\"x.unity3d\",\"assets\":[{\"name\":\"Main\",\"kind\":\"Text\",\"file\":\"Main\"},{\"name\":\"b\",\"kind\":\"Text\",\"file\":\"a\"}]}" },
        { "file before name", "{\"assets\":[{\"file\":\"a\",\"kind\":\"Text\",\"name\":\"a\"},{\"file\":\"Main\",\"name\":\"Mai\",\"kind\":\"Text\"}],\"name\":\"x.unity3d\"}" },
        { "escaped texts", "{\"name\":\"x\\u002eunity3d\",\"assets\":[{\"name\":\"\\u0061\",\"kind\":\"T\\u0065xt\",\"file\":\"a\"},{\"n\\u0061me\":\"c\",\"kind\":\"Text\",\"file\":\"M\\u0061in\"}]}" },
        { "kind in other spellings", "{\"name\":\"x.unity3d\",\"assets\":[{\"name\":\"a\",\"kind\":\"texture\",\"file\":\"a\"},{\"name\":\"b\",\"kind\":3,\"file\":\"a\"},{\"name\":\"c\",\"file\":\"a\"}]}" },
        { "the first and last kinds as numbers", "{\"name\":\"x.unity3d\",\"assets\":[{\"name\":\"a\",\"kind\":0,\"file\":\"a\"},{\"name\":\"b\",\"kind\":10,\"file\":\"a\"}]}" },
        { "unknown and repeated properties", "{\"name\":\"y.unity3d\",\"size\":[1,{}],\"name\":\"x.unity3d\",\"assets\":[{\"name\":\"b\",\"name\":\"a\",\"kind\":\"Text\",\"file\":\"a\",\"hash\":null}]}" },
        { "sprite fields", "{\"name\":\"x.unity3d\",\"variant\":\"en\",\"dependencies\":[\"d.unity3d\"],\"assets\":[{\"name\":\"s\",\"kind\":\"Sprite\",\"file\":\"a\",\"rect\":[0,0,2,2.5],\"pivot\":[0.5,1],\"border\":null,\"pixelsPerUnit\":50},{\"name\":\"t\",\"kind\":\"Sprite\",\"file\":\"a\",\"pixelsPerUnit\":null,\"border\":[1,2,3,4]},{\"name\":\"u\",\"kind\":\"Sprite\",\"file\":\"a\",\"pixelsPerUnit\":50}]}" },
        { "with a byte-order mark", "\uFEFF{\"name\":\"x.unity3d\",\"assets\":[{\"name\":\"a\",\"kind\":\"Text\",\"file\":\"a\"}]}" },
        { "content after the document", "{\"name\":\"x.unity3d\",\"assets\":[]} {}" },
        { "a string for a number", "{\"name\":\"x.unity3d\",\"assets\":[{\"name\":\"s\",\"kind\":\"Sprite\",\"file\":\"a\",\"rect\":[\"0\"]}]}" },
        { "a null kind", "{\"name\":\"x.unity3d\",\"assets\":[{\"name\":\"a\",\"kind\":null,\"file\":\"a\"}]}" },
        { "a trailing comma", "{\"name\":\"x.unity3d\",\"assets\":[{\"name\":\"a\",\"kind\":\"Text\",\"file\":\"a\"},]}" },
    };

    [Theory]
    [MemberData(nameof(Documents))]
    public void A_document_reads_as_the_serializer_reads_it(string why, string json)
    {
        // The label only tells the cases apart in the test report.
        _ = why;
        var text = Text(json);
        // The archive always holds the entries "a" and "Main", the two files the documents refer
        // to, so a refusal comes from the document and not from a missing file.
        var bytes = Zip(("bundle.json", json), ("a", "1"), ("Main", "2"));
        BundleDocument? expected;
        try
        {
            // The stream overload skips a leading UTF-8 byte-order mark, which the row with such a
            // mark needs.
            expected = JsonSerializer.Deserialize(new MemoryStream(text), AssetsJsonContext.Default.BundleDocument);
        }
        catch (JsonException)
        {
            // A document the serializer rejects, such as one with a trailing comma, is marked by
            // null. The archive then has to refuse it too.
            expected = null;
        }

        using var archive = BundleArchive.Open(new MemoryStream(bytes), leaveOpen: false, out var error);
        if (expected is null)
        {
            Assert.Null(archive);
            return;
        }
        // The error text is passed as the message, so a failure shows why the archive did not
        // open.
        Assert.True(archive != null, error);
        Assert.Equal(expected.Name, archive.Name);
        Assert.Equal(expected.Assets.Count, archive.Count);
        for (var i = 0; i < archive.Count; i++)
        {
            // Index i must mean the same asset on both sides, so the archive has to keep the order
            // of the document.
            var want = expected.Assets[i];
            var got = archive.EntryOf(i);
            Assert.Equal((want.Name, want.Kind, want.File), (got.Name, got.Kind, got.File));
            // The same three values are read one at a time as well as through EntryOf, and both
            // ways must agree.
            Assert.Equal((want.Name, want.Kind, want.File), (archive.NameOf(i), archive.KindOf(i), archive.FileOf(i)));
            Assert.Equal(want.Rect, got.Rect);
            Assert.Equal(want.Pivot, got.Pivot);
            Assert.Equal(want.Border, got.Border);
            Assert.Equal(want.PixelsPerUnit, got.PixelsPerUnit);
            // Lookup ignores case and leads back to the same index: "a" at index 0 is found as
            // "A". This works as a check because no document here repeats an asset name.
            Assert.Equal(i, archive.IndexOf(want.Name.ToUpperInvariant()));
        }
    }

    // Entries in name order, as the builder writes them, under names that differ from the assets' only in case.
    [Fact]
    public void Names_and_files_keep_their_case_beside_entries_of_the_other_case()
    {
        var bytes = Zip(("a", "1"), ("Main", "2"), ("bundle.json",
            "{\"name\":\"x.unity3d\",\"assets\":[{\"name\":\"A\",\"kind\":\"Text\",\"file\":\"a\"},{\"name\":\"main\",\"kind\":\"Text\",\"file\":\"Main\"}]}"));

        using var archive = BundleArchive.Open(new MemoryStream(bytes), leaveOpen: false, out var error);
        Assert.True(archive != null, error);
        // The asset "A" lies in the entry "a", and "main" in "Main". Each side must keep its own
        // spelling; taking one text for both because they match without case would fail here.
        Assert.Equal(["A", "main"], new[] { archive.NameOf(0), archive.NameOf(1) });
        Assert.Equal(["a", "Main"], new[] { archive.FileOf(0), archive.FileOf(1) });
        // Reading by the file name gives "2", the content of "Main", which shows that the kept
        // case leads to the right entry.
        Assert.Equal("2", System.Text.Encoding.UTF8.GetString(archive.ReadFile(archive.FileOf(1))));
    }

    /// <summary>
    /// Names a file that none of the archives below hold, so choosing this document by mistake
    /// shows up as a failed open or as the wrong bundle name.
    /// </summary>
    private const string FirstDocument = "{\"name\":\"first.unity3d\",\"assets\":[{\"name\":\"gone\",\"kind\":\"Text\",\"file\":\"gone\"}]}";
    private const string SecondDocument = "{\"name\":\"second.unity3d\",\"assets\":[{\"name\":\"a\",\"kind\":\"Text\",\"file\":\"a\"}]}";

    // Namesakes among names in no order, beside each other in otherwise ordered names, and both at once.
    public static TheoryData<string[]> NamesakeOrders => new()
    {
        new[] { "bundle.json", FirstDocument, "a", "one", "a", "two", "bundle.json", SecondDocument },
        new[] { "a", "one", "a", "two", "bundle.json", SecondDocument },
        new[] { "a", "one", "a", "two", "bundle.json", FirstDocument, "bundle.json", SecondDocument },
    };

    [Theory]
    [MemberData(nameof(NamesakeOrders))]
    public void Of_two_entries_with_one_name_the_last_is_read(string[] entries)
    {
        using var ms = new MemoryStream();
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
        {
            // The array is flat, with a name followed by its content, hence the step of two.
            // ZipArchive accepts a repeated name and simply writes another entry.
            for (var i = 0; i < entries.Length; i += 2)
            {
                using var s = zip.CreateEntry(entries[i]).Open();
                s.Write(Text(entries[i + 1]));
            }
        }

        // The copy is made after the zip has been disposed, since the central directory is written
        // at that point.
        using var archive = BundleArchive.Open(new MemoryStream(ms.ToArray()), leaveOpen: false, out var error);
        Assert.True(archive != null, error);
        Assert.Equal("second.unity3d", archive.Name);
        // The rule holds for content as well as for the document: "a" was written as "one" and
        // then as "two", and the later one is read.
        Assert.Equal("two", System.Text.Encoding.UTF8.GetString(archive.ReadFile("a")));
    }
}

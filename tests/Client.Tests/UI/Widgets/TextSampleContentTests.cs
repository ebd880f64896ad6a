/*
 * Checks shipped content files against each other: the emoji table against the atlas picture, and
 * two record tables against the bundle list and the pictures on disk. Each test reads from the
 * content root, so a missing, renamed or mismatched file fails it. Only the emoji test replaces
 * shared static state, the reader of EmojiConfigUtils, which Dispose puts back.
 */
using Client.Tests.Core;
using Client.UI.Widgets;
using Engine.Rendering;
using Xunit;

namespace Client.Tests.UI.Widgets;

/// <summary>The sample game's emoji table, emoji atlas and UI icons fit together.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class TextSampleContentTests : IDisposable
{
    /// <summary>
    /// Captured while the test object is built, before a test can swap the static reader.
    /// </summary>
    private readonly Func<string, byte[]?> _read = EmojiConfigUtils.ReadConfigBytes;

    public void Dispose()
    {
        EmojiConfigUtils.ReadConfigBytes = _read;
        EmojiConfigUtils.Clear();
    }

    private static string Content(string path) => Path.Combine(PanelWorld.ContentRoot, path);

    [Fact]
    public void Every_emoji_of_the_table_has_a_drawn_cell_in_the_atlas()
    {
        using var log = new Core.Logging.LogSandbox();
        EmojiConfigUtils.Clear();
        // The reader gets a bare config name, so folder and extension are added here. It must be
        // in place before EmojiIndex is read.
        EmojiConfigUtils.ReadConfigBytes = name => File.ReadAllBytes(Content("Config/" + name + ".json"));
        var table = EmojiConfigUtils.EmojiIndex;
        Assert.DoesNotContain(log.Engine, e => e.Type == Client.Core.Logging.DebugLog.LogType.Error);
        Assert.Contains("[smile]", table.Keys);
        var atlas = Texture2D.FromPng(File.ReadAllBytes(Content("Resources/" + EmojiText.AtlasPath + ".png")), "EmojiAtlas")!;
        foreach (var (key, e) in table)
        {
            Assert.Matches(@"^\[[a-z0-9A-Z]+\]$", key);
            // Position and size are fractions of the atlas, and the range includes its ends: x
            // 0.75 with size 0.25 ends at 1 and passes.
            Assert.InRange(e.x + e.size, 0f, 1f);
            Assert.InRange(e.y + e.size, 0f, 1f);
            // The cell's centre is drawn; its corners are clear.
            Assert.True(atlas.GetPixel32((int)((e.x + e.size / 2) * atlas.width), (int)((e.y + e.size / 2) * atlas.height)).a > 0, key);
            // The added 1 keeps the sample inside the cell when the product falls just short of a
            // whole pixel: 63.99 truncates to 63, and 64 is the cell's first column.
            Assert.Equal(0, atlas.GetPixel32((int)(e.x * atlas.width) + 1, (int)(e.y * atlas.height) + 1).a);
        }
    }

    [Fact]
    public void Every_icon_record_names_a_picture_of_the_icon_bundle()
    {
        var rows = System.Text.Json.JsonSerializer.Deserialize<List<List<System.Text.Json.JsonElement>>>(File.ReadAllText(Content("Config/client/ABFileConfigIcon.json")))!;
        Assert.Equal(["id", "ab_name", "asset_name"], rows[0].Select(c => c.GetString()));
        Assert.True(rows.Count > 1);
        // The parser rejects comments by default, so they are skipped explicitly.
        using var bundles = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Content("bundles.json")),
            new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip });
        // ToDictionary throws on a repeated key, so this also requires bundle names to be unique.
        var roots = bundles.RootElement.GetProperty("bundles").EnumerateArray()
            .ToDictionary(b => b.GetProperty("name").GetString()!, b => b.GetProperty("root").GetString()!);
        Assert.Contains(rows.Skip(1), row => row[1].GetString() == "UI_Icon");
        foreach (var row in rows.Skip(1))
        {
            // The bundle list uses lower-case names with an extension, so "UI_Icon" is looked up
            // as "ui_icon.unity3d".
            var bundle = row[1].GetString()!.ToLowerInvariant() + ".unity3d";
            Assert.True(roots.TryGetValue(bundle, out var root), bundle);
            Assert.True(File.Exists(Content(root + "/" + row[2].GetString() + ".png")), row[2].GetString());
        }
        // This is a raw text match, so the spacing and property order in bundles.json matter too.
        Assert.Contains("\"ui_icon.unity3d\", \"root\": \"UI/Icon\", \"sprites\": true", File.ReadAllText(Content("bundles.json")), StringComparison.Ordinal);
    }

    [Fact]
    public void The_digit_records_name_a_picture_for_each_digit_and_the_minus_sign()
    {
        var rows = System.Text.Json.JsonSerializer.Deserialize<List<List<System.Text.Json.JsonElement>>>(File.ReadAllText(Content("Config/client/ABFileConfigUI.json")))!;
        var byId = rows.Skip(1).ToDictionary(r => r[0].GetInt32(), r => (Bundle: r[1].GetString()!, Asset: r[2].GetString()!));
        // A digit row asks for the id of "0" plus the character's distance from "0": "-" is three before it.
        foreach (var c in "0123456789-")
        {
            // With the zero at id 100, "7" needs record 107 and "-" needs 97.
            Assert.True(byId.TryGetValue(c - '0' + 100, out var record), c.ToString());
            Assert.Equal("UI_Num", record.Bundle);
            Assert.True(File.Exists(Content("UI/Num/" + record.Asset + ".png")), record.Asset);
        }
        Assert.Contains("\"ui_num.unity3d\", \"root\": \"UI/Num\", \"sprites\": true", File.ReadAllText(Content("bundles.json")), StringComparison.Ordinal);
    }
}

/*
 * Reads the JSON tables under content/Config through JsonManager.ParseConfigRows, the way the
 * game's own rows are parsed. Tables lists the files, and the theory runs once per file and looks
 * for rows, unique ids and no logged error. The second test pairs the cn and en text files by name
 * and compares their ids and number placeholders.
 */
using System.Text.RegularExpressions;
using Client.Resources;
using Client.Tests.Core;
using Client.Tests.Core.Logging;
using Xunit;

namespace Client.Tests.Resources.Config;

/// <summary>The tables and texts the game ships in content/Config read cleanly, and both languages say the same things.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed partial class ShippedTablesTests
{
    /// <summary>
    /// Five levels up from a bin/configuration/framework output folder is the folder that holds
    /// both tests and content. A different output depth breaks this path.
    /// </summary>
    private static readonly string s_config = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../../content/Config"));

    private static readonly string[] s_textFiles =
        ["Hint", "Interface", "Dialogue", "Task", "Item", "Unit", "Skill", "Activity", "Name", "CAMPAIGN", "Review"];

    public static TheoryData<string> Tables()
    {
        var data = new TheoryData<string>();
        // Ordinal order keeps the list of test cases the same whatever order the file system
        // returns.
        foreach (var file in Directory.EnumerateFiles(s_config, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var name = Path.GetRelativePath(s_config, file).Replace('\\', '/');
            // The template dictionary maps template names to bundles, and the emoji table is a list of
            // records read by its own loader (checked with the emoji atlas): neither is a table with ids.
            if (name is not "client/PrefabDict.json" and not "ui/UIEmojiConfig.json") data.Add(name);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void Every_shipped_table_reads_without_an_error_and_has_unique_ids(string file)
    {
        // Opened before parsing, so that errors logged while the rows are read are caught.
        using var log = new LogSandbox();
        var ids = Ids(file);

        Assert.NotEmpty(ids);
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.DoesNotContain(log.Engine, e => e.Type == Client.Core.Logging.DebugLog.LogType.Error);
    }

    [Fact]
    public void Both_languages_hold_every_text_file_with_the_same_ids_and_placeholders()
    {
        using var log = new LogSandbox();
        foreach (var name in s_textFiles)
        {
            var cn = Texts($"string/cn/StringConfig_{name}.json");
            var en = Texts($"string/en/StringConfig_{name}.json");

            Assert.Equal(cn.Keys.Order(), en.Keys.Order());
            // The key comparison above has passed, so en[id] is present for each cn id.
            foreach (var (id, text) in cn) Assert.True(Placeholders(text) == Placeholders(en[id]), $"{name} {id}: \"{text}\" / \"{en[id]}\"");
        }
    }

    private static List<int> Ids(string file) =>
        JsonManager.ParseConfigRows(File.ReadAllBytes(Path.Combine(s_config, file)), file).Select(r => r.GetInt(ConfigTable.IdKey)).ToList();

    /// <summary>
    /// ToDictionary throws on a repeated id, so a duplicate fails the test here.
    /// </summary>
    private static Dictionary<int, string> Texts(string file) =>
        JsonManager.ParseConfigRows(File.ReadAllBytes(Path.Combine(s_config, file)), file).ToDictionary(r => r.GetInt("id"), r => r.Get<string>("string")!);

    /// <summary>
    /// Sorting lets a translation reorder its placeholders: "{1} of {0}" and "{0}: {1}" both give
    /// "{0},{1}". Repeats and format suffixes still count, so "{0:F1}" differs from "{0}".
    /// </summary>
    private static string Placeholders(string text) => string.Join(",", PlaceholderPattern().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal));

    [GeneratedRegex(@"\{\d+[^}]*\}")]
    private static partial Regex PlaceholderPattern();
}

using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Client.Resources;
using Xunit;

namespace Client.Tests.Resources;

/// <summary>
/// Every localised text the game's code and its scripts ask for by a fixed id is shipped, in every
/// language, in the text tables of content/Config/string: a missing one shows "ERROR_TEXT" to the player.
/// The ids are read from the sources themselves, so a new dialog cannot forget its text.
/// </summary>
public sealed partial class ShippedTextsTests
{
    private static readonly string[] s_languages = ["cn", "en"];

    // The text type's table, as the localisation service names its files.
    private static readonly Dictionary<TextType, string> s_files = new()
    {
        [TextType.HINT] = "StringConfig_Hint",
        [TextType.INTERFACE] = "StringConfig_Interface",
        [TextType.DIALOGUE] = "StringConfig_Dialogue",
        [TextType.TASK] = "StringConfig_Task",
        [TextType.ITEM] = "StringConfig_Item",
        [TextType.UNIT] = "StringConfig_Unit",
        [TextType.SKILL] = "StringConfig_Skill",
        [TextType.ACTIVITY] = "StringConfig_Activity",
        [TextType.NAME] = "StringConfig_Name",
        [TextType.CAMPAIGN] = "StringConfig_CAMPAIGN",
        [TextType.REVIEW] = "StringConfig_Review",
    };

    // Calls whose id is data (a battle's skill text, a template's field) or a parameter handed on to
    // the service by one of the forwarders below; every other call must name its id.
    private static readonly HashSet<string> s_dataDriven = new(StringComparer.Ordinal)
    {
        "TextHPValueCtrl.cs", "LanguageText.cs", "DownloadManager.cs", "CountDownTimer.cs",
        "HandlerSupport.cs", "LoginManager.Sequences.cs", "LanguageService.cs",
        "BubbleInfo.Text.cs",
    };

    [GeneratedRegex(@"GetFromFile(?:WithParam)?\(\s*(?:TextType\.)?(\w+)\s*,\s*(\w+)")]
    private static partial Regex DirectCall();

    // The login manager's and the reply handlers' dialogs: their first argument is a hint id.
    [GeneratedRegex(@"\b(?:ShowOk|ShowOkCancel|ShowFailureBox|Fail|Hint)\(\s*(\d+)\s*[,)]")]
    private static partial Regex HintForwarder();

    // A hint picked by a switch: "int hint = reason switch { ... => 15, ... }".
    [GeneratedRegex(@"int\s+\w*[hH]int\w*\s*=\s*\w+\s+switch\s*\{(?<arms>[^}]*)\}")]
    private static partial Regex HintSwitch();

    // The default arm ("_ => 0") is "no box".
    [GeneratedRegex(@"(?<!\b_\s*)=>\s*(\d+)\s*,")]
    private static partial Regex SwitchArm();

    // The countdown's unit texts are interface texts named by these constants.
    [GeneratedRegex(@"const\s+int\s+(\w+TextId)\s*=\s*(\d+)\s*;")]
    private static partial Regex TextIdConstant();

    [GeneratedRegex(@"const\s+int\s+(\w+)\s*=\s*(\d+)\s*;")]
    private static partial Regex IntConstant();

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "NurrGame.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("NurrGame.slnx");
    }

    private static IEnumerable<string> Sources(string root) =>
        Directory.GetFiles(Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains(Path.Combine("src", "Client", "Bindings"), StringComparison.Ordinal)
                && !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal)
                && !f.Contains(Path.DirectorySeparatorChar + "bin" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            .Concat(Directory.GetFiles(Path.Combine(root, "content", "lua"), "*.lua", SearchOption.AllDirectories));

    /// <summary>(type, id, where) of every fixed text reference; unresolved ones outside the data-driven files are reported.</summary>
    internal static (List<(TextType Type, int Id, string Where)> Found, List<string> Unresolved) Collect(string root)
    {
        var found = new List<(TextType, int, string)>();
        var unresolved = new List<string>();
        foreach (var file in Sources(root))
        {
            var text = File.ReadAllText(file);
            var name = Path.GetFileName(file);
            var constants = IntConstant().Matches(text).ToDictionary(m => m.Groups[1].Value, m => int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
            foreach (Match call in DirectCall().Matches(text))
            {
                var typeName = call.Groups[1].Value;
                var idText = call.Groups[2].Value;
                if (!Enum.TryParse<TextType>(typeName, out var type))
                {
                    if (!s_dataDriven.Contains(name)) unresolved.Add(name + ": " + call.Value);
                    continue;
                }
                if (int.TryParse(idText, CultureInfo.InvariantCulture, out var id) || constants.TryGetValue(idText, out id))
                    found.Add((type, id, name));
                else if (!s_dataDriven.Contains(name)) unresolved.Add(name + ": " + call.Value);
            }
            foreach (Match call in HintForwarder().Matches(text))
                found.Add((TextType.HINT, int.Parse(call.Groups[1].Value, CultureInfo.InvariantCulture), name));
            foreach (Match choice in HintSwitch().Matches(text))
                foreach (Match arm in SwitchArm().Matches(choice.Groups["arms"].Value))
                    found.Add((TextType.HINT, int.Parse(arm.Groups[1].Value, CultureInfo.InvariantCulture), name));
            if (name == "CountDownFormatter.cs")
                foreach (Match constant in TextIdConstant().Matches(text))
                    found.Add((TextType.INTERFACE, int.Parse(constant.Groups[2].Value, CultureInfo.InvariantCulture), name));
        }
        return (found, unresolved);
    }

    private static HashSet<int> ShippedIds(string root, string language, TextType type)
    {
        var path = Path.Combine(root, "content", "Config", "string", language, s_files[type] + ".json");
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        var rows = document.RootElement.EnumerateArray().ToList();
        var titles = rows[0].EnumerateArray().Select(t => t.GetString()).ToList();
        int idColumn = titles.IndexOf("id"), textColumn = titles.IndexOf("string");
        var ids = new HashSet<int>();
        foreach (var row in rows.Skip(1))
        {
            var cells = row.EnumerateArray().ToList();
            // A row with an empty text would show nothing: it counts as missing.
            if (cells[textColumn].GetString() is { Length: > 0 }) ids.Add(cells[idColumn].GetInt32());
        }
        return ids;
    }

    [Fact]
    public void Every_text_the_code_and_the_scripts_name_is_shipped_in_every_language()
    {
        var root = RepoRoot();
        var (found, unresolved) = Collect(root);

        Assert.True(unresolved.Count == 0, "text ids the scan cannot read (name a constant, or list the file as data-driven):\n" + string.Join("\n", unresolved));
        // The scan reads the forms the sources use today: a login dialog, an exit box, a switch arm, a countdown unit.
        Assert.Contains((TextType.HINT, 13, "LoginManager.Leave.cs"), found);
        Assert.Contains((TextType.HINT, 11, "LoginManager.Leave.cs"), found);
        Assert.Contains((TextType.HINT, 42, "PacketHandlerCreateRoleRep.cs"), found);
        Assert.Contains((TextType.INTERFACE, 1021, "UI_Login_Panel_Update.cs"), found);
        Assert.Contains((TextType.INTERFACE, 16, "CountDownFormatter.cs"), found);
        var missing = new List<string>();
        foreach (var language in s_languages)
            foreach (var group in found.GroupBy(f => f.Type))
            {
                var shipped = ShippedIds(root, language, group.Key);
                foreach (var (type, id, where) in group.DistinctBy(f => f.Id))
                    if (!shipped.Contains(id)) missing.Add($"{language} {type} {id} (used in {where})");
            }
        Assert.True(missing.Count == 0, "texts used but not shipped:\n" + string.Join("\n", missing));
    }
}

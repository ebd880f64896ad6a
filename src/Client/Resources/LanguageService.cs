using System.Globalization;
using Client.Core.Facade;
using Client.Core.Logging;
using Client.Core.Scripting;
using Velkor;

namespace Client.Resources;

/// <summary>
/// Localised texts by text type and id, read from the "string/" configuration files of whichever
/// language variant the bundle module serves. All files load when the service is first used; a
/// missing text logs a warning with the script stack and gives "ERROR_TEXT". Main thread only.
/// </summary>
public sealed class LanguageService
{
    public const string ErrorText = "ERROR_TEXT";

    /// <summary>The language names the service accepts.</summary>
    public static List<string> Languages = ["Chinese"];

    // The files in their load order; the types in between (DESC, BATTLE, ...) have no table.
    private static readonly (TextType Type, string File)[] s_files =
    [
        (TextType.HINT, "StringConfig_Hint"),
        (TextType.INTERFACE, "StringConfig_Interface"),
        (TextType.DIALOGUE, "StringConfig_Dialogue"),
        (TextType.TASK, "StringConfig_Task"),
        (TextType.ITEM, "StringConfig_Item"),
        (TextType.UNIT, "StringConfig_Unit"),
        (TextType.SKILL, "StringConfig_Skill"),
        (TextType.ACTIVITY, "StringConfig_Activity"),
        (TextType.NAME, "StringConfig_Name"),
        (TextType.CAMPAIGN, "StringConfig_CAMPAIGN"),
        (TextType.REVIEW, "StringConfig_Review"),
    ];

    private static LanguageService? s_instance;
    private static string s_default = Languages[0];

    private string _language = "";

    public LanguageService() => Language = Default;

    public static LanguageService Instance => s_instance ??= new LanguageService();

    public static bool Exists => s_instance != null;

    /// <summary>The language a new service starts with: the last one set.</summary>
    public static string Default => s_default;

    /// <summary>Text type to (id to text), for the types whose file loaded.</summary>
    public Dictionary<int, Dictionary<int, string>> StringsByFile { get; private set; } = [];

    /// <summary>The current language; setting it reloads every text file.</summary>
    public string Language
    {
        get => _language;
        set
        {
            if (!Languages.Contains(value)) DebugLog.LogE("Invalid Language " + value);
            s_default = value;
            _language = value;
            StringsByFile = [];
            foreach (var (type, file) in s_files) LoadFile(type, "string/" + file);
        }
    }

    public string GetFromFile(TextType type, int id)
    {
        if (StringsByFile.TryGetValue((int)type, out var texts))
        {
            if (texts.TryGetValue(id, out var text)) return text;
            Missing(type + " Localization ID Not Found : " + id.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            Missing("Localization Type Not Found : " + type);
        }
        return ErrorText;
    }

    /// <summary>The same; the third argument is not used.</summary>
    public string GetFromFile(TextType type, int id, string ignored) => GetFromFile(type, id);

    /// <summary>The text with its placeholders filled; a text that does not format gives a red error text.</summary>
    public string GetFromFileWithParam(TextType type, int id, object?[]? args)
    {
        var text = GetFromFile(type, id);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, args ?? []);
        }
        catch (FormatException e)
        {
            DebugLog.LogErrorFormat("GetFromFileWithParam Error:{0},{1} [{2}]", type, id, e);
            return string.Format(CultureInfo.InvariantCulture, "<color=red>GetFromFileWithParam Error:{0},{1}</color>", type, id);
        }
    }

    /// <summary>Drops the service; the next use loads every file again, with the variant served then.</summary>
    public void Clear() => s_instance = null;

    private void LoadFile(TextType type, string path)
    {
        var bytes = ResourceManager.LoadMultiLngConfigBytes(path);
        if (bytes == null || bytes.Length == 0)
        {
            DebugLog.LogE("Localization Files Not Found :" + path);
            return;
        }
        var texts = new Dictionary<int, string>();
        StringsByFile[(int)type] = texts;
        foreach (var row in JsonManager.ParseConfigRows(bytes, path))
        {
            if (!row.TryGetInt("id", out int id))
            {
                FormatError(path, row, "The id is not a 32-bit integer.");
                return;
            }
            // A repeated id ends the file: what was read before it stays.
            if (!texts.TryAdd(id, row.Get<string>("string") ?? ""))
            {
                FormatError(path, row, "An item with the same key has already been added. Key: " + id.ToString(CultureInfo.InvariantCulture));
                return;
            }
        }
    }

    private static void FormatError(string path, ConfigRow row, string failure)
    {
        DebugLog.LogE(failure);
        DebugLog.LogE("[ReadTextAsset]" + path + " format error,id:" + Convert.ToString(row["id"], CultureInfo.InvariantCulture));
    }

    private static void Missing(string warning)
    {
        DebugLog.LogW(warning);
        AppFacade.Instance.GetManager<LuaManager>("LuaManager")?.DoString("Debug.LogWarning(debug.traceback())");
    }
}

namespace Client.Resources;

/// <summary>
/// Localised texts by kind and id. Until the text tables are read from bundles every look-up misses
/// and gives "ERROR_TEXT", the text shown for a missing id.
/// </summary>
public sealed class LanguageService
{
    public const string ErrorText = "ERROR_TEXT";

    private static LanguageService? s_instance;

    private LanguageService()
    {
    }

    public static LanguageService Instance => s_instance ??= new LanguageService();

    public static bool Exists => s_instance != null;

    public string GetFromFile(TextType type, int id) => ErrorText;

    public string GetFromFile(TextType type, int id, string ignored) => GetFromFile(type, id);

    /// <summary>The text with its placeholders filled from <paramref name="args"/>.</summary>
    public string GetFromFileWithParam(TextType type, int id, object?[]? args)
    {
        var text = GetFromFile(type, id);
        return args is { Length: > 0 } ? string.Format(System.Globalization.CultureInfo.InvariantCulture, text, args) : text;
    }

    /// <summary>Drops the singleton; the next access builds a fresh one.</summary>
    public void Clear() => s_instance = null;
}

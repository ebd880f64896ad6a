namespace Client.Resources;

/// <summary>
/// The current language. Until the client configuration names the supported languages, the build
/// speaks English, the language used when the configuration lists none.
/// </summary>
public sealed class LanguageMgr
{
    private static LanguageMgr? s_instance;
    private string _variant = "en";

    private LanguageMgr()
    {
    }

    public static LanguageMgr Instance => s_instance ??= new LanguageMgr();

    /// <summary>The bundle variant of the current language ("cn", "en").</summary>
    public string Variant => _variant;

    /// <summary>The default variant; the current language's variant.</summary>
    public string NormalVariant => _variant;

    public string LanguageName => _variant == "cn" ? "Chinese" : "English";

    internal void SetVariantForTests(string variant) => _variant = variant;
}

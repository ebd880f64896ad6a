using Client.Core.Logging;
using Engine.Platform;

namespace Client.Resources;

/// <summary>
/// The languages the client knows, the ones this build supports (from the client configuration) and
/// the current one, whose variant ("cn", "en") picks the language bundles and the launcher's texts.
/// </summary>
public sealed class LanguageMgr
{
    private static LanguageMgr? s_instance;

    private readonly Config[] _allConfigs =
    [
        new(SystemLanguage.Chinese, "中文", "cn", "ios_sp_cn"),
        new(SystemLanguage.ChineseSimplified, "中文(简体)", "cn", ""),
        new(SystemLanguage.English, "English", "en", ""),
    ];

    private Config? _current;

    private LanguageMgr()
    {
        var names = Client.Launch.Client.ResourceClientInfo.Languages;
        SetSupport(names is { Length: > 0 } ? names : ["English"], true);
    }

    public static LanguageMgr Instance => s_instance ??= new LanguageMgr();

    /// <summary>The supported configurations, in the order of the client configuration; a position may be empty.</summary>
    public Config?[]? SupportList { get; private set; }

    public string LanguageName { get; private set; } = "";

    /// <summary>The bundle variant of the current language.</summary>
    public string Variant => _current?.Variant ?? "";

    public string NormalVariant => Variant;

    public void SetSupport(string[]? languageNames, bool force)
    {
        if (languageNames == null || languageNames.Length == 0) return;
        SupportList = new Config?[languageNames.Length];
        for (int i = 0; i < languageNames.Length; i++)
        {
            SupportList[i] = Find(languageNames[i]);
            if (SupportList[i] == null) DebugLog.LogE("【Language】配置了不支持的语言：" + languageNames[i]);
        }
        int r = IsSupport(Application.systemLanguage);
        if (r == -1 && !force) return;
        if (_current != null && IsSupport(_current.Language) >= 0) return;
        var chosen = SupportList[r == -1 ? 0 : r] ?? _allConfigs[0];
        _current = chosen;
        LanguageName = chosen.LanguageName;
    }

    /// <summary>The language saved by the player, among all known ones (not only the supported).</summary>
    public void SetSavedLanguage(string? languageName)
    {
        if (languageName == LanguageName) return;
        var config = Find(languageName);
        if (config == null)
        {
            DebugLog.LogE("找不到有效的语言配置：" + (languageName ?? ""));
            return;
        }
        _current = config;
        LanguageName = languageName!;
    }

    /// <summary>The index of the language in the supported list, or -1.</summary>
    public int IsSupport(SystemLanguage language) => _IsSupport(language, SupportList);

    /// <summary>The index of the language in <paramref name="configs"/>, or -1.</summary>
    public int _IsSupport(SystemLanguage language, Config?[]? configs)
    {
        if (configs == null) return -1;
        for (int i = 0; i < configs.Length; i++)
        {
            if (configs[i] is { } config && config.Language == language) return i;
        }
        return -1;
    }

    /// <summary>The variant of the known language of that name, or null.</summary>
    public string? FindVariant(string languageName, bool flag = false) => Find(languageName)?.Variant;

    /// <summary>Every variant of the other known languages that this language does not use; empty for an unknown name.</summary>
    public HashSet<string> GetUnusedVariant(string languageName)
    {
        var result = new HashSet<string>();
        if (!Enum.TryParse<SystemLanguage>(languageName, out var language)) return result;
        var own = Array.Find(_allConfigs, c => c.Language == language);
        if (own == null) return result;
        var used = new HashSet<string> { own.Variant };
        if (own.SpVariant.Length > 0) used.Add(own.SpVariant);
        foreach (var config in _allConfigs)
        {
            if (!used.Contains(config.Variant)) result.Add(config.Variant);
            if (config.SpVariant.Length > 0 && !used.Contains(config.SpVariant)) result.Add(config.SpVariant);
        }
        return result;
    }

    private Config? Find(string? languageName) => Array.Find(_allConfigs, c => c.LanguageName == languageName);

    internal void SetVariantForTests(string variant) => _current = Array.Find(_allConfigs, c => c.Variant == variant) ?? _current;

    internal static void ResetInstance() => s_instance = null;

    /// <summary>One known language: the system language, its display text and its bundle variants.</summary>
    public sealed class Config(SystemLanguage language, string display, string variant, string spVariant)
    {
        /// <summary>An empty entry (scripts make these).</summary>
        public Config() : this(SystemLanguage.Unknown, "", "", "") { }

        public SystemLanguage Language { get; } = language;

        public string Display { get; set; } = display;

        public string Variant { get; set; } = variant;

        public string SpVariant { get; set; } = spVariant;

        public string LanguageName => Language.ToString();

        public string VariantName => Variant;
    }
}

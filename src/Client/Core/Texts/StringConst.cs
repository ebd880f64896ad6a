using Client.Core.Logging;
using Client.Resources;

namespace Client.Core.Texts;

/// <summary>The launcher's built-in texts, by number, in the current language; needed before any text table is loaded.</summary>
public static partial class StringConst
{
    /// <summary>The text of <paramref name="number"/> in the current language, or null for an unknown number.</summary>
    public static string? GetText(int number)
    {
        var languages = LanguageMgr.Instance;
        return GetText(number, languages.Variant, languages.NormalVariant);
    }

    internal static string? GetText(int number, string variant, string normalVariant)
    {
        if (!LanguageDict.TryGetValue(variant, out var texts) && !LanguageDict.TryGetValue(normalVariant, out texts))
        {
            EngineLog.Error("找不到语言配置：" + variant);
            texts = LanguageDict["en"];
        }
        return texts.TryGetValue(number, out var text) ? text : null;
    }
}

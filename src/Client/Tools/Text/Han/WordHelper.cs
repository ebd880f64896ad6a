namespace Client.Tools;

/// <summary>
/// Folding and conversion of Chinese and full-width text. Every text result is the shared (interned)
/// instance of its content, through the tools' bounded intern table.
/// </summary>
public static class WordHelper
{
    private const int WideOffset = 0xFEE0;

    /// <summary>
    /// The form a unit is matched in: A-Z lower-cased, numerals to digits, traditional ideographs to
    /// simplified, full-width ASCII to ASCII (full-width capitals lower-cased too).
    /// </summary>
    public static char ToSenseWord(char c)
    {
        if (c is >= 'A' and <= 'Z') return (char)(c + 0x20);
        if (Dict.TryGetDigit(c, out var digit)) return digit;
        if (Dict.IsIdeograph(c)) return Dict.Simplified[c - Dict.FirstIdeograph];
        if (c is >= '\uFF00' and <= '\uFF5E')
        {
            var narrow = (char)(c - WideOffset);
            return narrow is >= 'A' and <= 'Z' ? (char)(narrow + 0x20) : narrow;
        }
        return c;
    }

    public static string ToSenseIllegalWords(string s) => Map(s, ToSenseWord);

    /// <summary>Whether the folding of some unit is not text (text: U+0000, U+0001, space, 0-9, a-z and the ideographs).</summary>
    public static bool HasNontext(string text)
    {
        foreach (var unit in text)
        {
            if (!IsText(ToSenseWord(unit))) return true;
        }
        return false;
    }

    /// <summary>The text, unfolded, with every unit whose folding is not text replaced by U+0001.</summary>
    public static string RemoveNontext(string text) => Map(text, static c => IsText(ToSenseWord(c)) ? c : '\u0001');

    /// <summary>To full width: space to U+3000, every other unit up to U+007E moved up by 0xFEE0.</summary>
    public static string ToSBC(string input) => Map(input, static c => c == ' ' ? '\u3000' : c <= '\u007E' ? (char)(c + WideOffset) : c);

    /// <summary>To half width: U+3000 to space, U+FF01-U+FF5E moved down by 0xFEE0.</summary>
    public static string ToDBC(string input) => Map(input, static c => c == '\u3000' ? ' ' : c is >= '\uFF01' and <= '\uFF5E' ? (char)(c - WideOffset) : c);

    public static string ToTraditionalChinese(string text) =>
        Map(text, static c => Dict.IsIdeograph(c) ? Dict.Traditional[c - Dict.FirstIdeograph] : c);

    public static string ToSimplifiedChinese(string text) =>
        Map(text, static c => Dict.IsIdeograph(c) ? Dict.Simplified[c - Dict.FirstIdeograph] : c);

    /// <summary>Every circled, bracketed or dotted numeral as its digit: "第①名" gives "第1名".</summary>
    public static string TransitionToNumberString(string chineseString) =>
        Map(chineseString, static c => Dict.TryGetDigit(c, out var digit) ? digit : c);

    private static bool IsText(char c) =>
        c is '\u0000' or '\u0001' or ' ' || c is >= '0' and <= '9' || c is >= 'a' and <= 'z' || Dict.IsIdeograph(c);

    private static string Map(string text, Func<char, char> map)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length > InternPool.MaxLength)
        {
            return string.Create(text.Length, (text, map), static (units, state) =>
            {
                for (var i = 0; i < units.Length; i++) units[i] = state.map(state.text[i]);
            });
        }
        Span<char> buffer = stackalloc char[text.Length];
        for (var i = 0; i < buffer.Length; i++) buffer[i] = map(text[i]);
        return InternPool.Intern(buffer);
    }
}

namespace Client.Tools;

/// <summary>
/// Character tables of the ideographs U+4E00 to U+9FA5 (entry i belongs to U+4E00 + i, generated in
/// Dict.Tables.cs) and the 64 circled, bracketed and dotted numerals with their digits.
/// </summary>
public static partial class Dict
{
    public const char FirstIdeograph = '\u4E00';
    public const char LastIdeograph = '\u9FA5';

    /// <summary>The numerals ⓪, ①-⑨, ⑴-⑼, ⒈-⒐, ❶-❾, ➀-➈, ➊-➒ and ㈠-㈨, position for position with <see cref="nums2"/>.</summary>
    public const string nums1 =
        "\u24EA" +
        "\u2460\u2461\u2462\u2463\u2464\u2465\u2466\u2467\u2468" +
        "\u2474\u2475\u2476\u2477\u2478\u2479\u247A\u247B\u247C" +
        "\u2488\u2489\u248A\u248B\u248C\u248D\u248E\u248F\u2490" +
        "\u2776\u2777\u2778\u2779\u277A\u277B\u277C\u277D\u277E" +
        "\u2780\u2781\u2782\u2783\u2784\u2785\u2786\u2787\u2788" +
        "\u278A\u278B\u278C\u278D\u278E\u278F\u2790\u2791\u2792" +
        "\u3220\u3221\u3222\u3223\u3224\u3225\u3226\u3227\u3228";

    /// <summary>The digit of each numeral of <see cref="nums1"/>.</summary>
    public const string nums2 = "0" + "123456789" + "123456789" + "123456789" + "123456789" + "123456789" + "123456789" + "123456789";

    public static bool IsIdeograph(char c) => c is >= FirstIdeograph and <= LastIdeograph;

    // Each gives the entry of the table its name starts with (SimplifiedToTraditional: the simplified
    // form). The names read backwards; the answers are kept as they have always been.
    public static char SimplifiedToTraditional(char s) => IsIdeograph(s) ? Simplified[s - FirstIdeograph] : s;

    public static char TraditionalToSimplified(char t) => IsIdeograph(t) ? Traditional[t - FirstIdeograph] : t;

    public static char GetFirstPinYin(char k) => IsIdeograph(k) ? strChineseFirstPY[k - FirstIdeograph] : k;

    /// <summary>The digit of one of the 64 numerals, or false.</summary>
    public static bool TryGetDigit(char c, out char digit)
    {
        var index = nums1.IndexOf(c, StringComparison.Ordinal);
        digit = index >= 0 ? nums2[index] : c;
        return index >= 0;
    }
}

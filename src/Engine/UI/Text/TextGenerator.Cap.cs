namespace Engine.UI;

public sealed partial class TextGenerator
{
    /// <summary>
    /// Units laid out per text at most. Four vertices a unit, markup included, so a text of tags alone
    /// (a peer's chat line, a server notice) would otherwise cost memory far past its own size; the longest
    /// text the game shows (a notice cut to 20,000 characters) stays well below it.
    /// </summary>
    public const int MaxUnits = 65_536;

    // The last text cut, so one text laid out again and again (every rebuild, both generators of a
    // component) is reported once.
    private static string? s_lastCut;

    // A text past the cap is laid out as its first MaxUnits units, never ending on half a surrogate pair.
    private static string CapUnits(string str)
    {
        if (str.Length <= MaxUnits) return str;
        int n = char.IsHighSurrogate(str[MaxUnits - 1]) ? MaxUnits - 1 : MaxUnits;
        if (!ReferenceEquals(s_lastCut, str))
        {
            s_lastCut = str;
            Engine.Platform.Debug.LogWarning($"Text of {str.Length} units laid out as its first {n}: no screen shows more");
        }
        return str.Substring(0, n);
    }
}

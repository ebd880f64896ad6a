namespace Client.Tools;

/// <summary>
/// Finds listed words with three per-unit bit masks that turn most start positions away before any
/// hash look-up: which positions a unit takes in some word, and which word lengths start and end
/// with it. Words are 1 to 16 UTF-16 units (one bit of a 16-bit mask each), compared unit by unit.
/// At each start the shortest word wins.
/// </summary>
public sealed class FastFilter
{
    public const int CharCount = 65536;
    private const int MaxWordLength = 16;

    private readonly HashStringSet _hashSet = new();
    private readonly ushort[] _fastCheck = new ushort[CharCount];
    private readonly ushort[] _startLength = new ushort[CharCount];
    private readonly ushort[] _endLength = new ushort[CharCount];
    private int _maxWordLength;

    /// <summary>Adds a word; one over 16 units (or empty) fails and changes nothing.</summary>
    public void AddKey(string word)
    {
        if (string.IsNullOrEmpty(word)) throw new ArgumentException("the word is empty");
        if (word.Length > MaxWordLength) throw new ArgumentException("参数最大" + MaxWordLength + "个字符");
        _maxWordLength = Math.Max(_maxWordLength, word.Length);
        for (var i = 0; i < word.Length; i++) _fastCheck[word[i]] |= (ushort)(1 << i);
        var lengthBit = (ushort)(1 << (word.Length - 1));
        _startLength[word[0]] |= lengthBit;
        _endLength[word[^1]] |= lengthBit;
        _hashSet.Add(word);
    }

    public bool HasBadWord(string text) => Next(text, 0, out _, out _);

    public string FindOne(string text) => Next(text, 0, out var start, out var length) ? text.Substring(start, length) : string.Empty;

    /// <summary>The words found, in text order; a found word is skipped whole, so finds never overlap.</summary>
    public List<string> FindAll(string text)
    {
        var found = new List<string>();
        for (var from = 0; Next(text, from, out var start, out var length); from = start + length) found.Add(text.Substring(start, length));
        return found;
    }

    /// <summary>The text with every found word's units set to <paramref name="maskChar"/>; the same text when nothing was found.</summary>
    public string Replace(string text, char maskChar)
    {
        char[]? units = null;
        for (var from = 0; Next(text, from, out var start, out var length); from = start + length)
        {
            units ??= text.ToCharArray();
            units.AsSpan(start, length).Fill(maskChar);
        }
        return units == null ? text : new string(units);
    }

    /// <summary>
    /// The first word at or after <paramref name="from"/>. A start whose units leave the position masks
    /// moves the scan on by one: skipping the starts in between would miss a word that begins there
    /// ("bd" inside "abd" with "abc" listed).
    /// </summary>
    private bool Next(string text, int from, out int start, out int length)
    {
        var n = text.Length;
        for (var s = from; s < n; s++)
        {
            var end = Math.Min(s + _maxWordLength, n);
            var startBits = _startLength[text[s]];
            if (startBits == 0) continue;
            for (var k = 0; s + k < end; k++)
            {
                var c = text[s + k];
                var bit = 1 << k;
                if ((_fastCheck[c] & bit) == 0) break;
                if ((_endLength[c] & bit) != 0 && (startBits & bit) != 0 && _hashSet.Contains(text, s, k + 1))
                {
                    start = s;
                    length = k + 1;
                    return true;
                }
            }
        }
        start = length = 0;
        return false;
    }
}

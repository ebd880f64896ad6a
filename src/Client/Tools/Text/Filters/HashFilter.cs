namespace Client.Tools;

/// <summary>
/// The plain word filter: every stretch of the text, shortest first and left to right, looked up in
/// a <see cref="HashStringSet"/>. Costs n(n+1)/2 look-ups for n units, with no limit on word length.
/// </summary>
public sealed class HashFilter
{
    private readonly HashStringSet _keys = new();
    private int _maxLen;

    /// <summary>Adds a word; null and the empty text are ignored.</summary>
    public void AddKey(string? key)
    {
        if (string.IsNullOrEmpty(key)) return;
        if (_keys.Add(key) && key.Length > _maxLen) _maxLen = key.Length;
    }

    public bool HasBadWord(string text)
    {
        foreach (var _ in Hits(text)) return true;
        return false;
    }

    /// <summary>The shortest listed word in the text, the leftmost of that length; the empty text when none.</summary>
    public string FindOne(string text)
    {
        foreach (var (start, length) in Hits(text)) return text.Substring(start, length);
        return string.Empty;
    }

    /// <summary>Every occurrence, all lengths ascending and starts ascending within one; each walk scans anew.</summary>
    public IEnumerable<string> FindAll(string text)
    {
        foreach (var (start, length) in Hits(text)) yield return text.Substring(start, length);
    }

    /// <summary>
    /// Masks shorter words first, each everywhere it occurs; a longer word holding a masked shorter one
    /// is no longer found and keeps its other units.
    /// </summary>
    public string Replace(string text, char c)
    {
        var current = text;
        var limit = Math.Min(_maxLen, text.Length);
        for (var len = 1; len <= limit; len++)
        {
            for (var offset = 0; offset <= current.Length - len;)
            {
                if (!_keys.Contains(current, offset, len))
                {
                    offset++;
                    continue;
                }
                current = current.Replace(current.Substring(offset, len), new string(c, len), StringComparison.Ordinal);
                offset += len;
            }
        }
        return current;
    }

    private IEnumerable<(int Start, int Length)> Hits(string text)
    {
        for (var len = 1; len <= text.Length; len++)
        {
            for (var i = 0; i <= text.Length - len; i++)
            {
                if (_keys.Contains(text, i, len)) yield return (i, len);
            }
        }
    }
}

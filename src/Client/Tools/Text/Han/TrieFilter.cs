namespace Client.Tools;

/// <summary>
/// A word filter over a trie whose root is the filter itself. Words and texts are compared in their
/// folded forms (<see cref="WordHelper.ToSenseWord"/>), so "ＡＢ", "Ab" and "ab" all match "AB";
/// results give the text's own units.
/// </summary>
public sealed class TrieFilter : TrieNode, IWordFilter
{
    /// <summary>Adds a word, folded unit by unit; null and the empty text are ignored. No length limit.</summary>
    public void AddKey(string key)
    {
        if (string.IsNullOrEmpty(key)) return;
        TrieNode node = this;
        foreach (var unit in key) node = node.Add(WordHelper.ToSenseWord(unit));
        node.End = true;
    }

    public bool HasBadWord(string text)
    {
        for (var s = 0; s < text.Length; s++)
        {
            if (FirstEnd(text, s) >= 0) return true;
        }
        return false;
    }

    /// <summary>The shortest word at the leftmost start that has one, in the text's own units; the empty text when none.</summary>
    public string FindOne(string text)
    {
        for (var s = 0; s < text.Length; s++)
        {
            var end = FirstEnd(text, s);
            if (end >= 0) return text.Substring(s, end - s + 1);
        }
        return string.Empty;
    }

    /// <summary>Start by start, every word beginning there from shortest to longest; finds may overlap.</summary>
    public List<string> FindAll(string text)
    {
        var found = new List<string>();
        for (var s = 0; s < text.Length; s++)
        {
            TrieNode node = this;
            for (var j = s; j < text.Length && node.TryGetValue(WordHelper.ToSenseWord(text[j]), out node); j++)
            {
                if (node.End) found.Add(text.Substring(s, j - s + 1));
            }
        }
        return found;
    }

    /// <summary>Masks the longest word at each start and resumes after it; the same text when nothing was found.</summary>
    public string Replace(string text, char mask)
    {
        char[]? units = null;
        for (var s = 0; s < text.Length;)
        {
            var last = s;
            TrieNode node = this;
            for (var j = s; j < text.Length && node.TryGetValue(WordHelper.ToSenseWord(text[j]), out node); j++)
            {
                if (!node.End) continue;
                units ??= text.ToCharArray();
                units.AsSpan(last, j - last + 1).Fill(mask);
                last = j;
            }
            s = last + 1;
        }
        return units == null ? text : new string(units);
    }

    private int FirstEnd(string text, int s)
    {
        TrieNode node = this;
        for (var j = s; j < text.Length && node.TryGetValue(WordHelper.ToSenseWord(text[j]), out node); j++)
        {
            if (node.End) return j;
        }
        return -1;
    }
}

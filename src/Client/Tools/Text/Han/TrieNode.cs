namespace Client.Tools;

/// <summary>One node of the word trie: whether a word ends here, and the children by folded unit.</summary>
public class TrieNode
{
    private readonly Dictionary<char, TrieNode> _values = [];
    private bool _end;

    internal bool End
    {
        get => _end;
        set => _end = value;
    }

    public bool TryGetValue(char c, out TrieNode node) => _values.TryGetValue(c, out node!);

    /// <summary>The child for <paramref name="c"/>, made when missing.</summary>
    public TrieNode Add(char c)
    {
        if (!_values.TryGetValue(c, out var node)) _values[c] = node = new TrieNode();
        return node;
    }
}

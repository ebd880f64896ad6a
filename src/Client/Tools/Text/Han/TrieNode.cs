namespace Client.Tools;

/// <summary>One node of the word trie: whether a word ends here, and the children by folded unit.</summary>
public class TrieNode
{
    private readonly Dictionary<char, TrieNode> m_values = [];
    private bool m_end;

    internal bool End
    {
        get => m_end;
        set => m_end = value;
    }

    public bool TryGetValue(char c, out TrieNode node) => m_values.TryGetValue(c, out node!);

    /// <summary>The child for <paramref name="c"/>, made when missing.</summary>
    public TrieNode Add(char c)
    {
        if (!m_values.TryGetValue(c, out var node)) m_values[c] = node = new TrieNode();
        return node;
    }
}

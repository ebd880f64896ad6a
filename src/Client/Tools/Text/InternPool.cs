namespace Client.Tools;

/// <summary>
/// The tools' own intern table. Joined names and folded texts are handed out as one shared instance
/// per content, like the runtime's intern table, but this one has a bound: the runtime table never
/// forgets, and folded chat lines would grow it for the whole session. Texts longer than
/// <see cref="MaxLength"/> are not kept, and when <see cref="MaxEntries"/> texts are held the table
/// starts again empty (later equal results then share a new instance). A text the runtime already
/// interned (a literal) is kept as that instance, so a result equals a literal by reference too.
/// Every joiner and the word helper share the table; one uncontended lock per look-up keeps a caller
/// off the main thread from corrupting it.
/// </summary>
internal static class InternPool
{
    public const int MaxLength = 256;
    public const int MaxEntries = 16384;

    private static readonly object s_lock = new();
    private static readonly HashSet<string> s_table = new(StringComparer.Ordinal);
    private static readonly HashSet<string>.AlternateLookup<ReadOnlySpan<char>> s_lookup =
        s_table.GetAlternateLookup<ReadOnlySpan<char>>();

    internal static int Count
    {
        get
        {
            lock (s_lock) return s_table.Count;
        }
    }

    /// <summary>The shared instance of <paramref name="text"/>; a string is made only when the content is new.</summary>
    public static string Intern(ReadOnlySpan<char> text)
    {
        if (text.IsEmpty) return string.Empty;
        if (text.Length > MaxLength) return new string(text);
        lock (s_lock)
        {
            if (s_lookup.TryGetValue(text, out var held)) return held;
            return Keep(new string(text));
        }
    }

    public static string Intern(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length == 0) return string.Empty;
        if (text.Length > MaxLength) return text;
        lock (s_lock)
        {
            if (s_table.TryGetValue(text, out var held)) return held;
            return Keep(text);
        }
    }

    private static string Keep(string text)
    {
        text = string.IsInterned(text) ?? text;
        if (s_table.Count >= MaxEntries) s_table.Clear();
        s_table.Add(text);
        return text;
    }
}

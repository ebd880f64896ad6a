using System.Globalization;
using Client.Resources;
using Engine.Platform;
using Velkor;

namespace Client.Tools;

/// <summary>
/// The sensitive-word service: the words of "normal/BadWords" in a <see cref="FastFilter"/>, and the
/// code ranges of "normal/CodeRanges" that names may use. Main thread only.
/// </summary>
public sealed class WordFilter
{
    private static WordFilter? s_instance;

    private readonly string _badWordsTable = "normal/BadWords";
    private readonly string _codeRangesTable = "normal/CodeRanges";
    private FastFilter? _filter;
    private List<CodeRange>? _codeRanges;

    private WordFilter()
    {
    }

    public static WordFilter Instance => s_instance ??= new WordFilter();

    /// <summary>Forgets the service, ranges included, as a fresh process would have it.</summary>
    internal static void ResetInstance() => s_instance = null;

    /// <summary>Where the tables' bytes come from: the bundles' configuration files; tests hand in their own.</summary>
    internal static Func<string, byte[]?> LoadTable { get; set; } = ResourceManager.LoadMultiVersionConfigBytes;

    /// <summary>Whether a word filter is in place (from the last <see cref="Initialize"/>, until <see cref="Release"/>).</summary>
    internal bool IsInitialized => _filter != null;

    internal IReadOnlyList<CodeRange>? CodeRanges => _codeRanges;

    /// <summary>
    /// Builds a new word filter and reads both tables; false when anything was logged. A bad row (a
    /// word the filter refuses, a bound that is no hex number) is logged and skipped, and the rest of
    /// both tables is still read: one broken row must not leave every name refused or every word let through.
    /// </summary>
    public bool Initialize()
    {
        var filter = new FastFilter();
        _filter = filter;
        var ok = ReadWords(filter);
        return ReadCodeRanges() && ok;
    }

    public void Release() => _filter = null;

    /// <summary>Whether the text holds a listed word; false while no filter is in place.</summary>
    public bool HasFilterWord(string? text) => _filter != null && !string.IsNullOrEmpty(text) && _filter.HasBadWord(text);

    /// <summary>The text with every listed word masked; the same text when nothing was found or no filter is in place.</summary>
    public string Filter(string? text, char mask)
    {
        if (_filter == null || string.IsNullOrEmpty(text)) return text ?? string.Empty;
        return _filter.Replace(text, mask);
    }

    /// <summary>
    /// Whether some unit of the text lies in no allowed range. Before a range table was read every
    /// text counts as having one, so names are refused rather than let through unchecked.
    /// </summary>
    public bool HasNontext(string? text)
    {
        var ranges = _codeRanges;
        if (ranges == null) return true;
        if (string.IsNullOrEmpty(text)) return false;
        foreach (var unit in text)
        {
            if (!InRanges(ranges, unit)) return true;
        }
        return false;
    }

    private static bool InRanges(List<CodeRange> ranges, char unit)
    {
        foreach (var range in ranges)
        {
            if (range.Contains(unit)) return true;
        }
        return false;
    }

    private bool ReadWords(FastFilter filter)
    {
        var table = Read(_badWordsTable);
        if (table == null) return false;
        var ok = true;
        foreach (var row in table.Iterate())
        {
            try
            {
                filter.AddKey(row.Get<string>("string")!);
            }
            catch (ArgumentException e)
            {
                Debug.LogError(e.Message);
                ok = false;
            }
        }
        return ok;
    }

    private bool ReadCodeRanges()
    {
        var table = Read(_codeRangesTable);
        if (table == null) return false;
        var ranges = new List<CodeRange>();
        _codeRanges = ranges;
        var ok = true;
        foreach (var row in table.Iterate())
        {
            if (TryHex(row["from"], out var from) & TryHex(row["to"], out var to))
            {
                ranges.Add(new CodeRange(from, to));
                continue;
            }
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "{0}: the range row {1} - {2} is not hexadecimal", _codeRangesTable, row["from"], row["to"]));
            ok = false;
        }
        return ok;
    }

    private static ConfigTable? Read(string name)
    {
        var bytes = LoadTable(name);
        if (bytes == null)
        {
            Debug.LogError(name + ": the table is not found");
            return null;
        }
        var table = JsonManager.Parse2Table(bytes, name);
        if (table == null) Debug.LogError(name + ": the table is not readable");
        return table;
    }

    // A bound is written in hex digits; a cell the table reader took for a number ("30") is read as
    // its digits too. A missing cell is 0.
    private static bool TryHex(object? cell, out uint value)
    {
        value = 0;
        if (cell == null) return true;
        var text = Convert.ToString(cell, CultureInfo.InvariantCulture);
        return uint.TryParse(text, NumberStyles.AllowHexSpecifier | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out value);
    }
}

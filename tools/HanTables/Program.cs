using System.Globalization;
using System.Text;

namespace HanTables;

/// <summary>
/// Writes the ideograph tables of the word helper (simplified form, traditional form and pinyin
/// initial of every unit U+4E00 to U+9FA5) from the Unihan database's variant and reading files.
/// Run by generate.sh, which takes them from Debian's unicode-data package.
/// Usage: HanTables VARIANTS.txt READINGS.txt OUTPUT.cs
/// </summary>
public static class Program
{
    private const int First = 0x4E00;
    private const int Last = 0x9FA5;
    private const int LineLength = 100;

    public static int Main(string[] args)
    {
        if (args.Length != 3)
        {
            Console.Error.WriteLine("usage: HanTables VARIANTS.txt READINGS.txt OUTPUT.cs");
            return 2;
        }
        var variants = ReadFields(args[0]);
        var readings = ReadFields(args[1]);
        var count = Last - First + 1;
        var simplified = new StringBuilder(count);
        var traditional = new StringBuilder(count);
        var initials = new StringBuilder(count);
        int noReading = 0, simplifiedChanged = 0, traditionalChanged = 0;
        for (var code = First; code <= Last; code++)
        {
            var self = (char)code;
            var s = Variant(variants, code, "kSimplifiedVariant", self);
            var t = Variant(variants, code, "kTraditionalVariant", self);
            var p = Initial(readings, code);
            if (s != self) simplifiedChanged++;
            if (t != self) traditionalChanged++;
            if (p == null) noReading++;
            simplified.Append(s);
            traditional.Append(t);
            initials.Append(p ?? self);
        }
        File.WriteAllText(args[2], Source(simplified.ToString(), traditional.ToString(), initials.ToString()), new UTF8Encoding(false));
        Console.WriteLine($"{count} ideographs: {simplifiedChanged} simplified forms, {traditionalChanged} traditional forms, {noReading} without a reading");
        return 0;
    }

    /// <summary>field → (code point → value) from the tab-separated lines "U+XXXX field value".</summary>
    private static Dictionary<string, Dictionary<int, string>> ReadFields(string path)
    {
        var fields = new Dictionary<string, Dictionary<int, string>>(StringComparer.Ordinal);
        foreach (var line in File.ReadLines(path))
        {
            if (line.Length == 0 || line[0] == '#') continue;
            var parts = line.Split('\t');
            if (parts.Length < 3 || !parts[0].StartsWith("U+", StringComparison.Ordinal)) continue;
            var code = int.Parse(parts[0].AsSpan(2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            if (code is < First or > Last) continue;
            if (!fields.TryGetValue(parts[1], out var values)) fields[parts[1]] = values = [];
            values[code] = parts[2];
        }
        return fields;
    }

    // The first listed variant other than the character itself, preferring one inside the table's
    // range; a variant that needs two UTF-16 units cannot stand in a one-unit entry.
    private static char Variant(Dictionary<string, Dictionary<int, string>> fields, int code, string field, char self)
    {
        if (!fields.TryGetValue(field, out var values) || !values.TryGetValue(code, out var text)) return self;
        char? outside = null;
        foreach (var item in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var variant = int.Parse(item.AsSpan(2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            if (variant == code || variant > 0xFFFF || variant is >= 0xD800 and <= 0xDFFF) continue;
            if (variant is >= First and <= Last) return (char)variant;
            outside ??= (char)variant;
        }
        return outside ?? self;
    }

    // The upper-case first letter of the first Mandarin reading, diacritics dropped; the other
    // reading fields in turn when a character has no kMandarin entry.
    private static char? Initial(Dictionary<string, Dictionary<int, string>> fields, int code)
    {
        foreach (var field in new[] { "kMandarin", "kHanyuPinyin", "kTGHZ2013", "kXHC1983", "kHanyuPinlu" })
        {
            if (!fields.TryGetValue(field, out var values) || !values.TryGetValue(code, out var text)) continue;
            var reading = text.Split(' ')[0];
            var colon = reading.IndexOf(':', StringComparison.Ordinal);
            if (colon >= 0) reading = reading[(colon + 1)..];
            if (reading.Length > 0 && Base(reading[0]) is { } letter) return char.ToUpperInvariant(letter);
        }
        return null;
    }

    // The base letter of a first pinyin unit. Spelled out rather than by Unicode decomposition, which
    // the culture-free runtime the build uses does not do.
    private static char? Base(char unit)
    {
        if (char.IsAsciiLetter(unit)) return unit;
        foreach (var (letter, marked) in s_marked)
        {
            if (marked.Contains(unit, StringComparison.Ordinal)) return letter;
        }
        return null;
    }

    private static readonly (char Letter, string Marked)[] s_marked =
    [
        ('a', "āáǎàÀÁÂÃ"), ('e', "ēéěèêếềÉÈÊ"), ('i', "īíǐì"), ('o', "ōóǒòÒÓ"), ('u', "ūúǔù"), ('v', "üǖǘǚǜ"),
        ('n', "ńňǹ"), ('m', "ḿ"),
    ];

    private static string Source(string simplified, string traditional, string initials)
    {
        var text = new StringBuilder();
        text.Append("// Generated by tools/HanTables from the Unihan database (Debian unicode-data); do not edit.\n");
        text.Append("namespace Client.Tools;\n\n");
        text.Append("public static partial class Dict\n{\n");
        Table(text, "Simplified", "The simplified form of each ideograph U+4E00 + i (the ideograph itself when it has none).", simplified);
        text.Append('\n');
        Table(text, "Traditional", "The traditional form of each ideograph U+4E00 + i (the ideograph itself when it has none).", traditional);
        text.Append('\n');
        Table(text, "strChineseFirstPY", "The upper-case initial of the pinyin reading of each ideograph U+4E00 + i (the ideograph itself when it has no reading).", initials);
        text.Append("}\n");
        return text.ToString();
    }

    private static void Table(StringBuilder text, string name, string summary, string units)
    {
        text.Append("    /// <summary>").Append(summary).Append("</summary>\n");
        text.Append("    public const string ").Append(name).Append(" =\n");
        for (var i = 0; i < units.Length; i += LineLength)
        {
            var line = units.Substring(i, Math.Min(LineLength, units.Length - i));
            text.Append("        \"").Append(line).Append('"').Append(i + LineLength < units.Length ? " +\n" : ";\n");
        }
    }
}

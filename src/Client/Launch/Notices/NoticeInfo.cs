using System.Globalization;

namespace Client.Launch;

/// <summary>One notice of "notice.json", read only: member name to text or number.</summary>
public sealed class NoticeInfo
{
    private static readonly string[] s_names = Enum.GetNames<NoticeInfoValueEnum>();

    private readonly Dictionary<string, object>? _values;

    public NoticeInfo(Dictionary<string, object>? map) => _values = map;

    /// <summary>The member as text; empty when it is missing.</summary>
    public string GetString(NoticeInfoValueEnum key)
    {
        if (_values == null || !_values.TryGetValue(Name(key), out var value)) return string.Empty;
        return value as string ?? Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty;
    }

    /// <summary>The member as a whole number (numeric text too); 0 when it is missing.</summary>
    /// <exception cref="FormatException">The member is text that is not a whole number.</exception>
    public int GetInt(NoticeInfoValueEnum key)
    {
        if (_values == null || !_values.TryGetValue(Name(key), out var value)) return 0;
        return value switch
        {
            double d when d == Math.Floor(d) && d is >= int.MinValue and <= int.MaxValue => (int)d,
            string s when int.TryParse(s.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) => n,
            _ => throw new FormatException("notice member \"" + Name(key) + "\" is not a whole number: " + value),
        };
    }

    private static string Name(NoticeInfoValueEnum key) => s_names[(int)key];
}

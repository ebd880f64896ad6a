using System.Globalization;
using System.Text;
using Engine.Platform;

namespace Client.Tools;

public static partial class UtilityHelp
{
    private const int SecondsPerDay = 86400;

    /// <summary>"1:02:03:04" / "1d02h03m04s": two-digit fields, days and hours only when not zero.</summary>
    public static string GetDetailTimeSringWithDHMS_colon(int seconds, bool unit)
    {
        Split(seconds, out var d, out var h, out _, out var m, out var s);
        var text = new StringBuilder();
        if (d != 0) text.Append(d.ToString(CultureInfo.InvariantCulture)).Append(unit ? "d" : ":");
        if (h != 0) text.Append(h.ToString("00", CultureInfo.InvariantCulture)).Append(unit ? "h" : ":");
        text.Append(m.ToString("00", CultureInfo.InvariantCulture)).Append(unit ? "m" : ":");
        text.Append(s.ToString("00", CultureInfo.InvariantCulture));
        if (unit) text.Append('s');
        return text.ToString();
    }

    /// <summary>"1d2h3m4s": minutes and seconds always, days and hours only when not zero.</summary>
    public static string GetDetailTimeSringWithDHMS(int seconds)
    {
        Split(seconds, out var d, out var h, out _, out var m, out var s);
        var text = new StringBuilder();
        if (d != 0) text.Append(d.ToString(CultureInfo.InvariantCulture)).Append('d');
        if (h != 0) text.Append(h.ToString(CultureInfo.InvariantCulture)).Append('h');
        text.Append(m.ToString(CultureInfo.InvariantCulture)).Append('m');
        text.Append(s.ToString(CultureInfo.InvariantCulture)).Append('s');
        return text.ToString();
    }

    /// <summary>"1d2h3m4s" leaving out every zero unit: 3600 gives "1h", 0 the empty text.</summary>
    public static string GetDetailTimeSringWithChineseDHMS(int seconds)
    {
        Split(seconds, out var d, out var h, out var r2, out var m, out var s);
        var text = new StringBuilder();
        if (d != 0) text.Append(d.ToString(CultureInfo.InvariantCulture)).Append('d');
        if (h != 0) text.Append(h.ToString(CultureInfo.InvariantCulture)).Append('h');
        if (r2 >= 60) text.Append(m.ToString(CultureInfo.InvariantCulture)).Append('m');
        if (s >= 1) text.Append(s.ToString(CultureInfo.InvariantCulture)).Append('s');
        return text.ToString();
    }

    /// <summary>The two most significant units: "1d2h", "1h2m", "2m5s"; without the flag only minutes keep their letter.</summary>
    public static string GetDetailTimeSringWithHMS(int seconds, bool unit)
    {
        Split(seconds, out var d, out var h, out _, out var m, out var s);
        var day = d != 0 ? Number(d) + (unit ? "d" : string.Empty) : string.Empty;
        var hour = h != 0 ? Number(h) + (unit ? "h" : string.Empty) : string.Empty;
        var minute = Number(m) + "m";
        var second = Number(s) + (unit ? "s" : string.Empty);
        if (seconds >= SecondsPerDay) return day + hour;
        if (seconds >= 3600) return hour + minute;
        if (seconds >= 60) return minute + second;
        return seconds < 1 ? "0" : second;
    }

    /// <summary>
    /// The text cut to <paramref name="maxLen"/> / 3 units (three UTF-8 bytes a character). A cut that
    /// would split a surrogate pair stops before it, so the result is never half a character.
    /// </summary>
    public static void GetStringByteLenWithMaxLen(string text, int maxLen, out string result)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentOutOfRangeException.ThrowIfNegative(maxLen);
        var limit = maxLen / 3;
        if (text.Length <= limit)
        {
            result = text;
            return;
        }
        if (limit > 0 && char.IsHighSurrogate(text[limit - 1]) && char.IsLowSurrogate(text[limit])) limit--;
        result = text[..limit];
    }

    /// <summary>
    /// Seconds of a period text: "2d", "3H", "15m", or plain seconds ("45"); "--" is 0. A number that
    /// does not parse, or a period beyond the 32-bit range, is logged and gives 0 (the product is
    /// taken in 64 bits, so a long period never wraps into a wrong one).
    /// </summary>
    public static int GetPeriodSeconds(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text == "--") return 0;
        ArgumentOutOfRangeException.ThrowIfZero(text.Length);
        long scale = char.ToLowerInvariant(text[^1]) switch
        {
            'd' => SecondsPerDay,
            'h' => 3600,
            'm' => 60,
            _ => 1,
        };
        var number = scale == 1 ? text : text[..^1];
        try
        {
            var seconds = int.Parse(number, NumberStyles.Integer, CultureInfo.InvariantCulture) * scale;
            if (seconds is < int.MinValue or > int.MaxValue) throw new OverflowException("The period " + text + " is beyond the range of seconds.");
            return (int)seconds;
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            Debug.LogError("GetPeriodSeconds:" + e.Message);
            return 0;
        }
    }

    // Integer division and remainder truncate toward zero, so a negative count splits into negative parts.
    private static void Split(int seconds, out int d, out int h, out int r2, out int m, out int s)
    {
        d = seconds / SecondsPerDay;
        var r = seconds % SecondsPerDay;
        h = r / 3600;
        r2 = r % 3600;
        m = r2 / 60;
        s = r2 % 60;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}

using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Client.Resources;

namespace Velkor;

/// <summary>
/// Small services for native code and scripts: paths, time texts, number conversion for values
/// coming from Lua, digests, the bundle byte XOR, scene-object look-ups and calls into Lua.
/// Main thread only.
/// </summary>
public sealed partial class Util
{
    /// <summary>The data folder word, always used lower-cased.</summary>
    public const string FolderWord = "Drevik";

    /// <summary>The one-byte XOR code the shipped bundle files were prepared with at first-run unpacking.</summary>
    public const int ClientCode = 0x5A;

    private static TimeProvider s_clock = TimeProvider.System;

    /// <summary>The clock <see cref="GetTime"/> reads; tests step it.</summary>
    internal static TimeProvider Clock
    {
        get => s_clock;
        set => s_clock = value;
    }

    public static int Int(object o) => Convert.ToInt32(o, CultureInfo.InvariantCulture);

    public static long Long(object o) => Convert.ToInt64(o, CultureInfo.InvariantCulture);

    public static float Float(object o) =>
        (float)Math.Round(Convert.ToSingle(o, CultureInfo.InvariantCulture), 2, MidpointRounding.ToEven);

    /// <summary>Milliseconds since 1970-01-01 00:00 UTC, fraction cut off.</summary>
    public static long GetTime() => s_clock.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>The text after the last "_", or the whole text when there is none.</summary>
    public static string Uid(string uid)
    {
        var index = uid.LastIndexOf('_');
        return index < 0 ? uid : uid[(index + 1)..];
    }

    public static string GetFileExtName(string path)
    {
        var index = path.LastIndexOf('.');
        return index < 0 ? string.Empty : path[(index + 1)..];
    }

    public static bool IsAbsoluteHttpPath(string path) =>
        path.StartsWith("http://", StringComparison.Ordinal) || path.StartsWith("https://", StringComparison.Ordinal);

    /// <summary>
    /// Compares dotted numeric versions over their first <paramref name="count"/> parts: -1, 0 or 1.
    /// When one runs out of parts first, the part counts decide.
    /// </summary>
    public static int VersionCompare(string a, string b, int count)
    {
        var partsA = a.Split('.');
        var partsB = b.Split('.');
        for (var i = 0; i < count; i++)
        {
            if (partsA.Length < i + 1 || partsB.Length < i + 1) return partsA.Length.CompareTo(partsB.Length);
            var numberA = int.Parse(partsA[i], CultureInfo.InvariantCulture);
            var numberB = int.Parse(partsB[i], CultureInfo.InvariantCulture);
            if (numberA > numberB) return 1;
            if (numberA < numberB) return -1;
        }
        return 0;
    }

    /// <summary>MD5 of the text's UTF-8 bytes, 32 lower-case hexadecimal characters.</summary>
    public static string md5(string source) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(source)));

    /// <summary>A new array holding every byte XOR the low 8 bits of <paramref name="code"/>.</summary>
    public static byte[] EncryptBuff(byte[] data, int code)
    {
        var key = (byte)code;
        var result = new byte[data.Length];
        for (var i = 0; i < data.Length; i++) result[i] = (byte)(data[i] ^ key);
        return result;
    }

    /// <summary>Compact duration text: "01D01H", "01H00M", "01M01S", "59S"; zero or less gives the clock text.</summary>
    public static string ConvertSecondToString(int seconds, bool localized)
    {
        string day, hour, minute, second;
        if (localized)
        {
            var texts = LanguageService.Instance;
            day = texts.GetFromFile(TextType.INTERFACE, 19);
            hour = texts.GetFromFile(TextType.INTERFACE, 18);
            minute = texts.GetFromFile(TextType.INTERFACE, 17);
            second = texts.GetFromFile(TextType.INTERFACE, 16);
        }
        else
        {
            (day, hour, minute, second) = ("D", "H", "M", "S");
        }

        var span = TimeSpan.FromSeconds(seconds);
        const string pair = "{0:00}{1}{2:00}{3}";
        var culture = CultureInfo.InvariantCulture;
        if (span.Days >= 1) return string.Format(culture, pair, span.Days, day, span.Hours, hour);
        if (span.Hours >= 1) return string.Format(culture, pair, span.Hours, hour, span.Minutes, minute);
        if (span.Minutes >= 1) return string.Format(culture, pair, span.Minutes, minute, span.Seconds, second);
        if (span.Seconds >= 1) return string.Format(culture, "{0:00}{1}", span.Seconds, second);
        return span.ToString();
    }

    /// <summary>Formats the time of day that <paramref name="seconds"/> modulo one day gives, on day 1 of year 1.</summary>
    public static string ConvertSecondToFormatString(string format, int seconds)
    {
        var time = new DateTime(1, 1, 1).AddSeconds(seconds % 86400);
        return string.Format(CultureInfo.InvariantCulture, format, time);
    }
}

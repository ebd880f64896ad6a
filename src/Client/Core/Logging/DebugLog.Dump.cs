/*
 * Formats bytes as hex or decimal text, 16 to a line; the public methods differ only in the
 * prefix, item format and line break they give Dump.
 */
using System.Globalization;
using System.Text;

namespace Client.Core.Logging;

public sealed partial class DebugLog
{
    /// <summary>"==>" then " XX" per byte, 16 bytes a line, each line break followed by "==>".</summary>
    public static string Bytes2Hex(byte[] bytes) => Dump(bytes, "==>", " {0:X2}", "\n==>");

    public static string Bytes2HexStr(byte[] bytes) => Dump(bytes, string.Empty, " 0x{0:X2},", "\n");

    public static string Bytes2DecStr(byte[] bytes) => Dump(bytes, string.Empty, " {0},", "\n");

    /// <summary>
    /// Characters outside ASCII come out as a question mark, 0x3F.
    /// </summary>
    public static string String2HexStr(string text) => Bytes2HexStr(Encoding.ASCII.GetBytes(text));

    private static string Dump(byte[] bytes, string head, string perByte, string lineBreak)
    {
        var sb = new StringBuilder(head, head.Length + bytes.Length * 6);
        for (var i = 0; i < bytes.Length; i++)
        {
            sb.AppendFormat(CultureInfo.InvariantCulture, perByte, bytes[i]);
            // Breaks after the 16th byte even when it is the last one.
            if (i % 16 == 15) sb.Append(lineBreak);
        }
        return sb.ToString();
    }
}

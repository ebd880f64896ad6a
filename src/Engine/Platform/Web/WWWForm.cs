/*
 * Collects name/value pairs in a list and encodes them afresh on each read of data, which turns
 * Encode's text into bytes.
 */
using System.Text;

namespace Engine.Platform;

/// <summary>Fields of a form POST, sent as application/x-www-form-urlencoded in the order added.</summary>
public sealed class WWWForm
{
    private readonly List<KeyValuePair<string, string>> _fields = new();

    public IReadOnlyList<KeyValuePair<string, string>> fields => _fields;

    public void AddField(string fieldName, string value) => _fields.Add(new(fieldName, value ?? ""));

    public void AddField(string fieldName, int i) => AddField(fieldName, i.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// ASCII loses nothing here, because Encode percent-escapes every non-ASCII character as UTF-8
    /// bytes.
    /// </summary>
    public byte[] data => Encoding.ASCII.GetBytes(Encode());

    internal string Encode()
    {
        var sb = new StringBuilder();
        foreach (var (k, v) in _fields)
        {
            // Even an empty pair writes "=", so the length is zero only before the first pair:
            // a=1, b=2 gives a=1&b=2.
            if (sb.Length > 0) sb.Append('&');
            sb.Append(Uri.EscapeDataString(k)).Append('=').Append(Uri.EscapeDataString(v));
        }
        return sb.ToString();
    }
}

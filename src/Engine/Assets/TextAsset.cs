using System.Text;
using Object = Engine.Core.Object;

namespace Engine.Assets;

/// <summary>A text or binary file of a bundle: Lua chunks, JSON tables, anything read whole.</summary>
public sealed class TextAsset : Object
{
    private readonly byte[] _bytes;
    private string? _text;

    public TextAsset(byte[] bytes) => _bytes = bytes ?? throw new ArgumentNullException(nameof(bytes));

    public TextAsset(string text)
    {
        _text = text ?? throw new ArgumentNullException(nameof(text));
        _bytes = Encoding.UTF8.GetBytes(text);
    }

    /// <summary>The file's bytes; the same array every time, so callers must not change it.</summary>
    public byte[] bytes => _bytes;

    /// <summary>The bytes read as UTF-8 (a byte-order mark is dropped), decoded once.</summary>
    public string text => _text ??= DecodeUtf8(_bytes);

    public override string ToString() => text;

    private static string DecodeUtf8(byte[] b)
    {
        var span = b.AsSpan();
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) span = span[3..];
        return Encoding.UTF8.GetString(span);
    }
}

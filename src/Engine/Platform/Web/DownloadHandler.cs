using System.Text;

namespace Engine.Platform;

/// <summary>The body of a finished web request, as bytes or as UTF-8 text.</summary>
public sealed class DownloadHandler
{
    private byte[] _data = [];
    private string? _text;

    public byte[] data => _data;

    /// <summary>The body decoded as UTF-8 (a leading byte-order mark is dropped).</summary>
    public string text => _text ??= DecodeText(_data);

    public bool isDone { get; private set; }

    internal void Finish(byte[] body)
    {
        _data = body;
        _text = null;
        isDone = true;
    }

    private static string DecodeText(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) span = span[3..];
        return Encoding.UTF8.GetString(span);
    }
}

using Engine.Platform;

namespace Client.Launch;

/// <summary>
/// One reusable memory buffer a whole file is read into before it is digested, so checking hundreds of
/// bundles allocates once. The buffer is valid until the next <see cref="Read"/>. Main thread only.
/// </summary>
public static class CacheStream
{
    public const int BufferBytes = 1048576;

    private static MemoryStream? s_stream;
    private static bool s_isBusy;

    public static bool IsBusy => s_isBusy;

    public static MemoryStream Stream
    {
        get
        {
            if (s_isBusy) Debug.LogError("Stream is busy!!");
            return s_stream ??= new MemoryStream(BufferBytes);
        }
    }

    /// <summary>The rest of <paramref name="stream"/> in the shared buffer at position 0; null when there is nothing to read.</summary>
    public static MemoryStream? Read(Stream? stream)
    {
        if (stream is null || stream.Position >= stream.Length) return null;
        var buffer = Stream;
        buffer.Position = 0;
        MemoryStream? result = null;
        s_isBusy = true;
        try
        {
            var length = stream.Length;
            buffer.SetLength(length);
            // Read until the length or the end: a file stream may hand over a large file in several pieces.
            var read = stream.ReadAtLeast(buffer.GetBuffer().AsSpan(0, (int)length), (int)length, throwOnEndOfStream: false);
            if (read != length) Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "读取到的长度{0},数据流总长度{1},二者不一致!!", read, length));
            buffer.Position = 0;
            result = buffer;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Debug.LogException(e);
        }
        finally
        {
            s_isBusy = false;
        }
        return result;
    }

    public static void Clear()
    {
        s_stream?.Dispose();
        s_stream = null;
    }
}

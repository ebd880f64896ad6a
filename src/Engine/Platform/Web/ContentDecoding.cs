using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;

namespace Engine.Platform;

/// <summary>
/// Undoes an HTTP content encoding (gzip, deflate) of a whole received body and refuses one whose
/// encoding does not end. The framework's decoders answer a cut stream with a clean end of data, so a
/// transfer that broke off inside its compressed body would otherwise pass for the whole file.
/// </summary>
internal static class ContentDecoding
{
    /// <summary>The body as sent, or null with <paramref name="problem"/> set when it cannot be undone.</summary>
    public static byte[]? Decode(string? encoding, byte[] body, out string? problem)
    {
        problem = null;
        var name = encoding?.Trim().ToLowerInvariant() ?? "";
        try
        {
            switch (name)
            {
                case "" or "identity":
                    return body;
                case "gzip" or "x-gzip":
                    return Gzip(body, out problem);
                case "deflate":
                    return LooksLikeZlib(body) ? Zlib(body, out problem) : RawDeflate(body, out problem);
                default:
                    problem = "unsupported content encoding " + name;
                    return null;
            }
        }
        catch (InvalidDataException ex)
        {
            problem = ex.Message;
            return null;
        }
    }

    private static byte[] Inflate(Stream decoder)
    {
        using (decoder)
        {
            using var output = new MemoryStream();
            decoder.CopyTo(output);
            return output.ToArray();
        }
    }

    // A whole gzip member ends with the CRC-32 and the length of what it holds; the decoder checks
    // them only when it reaches them, so a member cut before its trailer is caught here.
    private static byte[]? Gzip(byte[] body, out string? problem)
    {
        problem = null;
        var data = Inflate(new GZipStream(new MemoryStream(body), CompressionMode.Decompress));
        if (body.Length < 18
            || BinaryPrimitives.ReadUInt32LittleEndian(body.AsSpan(body.Length - 4)) != (uint)data.Length
            || BinaryPrimitives.ReadUInt32LittleEndian(body.AsSpan(body.Length - 8)) != Crc32.HashToUInt32(data))
        {
            problem = "the gzip body ends before its encoding does";
            return null;
        }
        return data;
    }

    // "deflate" is meant to be zlib-wrapped; some servers send the bare stream. A zlib header is
    // a deflate method nibble and a check value that makes the first two bytes a multiple of 31.
    private static bool LooksLikeZlib(byte[] body)
        => body.Length >= 2 && (body[0] & 0x0F) == 8 && (body[0] >> 4) <= 7 && ((body[0] << 8) | body[1]) % 31 == 0;

    private static byte[]? Zlib(byte[] body, out string? problem)
    {
        problem = null;
        var data = Inflate(new ZLibStream(new MemoryStream(body), CompressionMode.Decompress));
        if (body.Length < 6 || BinaryPrimitives.ReadUInt32BigEndian(body.AsSpan(body.Length - 4)) != Adler32(data))
        {
            problem = "the deflate body ends before its encoding does";
            return null;
        }
        return data;
    }

    // A bare deflate stream carries no trailer. A stream that reached its final block ignores
    // whatever follows it; a cut one decodes the follow-up as more of itself (output or an error).
    // Two tails of opposite bits are tried, so one of them can end a cut block only by chance of
    // the other not doing the same.
    private static byte[]? RawDeflate(byte[] body, out string? problem)
    {
        problem = null;
        var data = Inflate(new DeflateStream(new MemoryStream(body), CompressionMode.Decompress));
        foreach (var fill in (ReadOnlySpan<byte>)[0x00, 0xFF])
        {
            var probe = new byte[body.Length + 64];
            body.CopyTo(probe, 0);
            probe.AsSpan(body.Length).Fill(fill);
            byte[] more;
            try { more = Inflate(new DeflateStream(new MemoryStream(probe), CompressionMode.Decompress)); }
            catch (InvalidDataException) { more = []; }
            if (more.Length != data.Length)
            {
                problem = "the deflate body ends before its encoding does";
                return null;
            }
        }
        return data;
    }

    private static uint Adler32(ReadOnlySpan<byte> data)
    {
        const uint Mod = 65521;
        uint a = 1, b = 0;
        // 5552 bytes is the longest run whose sums cannot overflow 32 bits before the reduction.
        while (!data.IsEmpty)
        {
            var run = data[..Math.Min(5552, data.Length)];
            foreach (var x in run)
            {
                a += x;
                b += a;
            }
            a %= Mod;
            b %= Mod;
            data = data[run.Length..];
        }
        return (b << 16) | a;
    }
}

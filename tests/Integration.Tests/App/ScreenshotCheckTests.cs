/*
 * Tests ScreenshotCheck.Verify on tiny PNG files built by hand: null means the picture passes, and
 * a message tells why it does not. WritePng assembles the signature and the chunks, and Chunk
 * frames each one with its length and the checksum from Crc.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using App;
using Xunit;

namespace Integration.Tests.App;

public sealed class ScreenshotCheckTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("nurr-shot-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // A 4 x 1 RGB PNG with the given pixels, unfiltered.
    private string WritePng(params (byte R, byte G, byte B)[] pixels)
    {
        // The leading 0 is the filter type of the only scanline. Four pixels make 1 + 4 x 3 = 13
        // raw bytes.
        var raw = new List<byte> { 0 };
        foreach (var (r, g, b) in pixels) raw.AddRange([r, g, b]);
        using var z = new MemoryStream();
        // Disposed before the buffer is read, because the stream writes its last data and checksum
        // on closing; leaveOpen keeps the buffer usable.
        using (var zs = new ZLibStream(z, CompressionLevel.Fastest, leaveOpen: true)) zs.Write(raw.ToArray());
        var ihdr = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(ihdr, (uint)pixels.Length);
        BinaryPrimitives.WriteUInt32BigEndian(ihdr.AsSpan(4), 1);
        // Eight bits per channel and colour type 2, plain RGB. The bytes left at zero select the
        // standard compression and filtering and no interlacing.
        ihdr[8] = 8;
        ihdr[9] = 2;
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "IDAT", z.ToArray());
        Chunk(png, "IEND", []);
        var path = Path.Combine(_dir, $"{Guid.NewGuid():N}.png");
        File.WriteAllBytes(path, png.ToArray());
        return path;
    }

    /// <summary>
    /// The length counts the body alone, while the checksum covers type and body; both are
    /// big-endian. An empty body gives length 0.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] body)
    {
        var typeAndBody = System.Text.Encoding.ASCII.GetBytes(type).Concat(body).ToArray();
        var word = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)body.Length);
        s.Write(word);
        s.Write(typeAndBody);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typeAndBody));
        s.Write(word);
    }

    private static uint Crc(byte[] data)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            c ^= b;
            // The negated low bit is a mask of all ones or all zeros, so the polynomial is mixed
            // in only when a 1 is shifted out.
            for (int k = 0; k < 8; k++) c = (c >> 1) ^ (0xEDB88320u & (uint)-(int)(c & 1));
        }
        return ~c;
    }

    [Fact]
    public void A_frame_of_one_colour_is_blank_and_any_drawing_passes()
    {
        var blank = WritePng((20, 27, 51), (20, 27, 51), (20, 27, 51), (20, 27, 51));
        var drawn = WritePng((20, 27, 51), (20, 27, 51), (232, 163, 61), (20, 27, 51));

        Assert.Contains("single colour", ScreenshotCheck.Verify(blank), StringComparison.Ordinal);
        Assert.Null(ScreenshotCheck.Verify(drawn));
    }

    [Fact]
    public void A_missing_or_broken_file_is_reported()
    {
        var broken = Path.Combine(_dir, "broken.png");
        // Three bytes are too few even for the eight-byte PNG signature.
        File.WriteAllBytes(broken, [1, 2, 3]);

        Assert.Contains("cannot be read", ScreenshotCheck.Verify(Path.Combine(_dir, "none.png")), StringComparison.Ordinal);
        Assert.Contains("cannot be read", ScreenshotCheck.Verify(broken), StringComparison.Ordinal);
    }
}

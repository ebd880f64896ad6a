/*
 * Encodes small PNG files for the tests, with as little checking as possible so that contradictory
 * files can be built too. Callers prepare scanlines by hand or with Filter, and Build compresses
 * them and wraps everything in chunks through Chunk, which adds length and checksum. No state is
 * kept between calls.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.Tests.Rendering;

/// <summary>Writes PNG files chunk by chunk so tests can build exactly the layout they probe.</summary>
internal static class PngFixture
{
    /// <summary>
    /// The sizes are never compared with the scanline data, and tests for short data depend on
    /// that. Rows must already include their filter bytes.
    /// </summary>
    public static byte[] Build(int width, int height, int bitDepth, int colorType, byte[] filteredScanlines,
        bool interlaced = false, byte[]? palette = null, byte[]? trns = null)
    {
        using var ms = new MemoryStream();
        ms.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        // Bytes 10 and 11, compression and filter method, stay zero, the one value the PNG
        // standard defines for each.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(ihdr, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(ihdr.AsSpan(4), (uint)height);
        ihdr[8] = (byte)bitDepth;
        ihdr[9] = (byte)colorType;
        ihdr[12] = interlaced ? (byte)1 : (byte)0;
        Chunk(ms, "IHDR", ihdr);
        // The standard wants the palette before the transparency list, and both before the image
        // data.
        if (palette != null) Chunk(ms, "PLTE", palette);
        if (trns != null) Chunk(ms, "tRNS", trns);
        byte[] z = Compress(filteredScanlines);
        // Split the data over two IDAT chunks: decoders must join them.
        int half = z.Length / 2;
        Chunk(ms, "IDAT", z[..half]);
        Chunk(ms, "IDAT", z[half..]);
        Chunk(ms, "IEND", []);
        return ms.ToArray();
    }

    public static byte[] Compress(byte[] data)
    {
        using var ms = new MemoryStream();
        // Disposing the compressor writes its last block and checksum, so it must close before the
        // buffer is read.
        using (var z = new ZLibStream(ms, CompressionLevel.Optimal, leaveOpen: true)) z.Write(data);
        return ms.ToArray();
    }

    public static void Chunk(Stream s, string type, byte[] body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)body.Length);
        s.Write(word);
        // The checksum covers type and body but not the length, which counts the body alone.
        var typeAndBody = new byte[4 + body.Length];
        for (int i = 0; i < 4; i++) typeAndBody[i] = (byte)type[i];
        body.CopyTo(typeAndBody, 4);
        s.Write(typeAndBody);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typeAndBody));
        s.Write(word);
    }

    // Bitwise CRC-32, written independently of the decoder's table version.
    private static uint Crc(byte[] data)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            c ^= b;
            // Negating the low bit gives a mask of all ones or all zeros, so the polynomial is
            // applied only when the bit shifted out is 1.
            for (int k = 0; k < 8; k++) c = (c >> 1) ^ (0xEDB88320u & (uint)-(int)(c & 1));
        }
        return ~c;
    }

    /// <summary>Filters 8-bit rows of <paramref name="bpp"/> bytes per pixel with the given filter per row.</summary>
    public static byte[] Filter(byte[][] rows, int bpp, int[] filters)
    {
        using var ms = new MemoryStream();
        // The row above the first counts as zeros. Rows must all have the same length, and at
        // least one is needed.
        var prev = new byte[rows[0].Length];
        for (int r = 0; r < rows.Length; r++)
        {
            var cur = rows[r];
            // The list repeats over the rows, so one entry filters the whole image alike.
            int f = filters[r % filters.Length];
            ms.WriteByte((byte)f);
            for (int i = 0; i < cur.Length; i++)
            {
                int a = i >= bpp ? cur[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                int predictor = f switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    _ => Paeth(a, b, c),
                };
                // Differences wrap modulo 256: value 5 with predictor 10 is stored as 251, and the
                // decoder's 251 + 10 wraps back to 5.
                ms.WriteByte((byte)(cur[i] - predictor));
            }
            prev = cur;
        }
        return ms.ToArray();
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties go to a, then b, then c, and a decoder must break them alike. With a = 12, b = 6, c
        // = 10, p is 8 and the distances are 4, 2, 2, so b wins.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}

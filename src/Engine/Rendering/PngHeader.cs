/*
 * Checks a PNG's 13-byte IHDR body and works out buffer sizes from it. Parse throws
 * InvalidDataException on any field it does not accept, so the sizes derived from a parsed header
 * rest on a known layout. Channels feeds BitsPerPixel, which feeds RowBytes and then DecodedSize.
 */
using System.Buffers.Binary;

namespace Engine.Rendering;

internal readonly record struct PngHeader(int Width, int Height, int BitDepth, int ColorType, bool Interlaced)
{
    public static PngHeader Parse(ReadOnlySpan<byte> body)
    {
        if (body.Length != 13) throw new InvalidDataException("bad IHDR length");
        uint w = BinaryPrimitives.ReadUInt32BigEndian(body), h = BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
        // Both sides are checked while still unsigned, so the later casts to int cannot go
        // negative, and the product is taken as long so it cannot wrap.
        if (w == 0 || h == 0 || w > PngDecoder.MaxSide || h > PngDecoder.MaxSide || (long)w * h > PngDecoder.MaxPixels)
            throw new InvalidDataException($"unsupported image size {w}x{h}");
        int depth = body[8], type = body[9];
        bool ok = type switch
        {
            0 => depth is 1 or 2 or 4 or 8 or 16,
            3 => depth is 1 or 2 or 4 or 8,
            2 or 4 or 6 => depth is 8 or 16,
            _ => false,
        };
        if (!ok) throw new InvalidDataException($"bad colour type {type} with bit depth {depth}");
        if (body[10] != 0 || body[11] != 0) throw new InvalidDataException("unknown compression or filter method");
        if (body[12] > 1) throw new InvalidDataException("unknown interlace method");
        return new PngHeader((int)w, (int)h, depth, type, body[12] == 1);
    }

    public int Channels => ColorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };

    public int BitsPerPixel => Channels * BitDepth;

    /// <summary>
    /// Rounds up to whole bytes: 3 pixels of 4 bits are 12 bits, so 2 bytes.
    /// </summary>
    public int RowBytes(int width) => (int)(((long)width * BitsPerPixel + 7) / 8);

    /// <summary>Bytes of filtered scanlines (filter byte included) over every pass.</summary>
    public long DecodedSize()
    {
        if (!Interlaced) return (long)(RowBytes(Width) + 1) * Height;
        long total = 0;
        ReadOnlySpan<int> x0 = [0, 4, 0, 2, 0, 1, 0], y0 = [0, 0, 4, 0, 2, 0, 1], dx = [8, 8, 4, 4, 2, 2, 1], dy = [8, 8, 8, 4, 4, 2, 2];
        for (int p = 0; p < 7; p++)
        {
            // Rounds up the pixels this pass covers; width 5 in the second pass gives (5 - 4 + 7)
            // / 8 = 1, width 4 gives 0 and the pass adds nothing.
            int w = (Width - x0[p] + dx[p] - 1) / dx[p], rows = (Height - y0[p] + dy[p] - 1) / dy[p];
            if (w > 0 && rows > 0) total += (long)(RowBytes(w) + 1) * rows;
        }
        return total;
    }
}

/*
 * Turns the bytes of a PNG into a PngImage in two stages. Decode first walks the chunks, checks
 * each CRC and gathers header, palette, transparency and the joined IDAT bodies; nothing is
 * inflated until that walk has found the required chunks. Inflate then yields the filtered rows,
 * which DecodePass unfilters and hands to PngPixelConverter, in one pass for a plain image or one
 * per non-empty pass for an interlaced one. The working state is local to each call.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.Rendering;

/// <summary>
/// Decodes PNG files into 8-bit RGBA rows, top row first. Every colour type, bit depth and
/// Adam7 interlacing is read; ancillary chunks other than tRNS are skipped. The engine decodes
/// on the CPU so that headless runs see the same sizes and pixels as the window does.
/// </summary>
public static class PngDecoder
{
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    // Larger images than these are refused before anything is allocated: a hostile header must
    // not be able to ask for gigabytes.
    public const int MaxSide = 16384;
    /// <summary>
    /// This comes to 67,108,864 pixels, or 268,435,456 bytes of RGBA, so within the limit the int
    /// product that sizes the output in Decode cannot overflow.
    /// </summary>
    public const long MaxPixels = 8192L * 8192L;

    /// <summary>Decodes <paramref name="data"/>; throws <see cref="InvalidDataException"/> naming the fault.</summary>
    public static PngImage Decode(ReadOnlySpan<byte> data)
    {
        if (data.Length < Signature.Length || !data[..Signature.Length].SequenceEqual(Signature))
            throw new InvalidDataException("not a PNG file (bad signature)");

        var header = default(PngHeader);
        bool haveHeader = false, haveEnd = false;
        byte[]? palette = null;
        byte[]? transparency = null;
        using var idat = new MemoryStream();

        int pos = Signature.Length;
        while (pos < data.Length)
        {
            // The smallest chunk has an empty body: four bytes each of length, type and CRC.
            if (data.Length - pos < 12) throw new InvalidDataException("truncated chunk");
            uint length = BinaryPrimitives.ReadUInt32BigEndian(data[pos..]);
            // Subtracting from what remains, instead of adding to pos, avoids overflow, and
            // passing this test makes the int casts below lossless.
            if (length > int.MaxValue || length > data.Length - pos - 12)
                throw new InvalidDataException("truncated chunk");
            // The CRC covers type and body but not the length field, so the two are sliced
            // together.
            var typeAndBody = data.Slice(pos + 4, 4 + (int)length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(data[(pos + 8 + (int)length)..]);
            if (Crc32Png.Compute(typeAndBody) != crc)
                throw new InvalidDataException($"CRC mismatch in chunk '{ChunkName(typeAndBody)}'");
            var body = typeAndBody[4..];
            string type = ChunkName(typeAndBody);
            pos += 12 + (int)length;

            switch (type)
            {
                case "IHDR":
                    header = PngHeader.Parse(body);
                    haveHeader = true;
                    break;
                case "PLTE":
                    if (body.Length % 3 != 0 || body.Length == 0 || body.Length > 768)
                        throw new InvalidDataException("bad palette length");
                    palette = body.ToArray();
                    break;
                case "tRNS":
                    transparency = body.ToArray();
                    break;
                case "IDAT":
                    if (!haveHeader) throw new InvalidDataException("IDAT before IHDR");
                    // One zlib stream may be split across IDAT chunks at any byte, so the bodies
                    // are joined before inflating.
                    idat.Write(body);
                    break;
                case "IEND":
                    haveEnd = true;
                    break;
                default:
                    // An unknown critical chunk (upper-case first letter) changes how pixels read.
                    if (char.IsUpper(type[0]))
                        throw new InvalidDataException($"unsupported critical chunk '{type}'");
                    break;
            }
            // The break inside the switch leaves only the switch; this one ends the walk, and
            // bytes after IEND are ignored.
            if (haveEnd) break;
        }

        if (!haveHeader) throw new InvalidDataException("missing IHDR");
        if (!haveEnd) throw new InvalidDataException("missing IEND");
        if (idat.Length == 0) throw new InvalidDataException("missing IDAT");
        if (header.ColorType == 3 && palette == null) throw new InvalidDataException("palette image without PLTE");

        // The size must include one filter byte per row, because DecodePass consumes stride + 1
        // bytes for each.
        byte[] raw = Inflate(idat, header.DecodedSize());
        var rgba = new byte[header.Width * header.Height * 4];
        var converter = new PngPixelConverter(header, palette, transparency);
        if (header.Interlaced) DecodeAdam7(raw, header, converter, rgba);
        else DecodePass(raw, 0, header, header.Width, header.Height, converter, rgba, 0, 0, 1, 1);
        return new PngImage(header.Width, header.Height, rgba);
    }

    private static string ChunkName(ReadOnlySpan<byte> typeAndBody) =>
        string.Create(4, typeAndBody[..4].ToArray(), static (span, b) => { for (int i = 0; i < 4; i++) span[i] = (char)b[i]; });

    private static byte[] Inflate(MemoryStream idat, long expected)
    {
        idat.Position = 0;
        // The buffer grows with the data actually inflated, so a header that promises a huge
        // image over a few bytes of data costs nothing.
        var raw = new byte[Math.Min(expected, Math.Max(64 * 1024, idat.Length * 4))];
        try
        {
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            int read = 0;
            while (read < expected)
            {
                // Doubles up to the expected size: 10,000 compressed bytes for 1,000,000 expected
                // start at 65,536 and end at exactly 1,000,000. The long cast keeps the doubling
                // from overflowing.
                if (read == raw.Length) Array.Resize(ref raw, (int)Math.Min(expected, (long)raw.Length * 2));
                // A read may return fewer bytes than asked for, so only zero means the stream has
                // ended.
                int n = z.Read(raw, read, raw.Length - read);
                if (n == 0) break;
                read += n;
            }
            if (read < expected) throw new InvalidDataException("image data shorter than the header says");
        }
        catch (InvalidDataException) { throw; }
        catch (Exception ex) when (ex is IOException or InvalidOperationException)
        {
            throw new InvalidDataException("corrupt image data: " + ex.Message, ex);
        }
        return raw;
    }

    /// <summary>
    /// Start and step of each pass, in the order the passes are stored; together they touch each
    /// pixel once.
    /// </summary>
    private static readonly (int X, int Y, int Dx, int Dy)[] Adam7 =
    [
        (0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2),
    ];

    private static void DecodeAdam7(byte[] raw, PngHeader h, PngPixelConverter converter, byte[] rgba)
    {
        int offset = 0;
        foreach (var (x0, y0, dx, dy) in Adam7)
        {
            // Rounds up to count the pixels a pass holds: with x0 4 and dx 8, width 5 gives 8 / 8
            // = 1, and width 4 gives 7 / 8 = 0.
            int w = (h.Width - x0 + dx - 1) / dx, rows = (h.Height - y0 + dy - 1) / dy;
            // An empty pass has no bytes in the data, not even filter bytes, so reading one would
            // shift the later passes.
            if (w <= 0 || rows <= 0) continue;
            offset = DecodePass(raw, offset, h, w, rows, converter, rgba, x0, y0, dx, dy);
        }
    }

    /// <summary>
    /// Returns the offset just past its last row, where the next pass begins.
    /// </summary>
    private static int DecodePass(byte[] raw, int offset, PngHeader h, int w, int rows,
        PngPixelConverter converter, byte[] rgba, int x0, int y0, int dx, int dy)
    {
        int stride = h.RowBytes(w);
        // Filters work on whole bytes, so pixels under 8 bits use a distance of 1; 64-bit pixels
        // use 8.
        int bpp = Math.Max(1, h.BitsPerPixel / 8);
        // Stays zero for the first row of each pass, which has no row above it.
        var previous = new byte[stride];
        var current = new byte[stride];
        for (int row = 0; row < rows; row++)
        {
            byte filter = raw[offset];
            Array.Copy(raw, offset + 1, current, 0, stride);
            offset += stride + 1;
            Unfilter(filter, current, previous, bpp);
            // The swap that follows keeps this unfiltered row as the reference for the next; the
            // other buffer is wholly overwritten by the next copy.
            converter.ConvertRow(current, w, rgba, y0 + row * dy, x0, dx);
            (previous, current) = (current, previous);
        }
        return offset;
    }

    /// <summary>
    /// Works in place from left to right, since later bytes build on restored ones. Sums wrap at
    /// 256: 200 + 100 gives 44.
    /// </summary>
    private static void Unfilter(byte filter, byte[] cur, byte[] prev, int bpp)
    {
        switch (filter)
        {
            case 0: break;
            case 1:
                for (int i = bpp; i < cur.Length; i++) cur[i] += cur[i - bpp];
                break;
            case 2:
                for (int i = 0; i < cur.Length; i++) cur[i] += prev[i];
                break;
            case 3:
                // The sum is taken as int, so 255 + 255 halves to 255 without losing the carry.
                for (int i = 0; i < cur.Length; i++)
                    cur[i] += (byte)(((i >= bpp ? cur[i - bpp] : 0) + prev[i]) >> 1);
                break;
            case 4:
                for (int i = 0; i < cur.Length; i++)
                {
                    int a = i >= bpp ? cur[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                    // Picks the neighbour nearest to a + b - c, ties going to a, then b. With a
                    // 10, b 20, c 12, p is 18, the distances are 8, 2 and 6, and b wins.
                    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    cur[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                }
                break;
            default:
                throw new InvalidDataException($"unknown row filter {filter}");
        }
    }
}

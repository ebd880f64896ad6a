/*
 * Draws a face sheet and synthesises voice tones purely from formulas, encoding both file formats
 * by hand. FaceSheet tests each pixel against a shape function, then passes the RGBA buffer to
 * Png, which frames its data through Chunk and Crc. Voice writes a WAV header followed by the
 * samples it computes. The two formats differ in byte order: PNG numbers are big-endian, WAV
 * numbers little-endian.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace ModelMaker;

/// <summary>
/// The dolls' face sheet (a PNG of 4 × 2 cells: eyes open, closed, happy, wide; mouths flat, smile, open,
/// frown) and a few voice lines (short WAV tones named by the voice naming rule).
/// </summary>
public static class SampleMedia
{
    private const int Cell = 64;

    public static byte[] FaceSheet()
    {
        int width = Cell * DollModels.SheetColumns, height = Cell * DollModels.SheetRows;
        var rgba = new byte[width * height * 4];
        // Fills the sheet with an opaque background. Alpha is set only here, because the drawing
        // loop below writes just three channels.
        for (int i = 0; i < rgba.Length; i += 4) (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (250, 240, 225, 255);
        // The position in this array is the sheet column, so reordering it moves expressions to
        // other cells. The third eye keeps only the part of a ring above y = -0.2, which leaves an
        // upward arch.
        Func<float, float, bool>[] eyes =
        [
            (x, y) => x * x + y * y < 0.35f,
            (x, y) => MathF.Abs(y) < 0.08f && MathF.Abs(x) < 0.7f,
            (x, y) => MathF.Abs(MathF.Sqrt(x * x + (y + 0.3f) * (y + 0.3f)) - 0.5f) < 0.09f && y > -0.2f,
            (x, y) => x * x + y * y < 0.6f && x * x + y * y > 0.15f,
        ];
        // The smile is the bottom of a ring centred at y = 0.6, the frown the top of one centred
        // at y = -0.4.
        Func<float, float, bool>[] mouths =
        [
            (x, y) => MathF.Abs(y) < 0.07f && MathF.Abs(x) < 0.6f,
            (x, y) => MathF.Abs(MathF.Sqrt(x * x + (y - 0.6f) * (y - 0.6f)) - 0.6f) < 0.09f && y < 0.1f,
            (x, y) => x * x / 0.25f + y * y / 0.4f < 1f,
            (x, y) => MathF.Abs(MathF.Sqrt(x * x + (y + 0.4f) * (y + 0.4f)) - 0.6f) < 0.09f && y > -0.1f,
        ];
        for (int row = 0; row < DollModels.SheetRows; row++)
            for (int col = 0; col < DollModels.SheetColumns; col++)
            {
                var shape = row == 0 ? eyes[col] : mouths[col];
                for (int py = 0; py < Cell; py++)
                    for (int px = 0; px < Cell; px++)
                    {
                        // Cell coordinates from -1 to 1, y up.
                        float x = (px + 0.5f) / Cell * 2f - 1f, y = 1f - (py + 0.5f) / Cell * 2f;
                        if (!shape(x, y)) continue;
                        // Byte offset of the pixel, with rows stored top first. With four columns,
                        // the top left pixel of row 1, column 2 is (64 * 256 + 128) * 4 = 66048.
                        int at = (((row * Cell) + py) * width + col * Cell + px) * 4;
                        (rgba[at], rgba[at + 1], rgba[at + 2]) = row == 0 ? ((byte)30, (byte)25, (byte)40) : ((byte)170, (byte)40, (byte)50);
                    }
            }
        return Png(width, height, rgba);
    }

    /// <summary>A voice line: a rising tone of <paramref name="seconds"/> at about <paramref name="pitch"/> Hz.</summary>
    public static byte[] Voice(float pitch, float seconds)
    {
        const int rate = 22050;
        // Half a second gives 11025 samples, so 22050 data bytes and a RIFF size of 22086.
        int samples = (int)(rate * seconds);
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        // The RIFF size leaves out its own first 8 bytes: 36 more header bytes plus two per
        // sample.
        w.Write(36 + samples * 2);
        w.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
        w.Write(16);
        // Format 1 is PCM, then one channel. The casts matter, since BinaryWriter picks the field
        // width from the argument's type.
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(samples * 2);
        double phase = 0;
        for (int i = 0; i < samples; i++)
        {
            double t = (double)i / samples;
            // Summing the phase keeps the wave continuous while the frequency climbs to 1.5 times
            // the pitch, for example from 330 to 495 Hz.
            phase += 2 * Math.PI * pitch * (1 + 0.5 * t) / rate;
            // Fades in over the first 5% and out over the last 10%, so the tone doesn't click at
            // its ends. The peak of 9000 stays well inside the range of a short.
            double envelope = Math.Min(1, Math.Min(t * 20, (1 - t) * 10));
            w.Write((short)(Math.Sin(phase) * envelope * 9000));
        }
        w.Flush();
        return ms.ToArray();
    }

    private static byte[] Png(int width, int height, byte[] rgba)
    {
        // Each PNG scanline starts with a filter byte. It stays 0, meaning no filter, and the
        // pixels are copied in after it.
        var raw = new byte[(width * 4 + 1) * height];
        for (int y = 0; y < height; y++) Array.Copy(rgba, y * width * 4, raw, y * (width * 4 + 1) + 1, width * 4);
        using var packed = new MemoryStream();
        // The compressor must be disposed before packed is read, as that writes the last block and
        // the checksum.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw);
        using var ms = new MemoryStream();
        ms.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Eight bits per channel, colour type 6 (RGBA). The three bytes left at zero select
        // deflate, the standard filters and no interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk(ms, "IHDR", header);
        Chunk(ms, "IDAT", packed.ToArray());
        Chunk(ms, "IEND", []);
        return ms.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        // The length counts the data alone, while the checksum covers type and data.
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typeBytes, data));
        s.Write(word);
    }

    private static uint Crc(byte[] type, byte[] data)
    {
        // Bitwise CRC-32 in its reflected form, as PNG requires: it starts from all ones and is
        // inverted at the end.
        uint c = 0xFFFFFFFFu;
        foreach (var b in type.Concat(data))
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }
}

/*
 * Expands PNG samples of 1 to 16 bits into four bytes per pixel in a shared RGBA image. ConvertRow
 * picks the layout by colour type, Sample pulls raw values out of the packed row, and ToByte
 * scales them to 0..255. Transparency keys and palette indices use the raw value, so scaling comes
 * after those tests or not at all.
 */
namespace Engine.Rendering;

/// <summary>Turns one unfiltered scanline of any PNG pixel layout into RGBA bytes.</summary>
internal sealed class PngPixelConverter
{
    private readonly PngHeader _h;
    private readonly byte[]? _palette;
    private readonly byte[]? _trns;

    public PngPixelConverter(PngHeader header, byte[]? palette, byte[]? transparency)
    {
        _h = header;
        _palette = palette;
        _trns = transparency;
    }

    /// <summary>
    /// Here width counts the pixels in this row, which for an interlaced pass is fewer than the
    /// image's, while y is the row in the full image. Only the pixels at x0, x0 + dx and so on are
    /// written.
    /// </summary>
    public void ConvertRow(byte[] row, int width, byte[] rgba, int y, int x0, int dx)
    {
        int depth = _h.BitDepth;
        for (int i = 0; i < width; i++)
        {
            // With an image 8 wide, y 4, x0 0 and dx 4, pixel 1 lands at (32 + 0 + 4) * 4 = 144.
            int o = ((y * _h.Width) + x0 + i * dx) * 4;
            switch (_h.ColorType)
            {
                case 0:
                {
                    int raw = Sample(row, i, depth);
                    byte g = ToByte(raw, depth);
                    rgba[o] = rgba[o + 1] = rgba[o + 2] = g;
                    // The key is a big-endian 16-bit value compared before scaling, since two
                    // 16-bit greys can share the same high byte.
                    rgba[o + 3] = _trns is { Length: >= 2 } && raw == ((_trns[0] << 8) | _trns[1]) ? (byte)0 : (byte)255;
                    break;
                }
                case 2:
                {
                    int r = Sample(row, i * 3, depth), g = Sample(row, i * 3 + 1, depth), b = Sample(row, i * 3 + 2, depth);
                    rgba[o] = ToByte(r, depth);
                    rgba[o + 1] = ToByte(g, depth);
                    rgba[o + 2] = ToByte(b, depth);
                    rgba[o + 3] = _trns is { Length: >= 6 }
                        && r == ((_trns[0] << 8) | _trns[1]) && g == ((_trns[2] << 8) | _trns[3]) && b == ((_trns[4] << 8) | _trns[5])
                        ? (byte)0 : (byte)255;
                    break;
                }
                case 3:
                {
                    int index = Sample(row, i, depth);
                    // An index past the palette is a broken file; show it as transparent black
                    // rather than read outside the table.
                    if (index * 3 + 2 < _palette!.Length)
                    {
                        rgba[o] = _palette[index * 3];
                        rgba[o + 1] = _palette[index * 3 + 1];
                        rgba[o + 2] = _palette[index * 3 + 2];
                        // The transparency table may be shorter than the palette; entries past its
                        // end are opaque.
                        rgba[o + 3] = _trns != null && index < _trns.Length ? _trns[index] : (byte)255;
                    }
                    else
                    {
                        rgba[o] = rgba[o + 1] = rgba[o + 2] = rgba[o + 3] = 0;
                    }
                    break;
                }
                case 4:
                {
                    byte g = ToByte(Sample(row, i * 2, depth), depth);
                    rgba[o] = rgba[o + 1] = rgba[o + 2] = g;
                    rgba[o + 3] = ToByte(Sample(row, i * 2 + 1, depth), depth);
                    break;
                }
                default:
                    for (int c = 0; c < 4; c++) rgba[o + c] = ToByte(Sample(row, i * 4 + c, depth), depth);
                    break;
            }
        }
    }

    /// <summary>The n-th sample of the row at the given depth, unscaled.</summary>
    private static int Sample(byte[] row, int n, int depth)
    {
        switch (depth)
        {
            case 8: return row[n];
            case 16: return (row[n * 2] << 8) | row[n * 2 + 1];
            default:
            {
                int bit = n * depth;
                // Samples are packed from the high bit down: at depth 2, sample 5 starts at bit
                // 10, so byte 1 is shifted right by 8 - 2 - 2 = 4.
                int shift = 8 - depth - (bit & 7);
                return (row[bit >> 3] >> shift) & ((1 << depth) - 1);
            }
        }
    }

    /// <summary>
    /// Depths below 8 stretch so the largest sample becomes 255: 9 at depth 4 gives 9 * 255 / 15 =
    /// 153. Depth 16 keeps the high byte.
    /// </summary>
    private static byte ToByte(int value, int depth) => depth switch
    {
        8 => (byte)value,
        16 => (byte)(value >> 8),
        _ => (byte)(value * 255 / ((1 << depth) - 1)),
    };
}

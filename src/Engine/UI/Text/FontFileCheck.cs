using System.Buffers.Binary;

namespace Engine.UI;

/// <summary>
/// Checks the parts of a font file that the rasteriser reads without bounds: the collection header
/// and every table of the face's directory must lie inside the data. A truncated or damaged file
/// from a bundle is then a logged failure instead of a read past the end of the buffer.
/// </summary>
internal static class FontFileCheck
{
    private const uint CollectionTag = 0x74746366; // "ttcf"

    /// <summary>Null when the face at <paramref name="faceOffset"/> is whole, else what is wrong.</summary>
    public static string? Problem(ReadOnlySpan<byte> data, int index, out int faceOffset)
    {
        faceOffset = 0;
        if (data.Length < 12) return "not a font";
        if (BinaryPrimitives.ReadUInt32BigEndian(data) == CollectionTag)
        {
            uint faces = BinaryPrimitives.ReadUInt32BigEndian(data[8..]);
            if (index < 0 || index >= faces) return $"no face {index}";
            long entry = 12L + 4L * index;
            if (entry + 4 > data.Length) return "the collection header is cut short";
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(data[(int)entry..]);
            if (offset > data.Length - 12) return "a face lies outside the file";
            faceOffset = (int)offset;
        }
        else if (index != 0)
        {
            return $"no face {index}";
        }

        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[(faceOffset + 4)..]);
        long directoryEnd = faceOffset + 12L + 16L * tables;
        if (directoryEnd > data.Length) return "the table directory is cut short";
        for (int i = 0; i < tables; i++)
        {
            var record = data[(faceOffset + 12 + 16 * i)..];
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            uint length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if ((ulong)offset + length > (ulong)data.Length) return "a table lies outside the file";
        }
        return null;
    }
}

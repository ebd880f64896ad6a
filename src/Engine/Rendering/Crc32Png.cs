/*
 * Checksums bytes one at a time through a table built once, when the type is initialised.
 */
namespace Engine.Rendering;

/// <summary>The CRC-32 of PNG chunks (ISO 3309 polynomial, reflected).</summary>
internal static class Crc32Png
{
    private static readonly uint[] Table = BuildTable();

    private static uint[] BuildTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // For n = 128, seven plain shifts leave 1 and the eighth yields 0xEDB88320, stored as
            // t[128].
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    public static uint Compute(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in data) c = Table[(c ^ b) & 0xFF] ^ (c >> 8);
        // Empty input gives 0, as this inversion cancels the starting value.
        return c ^ 0xFFFFFFFFu;
    }
}

/*
 * Writes a RIFF header, an optional unknown chunk, the format chunk and the data chunk in that
 * order. Arguments go in unchecked, so tests can ask for headers a decoder must refuse, such as
 * zero channels.
 */
using System.Buffers.Binary;

namespace Engine.Tests.Audio;

/// <summary>Builds small RIFF/WAVE files in memory for decoder tests.</summary>
internal static class WavBuilder
{
    public static byte[] Build(int format, int channels, int rate, int bits, ReadOnlySpan<byte> pcm, bool extraChunk = false)
    {
        using var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // Holds the place of the RIFF size, which is filled in at the end as the total length
        // minus the 8 bytes of the mark and the size itself.
        w.Write(0);
        w.Write("WAVE"u8);
        if (extraChunk)
        {
            w.Write("LIST"u8);
            // The declared size leaves out the pad byte: RIFF chunks start on even offsets, so
            // three bytes of content take up four.
            w.Write(3);
            w.Write(new byte[] { 1, 2, 3, 0 }); // odd size, padded
        }
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)format);
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write((short)bits);
        w.Write("data"u8);
        w.Write(pcm.Length);
        w.Write(pcm);
        var bytes = ms.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    public static byte[] Pcm16(params short[] samples)
    {
        var bytes = new byte[samples.Length * 2];
        // Little-endian on any machine, as WAV requires: 16384 (0x4000) becomes the bytes 00 40.
        for (var i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(i * 2), samples[i]);
        return bytes;
    }
}

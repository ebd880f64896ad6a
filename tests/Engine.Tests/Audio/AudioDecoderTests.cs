/*
 * Checks that `AudioDecoder.TryDecode` turns WAV bytes into interleaved floats, and that malformed
 * input returns false with a reason. `WavBuilder` makes the input, so a test controls the format
 * code, channel count, bit width and chunks. Integer samples are divided by half their range, so
 * the lowest value becomes exactly -1 and the highest stays just under 1.
 */
using Engine.Audio;
using Xunit;

namespace Engine.Tests.Audio;

public sealed class AudioDecoderTests
{
    [Fact]
    public void Decodes_16_bit_stereo_pcm_skipping_unknown_chunks()
    {
        // Four samples over two channels make two frames; 16384 / 32768 = 0.5. The extra chunk has
        // an odd size, so a decoder that ignores its pad byte would miss the format chunk.
        var wav = WavBuilder.Build(1, 2, 22050, 16, WavBuilder.Pcm16(16384, -32768, 0, 32767), extraChunk: true);

        Assert.True(AudioDecoder.TryDecode(wav, out var audio, out var error), error);

        Assert.Equal(2, audio.Channels);
        Assert.Equal(22050, audio.Frequency);
        Assert.Equal(2, audio.FrameCount);
        Assert.Equal([0.5f, -1f, 0f, 32767 / 32768f], audio.Samples);
    }

    [Theory]
    [InlineData(8, new byte[] { 0, 128, 255 }, new[] { -1f, 0f, 127 / 128f })]
    [InlineData(24, new byte[] { 0, 0, 0x80, 0xFF, 0xFF, 0x7F }, new[] { -1f, 8388607 / 8388608f })]
    [InlineData(32, new byte[] { 0, 0, 0, 0x40 }, new[] { 0.5f })]
    public void Decodes_other_integer_widths(int bits, byte[] pcm, float[] expected)
    {
        Assert.True(AudioDecoder.TryDecode(WavBuilder.Build(1, 1, 8000, bits, pcm), out var audio, out var error), error);
        Assert.Equal(expected, audio.Samples);
    }

    [Fact]
    public void Decodes_float_pcm()
    {
        // Format code 3 marks IEEE floats, whose values pass through unscaled.
        var pcm = BitConverter.GetBytes(-0.25f);
        Assert.True(AudioDecoder.TryDecode(WavBuilder.Build(3, 1, 44100, 32, pcm), out var audio, out _));
        Assert.Equal([-0.25f], audio.Samples);
    }

    public static TheoryData<byte[], string> BadFiles()
    {
        var good = WavBuilder.Build(1, 1, 8000, 16, WavBuilder.Pcm16(1, 2, 3));
        // The data chunk still declares six bytes, but only two are left after the cut.
        var truncated = good[..^4];
        var adpcm = WavBuilder.Build(2, 1, 8000, 4, new byte[4]);
        var noChannels = WavBuilder.Build(1, 0, 8000, 16, new byte[4]);
        return new TheoryData<byte[], string>
        {
            { [], "unknown audio format" },
            { "not audio at all"u8.ToArray(), "unknown audio format" },
            { truncated, "past the end" },
            { adpcm, "not supported" },
            { noChannels, "0 channels" },
            { good[..12], "no format chunk" },
            { "OggS\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0"u8.ToArray(), "does not decode" },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Malformed_files_give_a_reason_instead_of_throwing(byte[] data, string reason)
    {
        Assert.False(AudioDecoder.TryDecode(data, out _, out var error));
        Assert.Contains(reason, error);
    }
}

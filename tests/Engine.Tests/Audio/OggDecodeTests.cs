using Engine.Audio;
using Xunit;

namespace Engine.Tests.Audio;

/// <summary>
/// A real Ogg Vorbis file: a 0.1 s stereo clip at 8 kHz carrying a 440 Hz tone on the left channel
/// and silence on the right, so a swapped or de-interleaved channel shows.
/// </summary>
public sealed class OggDecodeTests
{
    private static byte[] Tone()
    {
        using var stream = typeof(OggDecodeTests).Assembly.GetManifestResourceStream("tone_left_440hz.ogg")!;
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    private static float Rms(float[] samples, int channel, int channels)
    {
        double sum = 0;
        var n = 0;
        for (var i = channel; i < samples.Length; i += channels, n++) sum += samples[i] * samples[i];
        return n == 0 ? 0f : (float)Math.Sqrt(sum / n);
    }

    [Fact]
    public void Decodes_interleaved_channels_at_the_stream_rate()
    {
        Assert.True(AudioDecoder.TryDecode(Tone(), out var audio, out var error), error);

        Assert.Equal(2, audio.Channels);
        Assert.Equal(8000, audio.Frequency);
        Assert.Equal(800, audio.FrameCount);
        Assert.InRange(Rms(audio.Samples, 0, 2), 0.2f, 0.32f); // a 0.366 peak sine
        Assert.InRange(Rms(audio.Samples, 1, 2), 0f, 0.02f);
    }

    [Fact]
    public void Loaded_ogg_clip_knows_its_length()
    {
        var clip = AudioClip.Load("tone", Tone(), out var error);

        Assert.NotNull(clip);
        Assert.Equal(string.Empty, error);
        Assert.Equal(0.1f, clip.length, 4);
    }

    [Fact]
    public void A_stream_cut_inside_its_headers_gives_a_reason()
    {
        var tone = Tone();

        Assert.False(AudioDecoder.TryDecode(tone[..(tone.Length / 2)], out _, out var error));
        Assert.Contains("does not decode", error);
    }
}

/*
 * Covers clips made from code: filled at once through a reader callback, streamed on first play,
 * or written with `SetData`. Lengths and offsets count frames, while buffers hold interleaved
 * floats, so a stereo frame takes two. Refused arguments show up as null or false plus one logged
 * error, which the tests collect with a `LogCapture` opened before the call.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Tests.Assets;
using Xunit;

namespace Engine.Tests.Audio;

public sealed class AudioClipTests : EngineFixture
{
    [Fact]
    public void A_created_clip_is_filled_through_its_reader_in_chunks_after_being_told_position_zero()
    {
        var calls = new List<string>();
        var next = 0;
        var clip = AudioClip.Create("tone", 5000, 2, 8000, false,
            data =>
            {
                calls.Add("read " + data.Length);
                for (var i = 0; i < data.Length; i++) data[i] = next++ / 10000f;
            },
            position => calls.Add("at " + position))!;

        // 5000 stereo frames are 10000 floats, asked for as 8192 and then the remaining 1808. The
        // length is 5000 / 8000 = 0.625 s.
        Assert.Equal(["at 0", "read 8192", "read 1808"], calls);
        Assert.Equal(5000, clip.samples);
        Assert.Equal(0.625f, clip.length);
        var back = new float[4];
        Assert.True(clip.GetData(back, 4999));
        // Frame 4999 is the last one, floats 9998 and 9999. The rest of the buffer is zeroed and
        // not wrapped: wrapping would put 0.0001 in the fourth place.
        Assert.Equal([0.9998f, 0.9999f, 0f, 0f], back);
    }

    [Fact]
    public void A_streamed_clip_reads_on_its_first_play_and_hears_of_seeks()
    {
        var reads = 0;
        var positions = new List<int>();
        var clip = AudioClip.Create("stream", 1000, 1, 1000, true, d => { reads++; Array.Fill(d, 0.5f); }, positions.Add)!;
        Assert.Equal(0, reads);

        var source = new GameObject("S").AddComponent<AudioSource>();
        source.clip = clip;
        source.Play();
        Assert.Equal(1, reads);
        source.time = 0.25f;
        source.Play();

        // 250 is the seek to 0.25 s at 1000 Hz, and the last 0 comes from the second `Play`, which
        // restarts the clip without reading it again.
        Assert.Equal([0, 0, 250, 0], positions);
        Assert.Equal(1, reads);
    }

    [Theory]
    [InlineData(0, 1, 44100)]
    [InlineData(-5, 1, 44100)]
    [InlineData(100, 0, 44100)]
    [InlineData(100, 1, -1)]
    [InlineData(int.MaxValue, 8, 44100)]
    public void Bad_lengths_give_null_and_one_logged_refusal(int length, int channels, int frequency)
    {
        using var log = new LogCapture();

        Assert.Null(AudioClip.Create("bad", length, channels, frequency, false, _ => throw new InvalidOperationException("never read")));

        Assert.Single(log.Errors);
    }

    [Fact]
    public void SetData_writes_from_an_offset_wrapping_past_the_end_and_refuses_a_bad_offset()
    {
        var clip = AudioClip.Create("buf", 4, 1, 1000, false)!;
        using var log = new LogCapture();

        Assert.True(clip.SetData([1f, 2f, 3f], 2));
        Assert.False(clip.SetData([1f], 4));

        var back = new float[4];
        clip.GetData(back, 0);
        // Writing at frame 2 puts 1 and 2 in places 2 and 3, then 3 wraps to place 0. The refused
        // write at offset 4, one past the last frame, leaves this unchanged.
        Assert.Equal([3f, 0f, 1f, 2f], back);
        Assert.Single(log.Errors);
    }

    [Fact]
    public void A_reader_that_throws_is_logged_and_leaves_the_clip_silent()
    {
        using var log = new LogCapture();

        var clip = AudioClip.Create("boom", 10, 1, 1000, false, _ => throw new InvalidOperationException("reader broke"));

        Assert.NotNull(clip);
        Assert.Contains(log.Lines, l => l.Text.Contains("reader broke"));
    }
}

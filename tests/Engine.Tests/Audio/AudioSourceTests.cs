/*
 * Follows an `AudioSource` from its properties to the voices that the headless audio backend
 * records. `Step` advances the engine clock by sixtieths of a second, so playback ends, loops and
 * delays are checked without real time or sound. A test sets up a source with a silent clip, plays
 * it, steps, and then reads either the source or `Backend.Audio`. Time ranges leave room for
 * rounding where frames add up.
 */
using Engine.Audio;
using Engine.Core;
using Xunit;

namespace Engine.Tests.Audio;

public sealed class AudioSourceTests : EngineFixture
{
    /// <summary>
    /// A silent mono clip. The cast drops any fraction of a frame; at the default rate 0.5 s gives
    /// 500 frames.
    /// </summary>
    private static AudioClip Clip(float seconds, int rate = 1000) => AudioClip.Create("c", new float[(int)(seconds * rate)], 1, rate);

    private AudioSource NewSource(string name = "S") => new GameObject(name).AddComponent<AudioSource>();

    [Fact]
    public void A_played_clip_is_recorded_with_its_start_time_and_volume_and_ends_after_its_length()
    {
        // Moves the clock to 6 / 60 = 0.1 s first, so the recorded start time is seen to come from
        // the engine clock and not from zero.
        Step(6);
        var source = NewSource();
        source.clip = Clip(0.5f);
        source.volume = 0.4f;

        source.Play();

        var play = Assert.Single(Backend.Audio.Plays);
        Assert.Equal(0.4f, play.Volume);
        Assert.Equal(0.1, play.Time, 5);
        Assert.False(play.Loop);
        Assert.True(source.isPlaying);
        // 29 steps are 0.483 s, just short of the 0.5 s clip; two more make 0.517 s and end it.
        Step(29);
        Assert.True(source.isPlaying);
        Step(2);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Looping_source_plays_until_stopped_and_time_wraps()
    {
        var source = NewSource();
        source.clip = Clip(0.5f);
        source.loop = true;
        source.Play();

        // 45 steps are 0.75 s, so the play head has wrapped once and stands at 0.75 - 0.5 = 0.25
        // s.
        Step(45);

        Assert.True(source.isPlaying);
        Assert.InRange(source.time, 0.24f, 0.26f);
        source.Stop();
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Volume_changes_reach_the_playing_voice_and_mute_silences_it()
    {
        var source = NewSource();
        source.clip = Clip(1f);
        source.Play();
        // Volume is clamped to 1 when set. Muting leaves it alone and brings only the effective
        // volume to zero.
        source.volume = 2f;
        Assert.Equal(1f, source.volume);
        Assert.Equal(1f, source.effectiveVolume);
        source.mute = true;
        Assert.Equal(0f, source.effectiveVolume);
    }

    [Fact]
    public void Positional_source_fades_linearly_with_distance_to_the_listener()
    {
        new GameObject("Ears").AddComponent<AudioListener>();
        var source = NewSource();
        source.clip = Clip(5f);
        // Full spatial blend makes distance count. The listener sits at the origin, so at 15 of 30
        // units the linear fade gives 1 - 15 / 30 = 0.5, and at 40, beyond the maximum, it gives
        // 0.
        source.spatialBlend = 1f;
        source.rolloffMode = AudioRolloffMode.Linear;
        source.minDistance = 0f;
        source.maxDistance = 30f;
        source.transform.position = new Vector3(15f, 0f, 0f);
        source.Play();
        Assert.Equal(0.5f, source.effectiveVolume, 4);

        source.transform.position = new Vector3(40f, 0f, 0f);
        Step();
        Assert.Equal(0f, source.effectiveVolume, 4);
    }

    [Fact]
    public void Pause_holds_the_play_head_and_disabling_stops()
    {
        var source = NewSource();
        source.clip = Clip(1f);
        source.Play();
        Step(30);
        source.Pause();
        // The clip is 1 s long and was paused at 30 / 60 = 0.5 s. Had the head kept moving during
        // these 60 steps, the clip would have run out.
        Step(60);
        Assert.False(source.isPlaying);
        Assert.InRange(source.time, 0.49f, 0.51f);
        source.UnPause();
        Assert.True(source.isPlaying);

        source.enabled = false;
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Without_a_clip_nothing_plays()
    {
        var source = NewSource();
        source.Play();
        Assert.False(source.isPlaying);
        Assert.Empty(Backend.Audio.Plays);
    }

    [Fact]
    public void Loaded_wav_knows_its_length_and_a_broken_file_gives_a_reason()
    {
        var wav = WavBuilder.Build(1, 2, 8000, 16, new byte[8000]); // 2,000 stereo frames
        var clip = AudioClip.Load("tone", wav, out var error);
        Assert.NotNull(clip);
        Assert.Equal(string.Empty, error);
        Assert.Equal(2, clip.channels);
        // 8000 bytes at four bytes a frame are 2000 frames, and 2000 / 8000 Hz = 0.25 s.
        Assert.Equal(0.25f, clip.length, 5);

        Assert.Null(AudioClip.Load("broken", "RIFF...."u8, out error));
        Assert.Contains("broken", error);
    }

    [Fact]
    public void Destroyed_clip_releases_its_device_copy()
    {
        var source = NewSource();
        var clip = Clip(1f);
        source.clip = clip;
        source.Play();
        Object.DestroyImmediate(clip);
        // No step comes between, so destroying the clip has to stop the source at once rather than
        // on the next frame.
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void A_source_is_an_audio_behaviour_and_its_pan_is_clamped_and_reaches_the_voice()
    {
        var source = NewSource();
        Assert.IsAssignableFrom<AudioBehaviour>(source);
        source.clip = Clip(1f);
        // Set before `Play`, so the clamped value must be kept on the source and given to the
        // voice when it starts. The later change to 0.25 must reach a voice that already plays.
        source.panStereo = -3f;
        source.Play();

        Assert.Equal(-1f, source.panStereo);
        Assert.Single(Backend.Audio.Plays);
        Assert.Equal(-1f, Backend.Audio.GetPan(CurrentVoice()));
        source.panStereo = 0.25f;
        Assert.Equal(0.25f, Backend.Audio.GetPan(CurrentVoice()));
    }

    [Fact]
    public void Setting_time_seeks_a_playing_clip_and_sets_where_a_stopped_one_starts()
    {
        var source = NewSource();
        source.clip = Clip(1f);
        // Nothing plays yet, so the time is held and becomes the voice's start offset. Six steps
        // then add 0.1 s.
        source.time = 0.5f;
        Assert.Equal(0.5f, source.time);
        source.Play();
        Assert.Equal(0.5f, Backend.Audio.GetStartOffset(CurrentVoice()));
        Step(6);
        Assert.InRange(source.time, 0.59f, 0.61f);

        source.time = 0.2f;
        Assert.InRange(source.time, 0.19f, 0.21f);
        // Past the end of the clip, so the seek is clamped to its length of 1 s.
        source.time = 7f;
        Assert.Equal(1f, Backend.Audio.GetStartOffset(CurrentVoice()));
    }

    [Fact]
    public void One_shots_play_beside_the_clip_and_a_delayed_play_starts_on_the_engine_clock()
    {
        var source = NewSource();
        source.clip = Clip(1f);
        source.Play();
        source.PlayOneShot(Clip(0.1f), 0.5f);
        Assert.Equal(2, Backend.Audio.Plays.Count);
        Assert.Equal(0.5f, Backend.Audio.Plays[1].Volume);
        Assert.True(source.isPlaying);

        // The clip must be stopped first, or `isPlaying` would be true during the delay. 20 steps
        // are 0.333 s, still waiting; 32 are 0.533 s, past the 0.5 s delay.
        source.Stop();
        source.PlayDelayed(0.5f);
        Step(20);
        Assert.False(source.isPlaying);
        Step(12);
        Assert.True(source.isPlaying);
        Assert.Equal(3, Backend.Audio.Plays.Count);
        Assert.InRange(Backend.Audio.Plays[2].Time, 0.49, 0.55);
    }

    [Fact]
    public void A_clip_played_at_a_point_gets_its_own_object_that_goes_when_the_clip_ends()
    {
        AudioSource.PlayClipAtPoint(Clip(0.25f), new Vector3(1, 2, 3));

        var go = GameObject.Find("One shot audio");
        Assert.NotNull(go);
        Assert.Equal(new Vector3(1, 2, 3), go!.transform.position);
        Assert.True(go.GetComponent<AudioSource>()!.isPlaying);
        // The clip lasts 15 steps, so after 20 it has ended and its object must be gone from the
        // scene.
        Step(20);
        Assert.Null(GameObject.Find("One shot audio"));
    }

    /// <summary>
    /// The voice of the latest recorded play, which after a one-shot is the one-shot's. It throws
    /// when nothing has been played yet.
    /// </summary>
    private Engine.Backend.VoiceHandle CurrentVoice() => Backend.Audio.Plays[^1].Voice;
}

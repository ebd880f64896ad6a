namespace Engine.Backend;

/// <summary>
/// The sound output. Clips are decoded by the engine (interleaved float samples); the device mixes voices.
/// </summary>
public interface IAudioDevice
{
    AudioClipHandle CreateClip(ReadOnlySpan<float> samples, int channels, int frequency);

    void ReleaseClip(AudioClipHandle clip);

    /// <summary>Starts a voice at <paramref name="startTime"/> seconds into the clip.</summary>
    VoiceHandle Play(AudioClipHandle clip, float volume, float pitch, bool loop, float startTime = 0f);

    void Stop(VoiceHandle voice);

    void SetPaused(VoiceHandle voice, bool paused);

    void SetVolume(VoiceHandle voice, float volume);

    void SetPitch(VoiceHandle voice, float pitch);

    /// <summary>-1 full left, 0 centre, 1 full right.</summary>
    void SetPan(VoiceHandle voice, float pan);

    bool IsPlaying(VoiceHandle voice);

    /// <summary>Seconds played into the clip.</summary>
    float GetTime(VoiceHandle voice);

    float MasterVolume { get; set; }
}

/*
 * Simulates playback by arithmetic on the clock: a voice's position is worked out from its start
 * reading, offset and pitch whenever it is asked for. A clip must be created before it can be
 * played, and Play logs each successful start. The voice methods look the handle up in a table and
 * do nothing, or answer zero or false, once it is gone. A voice that runs out stays in that table
 * until Stop or ReleaseClip removes it, so its volume and pan can still be read.
 */
namespace Engine.Backend;

/// <summary>Plays nothing; keeps each voice's clip, volume and start so tests can ask what is playing and for how long.</summary>
public sealed class HeadlessAudioDevice : IAudioDevice
{
    private sealed class Clip
    {
        public double Length;
    }

    private sealed class Voice
    {
        public required int ClipId;
        public double Length;
        public double StartedAt;
        public double Offset;
        /// <summary>
        /// Clock reading at which the pause began; negative means running, because 0 is a possible
        /// reading.
        /// </summary>
        public double PausedAt = -1;
        public float Volume;
        public float Pitch;
        public float Pan;
        public bool Loop;
    }

    private readonly IClock _clock;
    private readonly Dictionary<int, Clip> _clips = new();
    private readonly Dictionary<int, Voice> _voices = new();
    /// <summary>
    /// Shared by clips and voices and incremented before use, so ids start at 1 and 0 stays "no
    /// clip".
    /// </summary>
    private int _nextId;

    public HeadlessAudioDevice(IClock clock) => _clock = clock;

    public float MasterVolume { get; set; } = 1f;

    /// <summary>Every clip started, in order.</summary>
    public List<AudioClipHandle> PlayedClips { get; } = new();

    /// <summary>Every start: which clip, when on the backend clock, at what volume and whether looping.</summary>
    public List<PlayRecord> Plays { get; } = new();

    public readonly record struct PlayRecord(AudioClipHandle Clip, double Time, float Volume, bool Loop, VoiceHandle Voice = default);

    public AudioClipHandle CreateClip(ReadOnlySpan<float> samples, int channels, int frequency)
    {
        if (channels <= 0 || frequency <= 0) throw new ArgumentException("A clip needs at least one channel and a positive frequency.");
        var id = ++_nextId;
        // Samples are interleaved: 88200 of them in 2 channels at 44100 Hz last 1 second.
        _clips[id] = new Clip { Length = samples.Length / (double)channels / frequency };
        return new AudioClipHandle(id);
    }

    public void ReleaseClip(AudioClipHandle clip)
    {
        _clips.Remove(clip.Id);
        // Voices of the released clip go with it; the loop runs over a snapshot while entries are
        // removed.
        foreach (var (id, v) in _voices.ToArray())
            if (v.ClipId == clip.Id) _voices.Remove(id);
    }

    public VoiceHandle Play(AudioClipHandle clip, float volume, float pitch, bool loop, float startTime = 0f)
    {
        // An unknown or released clip yields the default handle and leaves both logs untouched.
        if (!_clips.TryGetValue(clip.Id, out var c)) return default;
        var id = ++_nextId;
        _voices[id] = new Voice { ClipId = clip.Id, Length = c.Length, StartedAt = _clock.RealtimeSinceStartup, Offset = startTime, Volume = volume, Pitch = pitch, Loop = loop };
        PlayedClips.Add(clip);
        Plays.Add(new PlayRecord(clip, _clock.RealtimeSinceStartup, volume, loop, new VoiceHandle(id)));
        return new VoiceHandle(id);
    }

    public void Stop(VoiceHandle voice) => _voices.Remove(voice.Id);

    public void SetPaused(VoiceHandle voice, bool paused)
    {
        if (!_voices.TryGetValue(voice.Id, out var v)) return;
        var now = _clock.RealtimeSinceStartup;
        if (paused && v.PausedAt < 0) v.PausedAt = now;
        else if (!paused && v.PausedAt >= 0)
        {
            // Shifts the start by the length of the pause so paused time does not count: started
            // at 2, paused at 5 and resumed at 9, the start becomes 6 and 3 seconds remain played.
            v.StartedAt += now - v.PausedAt;
            v.PausedAt = -1;
        }
    }

    public void SetVolume(VoiceHandle voice, float volume)
    {
        if (_voices.TryGetValue(voice.Id, out var v)) v.Volume = volume;
    }

    public float GetVolume(VoiceHandle voice) => _voices.TryGetValue(voice.Id, out var v) ? v.Volume : 0f;

    public void SetPitch(VoiceHandle voice, float pitch)
    {
        if (_voices.TryGetValue(voice.Id, out var v)) v.Pitch = pitch;
    }

    public void SetPan(VoiceHandle voice, float pan)
    {
        if (_voices.TryGetValue(voice.Id, out var v)) v.Pan = pan;
    }

    public float GetPan(VoiceHandle voice) => _voices.TryGetValue(voice.Id, out var v) ? v.Pan : 0f;

    /// <summary>Seconds into its clip the voice was started at.</summary>
    public float GetStartOffset(VoiceHandle voice) => _voices.TryGetValue(voice.Id, out var v) ? (float)v.Offset : 0f;

    public bool IsPlaying(VoiceHandle voice)
    {
        if (!_voices.TryGetValue(voice.Id, out var v)) return false;
        if (v.PausedAt >= 0) return false;
        return v.Loop || Played(v) < v.Length;
    }

    public float GetTime(VoiceHandle voice)
    {
        if (!_voices.TryGetValue(voice.Id, out var v)) return 0f;
        var t = Played(v);
        // A looping voice 7 seconds into a 3 second clip reads 1; the length check avoids a
        // remainder by zero.
        if (v.Loop && v.Length > 0) t %= v.Length;
        return (float)Math.Min(t, v.Length);
    }

    private double Played(Voice v)
    {
        // A paused voice is measured at its pause, which freezes its position. Offset 1, started
        // at 10, read at 14 with pitch 0.5 gives 3.
        var now = v.PausedAt >= 0 ? v.PausedAt : _clock.RealtimeSinceStartup;
        return v.Offset + (now - v.StartedAt) * v.Pitch;
    }
}

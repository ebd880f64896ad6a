using System.Buffers.Binary;
using Engine.Backend;
using Raylib_cs;
using RlApi = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Plays voices on the sound card through raylib. Play state and positions are kept on the backend
/// clock, not read back from the card, so a machine without a sound card (CI, a server box) runs the
/// game exactly the same, only silent.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private sealed class Clip
    {
        public Sound Sound;
        public double Length;
    }

    private sealed class Voice
    {
        public required Clip Clip;
        public Sound Alias;
        public bool HasAlias;
        public double StartedAt;
        public double Offset;
        public double PausedAt = -1;
        public float Pitch;
        public bool Loop;
    }

    private readonly IClock _clock;
    private readonly Dictionary<int, Clip> _clips = [];
    private readonly Dictionary<int, Voice> _voices = [];
    private float _masterVolume = 1f;
    private int _nextId;

    public RaylibAudioDevice(IClock clock)
    {
        _clock = clock;
        if (HasSoundOutput())
        {
            RlApi.InitAudioDevice();
            IsReady = RlApi.IsAudioDeviceReady();
        }
        if (!IsReady) Console.Error.WriteLine("[Audio] no sound device; sounds play silently");
    }

    // Probing a machine with no sound card (a CI box under Xvfb) fills the console with ALSA errors;
    // a Linux box with neither a sound device nor a sound server has nothing to open anyway.
    private static bool HasSoundOutput()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd") || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    /// <summary>Whether a sound card was opened; false means every voice is silent but still timed.</summary>
    public bool IsReady { get; }

    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = value;
            if (IsReady) RlApi.SetMasterVolume(value);
        }
    }

    public AudioClipHandle CreateClip(ReadOnlySpan<float> samples, int channels, int frequency)
    {
        if (channels <= 0 || frequency <= 0) throw new ArgumentException("A clip needs at least one channel and a positive frequency.");
        var clip = new Clip { Length = samples.Length / (double)channels / frequency };
        if (IsReady)
        {
            var wave = RlApi.LoadWaveFromMemory(".wav", FloatWav(samples, channels, frequency));
            clip.Sound = RlApi.LoadSoundFromWave(wave);
            RlApi.UnloadWave(wave);
        }
        var id = ++_nextId;
        _clips[id] = clip;
        return new AudioClipHandle(id);
    }

    public void ReleaseClip(AudioClipHandle clip)
    {
        if (!_clips.Remove(clip.Id, out var c)) return;
        foreach (var (id, v) in _voices.ToArray())
        {
            if (v.Clip != c) continue;
            Silence(v);
            _voices.Remove(id);
        }
        if (IsReady) RlApi.UnloadSound(c.Sound);
    }

    public VoiceHandle Play(AudioClipHandle clip, float volume, float pitch, bool loop, float startTime = 0f)
    {
        if (!_clips.TryGetValue(clip.Id, out var c)) return default;
        var voice = new Voice { Clip = c, StartedAt = _clock.RealtimeSinceStartup, Offset = startTime, Pitch = pitch, Loop = loop };
        if (IsReady)
        {
            // An alias shares the clip's samples but has its own play head, so one clip can sound many times at once.
            voice.Alias = RlApi.LoadSoundAlias(c.Sound);
            voice.HasAlias = true;
            RlApi.SetSoundVolume(voice.Alias, volume);
            RlApi.SetSoundPitch(voice.Alias, pitch);
            RlApi.PlaySound(voice.Alias);
        }
        var id = ++_nextId;
        _voices[id] = voice;
        return new VoiceHandle(id);
    }

    public void Stop(VoiceHandle voice)
    {
        if (_voices.Remove(voice.Id, out var v)) Silence(v);
    }

    public void SetPaused(VoiceHandle voice, bool paused)
    {
        if (!_voices.TryGetValue(voice.Id, out var v)) return;
        var now = _clock.RealtimeSinceStartup;
        if (paused && v.PausedAt < 0)
        {
            v.PausedAt = now;
            if (v.HasAlias) RlApi.PauseSound(v.Alias);
        }
        else if (!paused && v.PausedAt >= 0)
        {
            v.StartedAt += now - v.PausedAt;
            v.PausedAt = -1;
            if (v.HasAlias) RlApi.ResumeSound(v.Alias);
        }
    }

    public void SetVolume(VoiceHandle voice, float volume)
    {
        if (_voices.TryGetValue(voice.Id, out var v) && v.HasAlias) RlApi.SetSoundVolume(v.Alias, volume);
    }

    public void SetPitch(VoiceHandle voice, float pitch)
    {
        if (!_voices.TryGetValue(voice.Id, out var v)) return;
        v.Pitch = pitch;
        if (v.HasAlias) RlApi.SetSoundPitch(v.Alias, pitch);
    }

    // raylib pans from 0 (left) to 1 (right) with 0.5 the centre.
    public void SetPan(VoiceHandle voice, float pan)
    {
        if (_voices.TryGetValue(voice.Id, out var v) && v.HasAlias) RlApi.SetSoundPan(v.Alias, (Math.Clamp(pan, -1f, 1f) + 1f) * 0.5f);
    }

    public bool IsPlaying(VoiceHandle voice) =>
        _voices.TryGetValue(voice.Id, out var v) && v.PausedAt < 0 && (v.Loop || Played(v) < v.Clip.Length);

    public float GetTime(VoiceHandle voice)
    {
        if (!_voices.TryGetValue(voice.Id, out var v)) return 0f;
        var t = Played(v);
        if (v.Loop && v.Clip.Length > 0) t %= v.Clip.Length;
        return (float)Math.Min(t, v.Clip.Length);
    }

    /// <summary>Once per frame: restarts looping voices whose pass ended on the card.</summary>
    public void Update()
    {
        if (!IsReady) return;
        foreach (var v in _voices.Values)
            if (v.Loop && v.HasAlias && v.PausedAt < 0 && !RlApi.IsSoundPlaying(v.Alias)) RlApi.PlaySound(v.Alias);
    }

    public void Dispose()
    {
        foreach (var v in _voices.Values) Silence(v);
        _voices.Clear();
        if (IsReady)
        {
            foreach (var c in _clips.Values) RlApi.UnloadSound(c.Sound);
            RlApi.CloseAudioDevice();
        }
        _clips.Clear();
    }

    private double Played(Voice v)
    {
        var now = v.PausedAt >= 0 ? v.PausedAt : _clock.RealtimeSinceStartup;
        return v.Offset + (now - v.StartedAt) * v.Pitch;
    }

    private static void Silence(Voice v)
    {
        if (!v.HasAlias) return;
        RlApi.StopSound(v.Alias);
        RlApi.UnloadSoundAlias(v.Alias);
        v.HasAlias = false;
    }

    // raylib takes clips as files; a 32-bit float WAV carries our decoded samples without loss.
    private static byte[] FloatWav(ReadOnlySpan<float> samples, int channels, int frequency)
    {
        var dataBytes = samples.Length * 4;
        var bytes = new byte[44 + dataBytes];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 3);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], frequency);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], frequency * channels * 4);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(channels * 4));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 32);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (var i = 0; i < samples.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(s[(44 + i * 4)..], samples[i]);
        return bytes;
    }
}

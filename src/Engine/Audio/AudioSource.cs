using Engine.Backend;
using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// Plays one clip at a time on the sound device, plus any number of one-shots. Positional sources
/// (spatial blend above 0) are attenuated by their distance to the listener, refreshed once per frame
/// after the late updates while they play; delayed plays start on that same tick.
/// </summary>
public sealed partial class AudioSource : AudioBehaviour
{
    private AudioClip? _clip;
    private IAudioDevice? _device;
    private VoiceHandle _voice;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _pan;
    private bool _mute;
    private bool _paused;
    private float _appliedVolume = -1f;
    // Where the next Play starts when time was set while stopped.
    private float _startTime;

    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            Stop();
            _clip = value;
        }
    }

    public float volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            ApplyVolume();
        }
    }

    public float pitch
    {
        get => _pitch;
        set
        {
            _pitch = value;
            if (_voice.IsValid) _device?.SetPitch(_voice, value);
        }
    }

    /// <summary>-1 full left, 0 centre, 1 full right; values outside are clamped.</summary>
    public float panStereo
    {
        get => _pan;
        set
        {
            _pan = Math.Clamp(float.IsNaN(value) ? 0f : value, -1f, 1f);
            if (_voice.IsValid) _device?.SetPan(_voice, _pan);
            foreach (var shot in _oneShots) _device?.SetPan(shot, _pan);
        }
    }

    public bool mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyVolume();
        }
    }

    /// <summary>Takes effect at the next <see cref="Play()"/>.</summary>
    public bool loop { get; set; }

    public bool playOnAwake { get; set; }

    /// <summary>0: not positional; 1: fully positional.</summary>
    public float spatialBlend { get; set; }

    public float minDistance { get; set; } = 1f;

    public float maxDistance { get; set; } = 500f;

    public AudioRolloffMode rolloffMode { get; set; } = AudioRolloffMode.Logarithmic;

    public bool isPlaying => _voice.IsValid && _device != null && !_paused && _device.IsPlaying(_voice);

    /// <summary>
    /// Seconds played into the clip. Setting it seeks a playing clip (the clip's position callback is
    /// told) or sets where the next play starts; it is kept within the clip.
    /// </summary>
    public float time
    {
        get => _voice.IsValid && _device != null ? _device.GetTime(_voice) : _startTime;
        set => Seek(value);
    }

    /// <summary><see cref="time"/> in sample frames of the clip.</summary>
    public int timeSamples
    {
        get => _clip == null ? 0 : (int)(time * _clip.frequency);
        set => Seek(_clip == null ? 0f : value / (float)_clip.frequency);
    }

    /// <summary>The volume the device was last given: volume, mute and distance together.</summary>
    public float effectiveVolume => _appliedVolume < 0f ? 0f : _appliedVolume;

    /// <summary>Starts the clip from its beginning (or from a <see cref="time"/> set while stopped); without a clip or a running engine nothing plays.</summary>
    public void Play()
    {
        var start = _startTime;
        Stop();
        StartVoice(start);
    }

    /// <summary>Starts after <paramref name="delay"/> sample frames at 44.1 kHz.</summary>
    public void Play(ulong delay) => PlayDelayed(delay / 44100f);

    /// <summary>Starts after <paramref name="delay"/> seconds of real time; a new play or a stop cancels it.</summary>
    public void PlayDelayed(float delay)
    {
        if (!(delay > 0f))
        {
            Play();
            return;
        }
        var start = _startTime;
        Stop();
        _startTime = start;
        if (_clip == null || !isActiveAndEnabled) return;
        _delayedUntil = Time.realtimeSinceStartupAsDouble + delay;
        Track();
    }

    public void Stop()
    {
        if (_voice.IsValid) _device?.Stop(_voice);
        _voice = default;
        _paused = false;
        _startTime = 0f;
        _delayedUntil = -1;
        _scheduledEnd = -1;
        StopOneShots();
    }

    public void Pause()
    {
        if (!_voice.IsValid || _paused) return;
        _paused = true;
        _device?.SetPaused(_voice, true);
    }

    public void UnPause()
    {
        if (!_voice.IsValid || !_paused) return;
        _paused = false;
        _device?.SetPaused(_voice, false);
    }

    internal override void InvokeOnEnable()
    {
        if (playOnAwake) Play();
    }

    internal override void InvokeOnDisable()
    {
        Stop();
        Untrack();
    }

    internal override void InvokeOnDestroy()
    {
        Stop();
        Untrack();
    }

    private void StartVoice(float start)
    {
        if (_clip == null || !isActiveAndEnabled) return;
        var device = EngineLoop.Current?.Backend.Audio;
        if (device == null) return;
        _device = device;
        _paused = false;
        _appliedVolume = ComputeVolume();
        var handle = _clip.GetHandle(device);
        _clip.NotifyPosition((int)(start * _clip.frequency));
        _voice = device.Play(handle, _appliedVolume, _pitch, loop, start);
        if (_pan != 0f && _voice.IsValid) device.SetPan(_voice, _pan);
        Track();
    }

    private void Seek(float seconds)
    {
        var length = _clip?.length ?? 0f;
        var t = float.IsNaN(seconds) ? 0f : Math.Clamp(seconds, 0f, length);
        if (!_voice.IsValid || _device == null)
        {
            _startTime = t;
            return;
        }
        var wasPaused = _paused;
        _device.Stop(_voice);
        _voice = default;
        StartVoice(t);
        if (wasPaused) Pause();
    }

    private void ApplyVolume()
    {
        if (!_voice.IsValid || _device == null) return;
        var v = ComputeVolume();
        if (v == _appliedVolume) return;
        _appliedVolume = v;
        _device.SetVolume(_voice, v);
    }

    private float ComputeVolume()
    {
        if (_mute) return 0f;
        if (spatialBlend <= 0f) return _volume;
        var listener = AudioListener.Current;
        if (listener == null) return _volume;
        var distance = Vector3.Distance(transform.position, listener.transform.position);
        var attenuation = Attenuation(distance);
        return _volume * (1f - spatialBlend + spatialBlend * attenuation);
    }

    private float Attenuation(float distance)
    {
        if (rolloffMode == AudioRolloffMode.Linear)
        {
            var span = maxDistance - minDistance;
            if (span <= 0f) return distance <= minDistance ? 1f : 0f;
            return Math.Clamp(1f - (distance - minDistance) / span, 0f, 1f);
        }
        // Inverse-distance roll-off, silent past the maximum distance.
        if (distance >= maxDistance) return 0f;
        var min = Math.Max(minDistance, 0.0001f);
        return distance <= min ? 1f : min / distance;
    }
}

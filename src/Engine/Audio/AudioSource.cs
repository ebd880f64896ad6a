using Engine.Backend;
using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// Plays one clip at a time on the sound device. Positional sources (spatial blend above 0) are
/// attenuated by their distance to the listener, refreshed each late update while they play.
/// </summary>
public sealed class AudioSource : MonoBehaviour
{
    private AudioClip? _clip;
    private IAudioDevice? _device;
    private VoiceHandle _voice;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;
    private bool _paused;
    private float _appliedVolume = -1f;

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

    public bool mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyVolume();
        }
    }

    /// <summary>Takes effect at the next <see cref="Play"/>.</summary>
    public bool loop { get; set; }

    public bool playOnAwake { get; set; }

    /// <summary>0: not positional; 1: fully positional.</summary>
    public float spatialBlend { get; set; }

    public float minDistance { get; set; } = 1f;

    public float maxDistance { get; set; } = 500f;

    public AudioRolloffMode rolloffMode { get; set; } = AudioRolloffMode.Logarithmic;

    public bool isPlaying => _voice.IsValid && _device != null && !_paused && _device.IsPlaying(_voice);

    /// <summary>Seconds played into the clip.</summary>
    public float time => _voice.IsValid && _device != null ? _device.GetTime(_voice) : 0f;

    /// <summary>The volume the device was last given: volume, mute and distance together.</summary>
    public float effectiveVolume => _appliedVolume < 0f ? 0f : _appliedVolume;

    /// <summary>Starts the clip from its beginning; without a clip or a running engine nothing plays.</summary>
    public void Play()
    {
        Stop();
        if (_clip == null || !isActiveAndEnabled) return;
        var device = EngineLoop.Current?.Backend.Audio;
        if (device == null) return;
        _device = device;
        _paused = false;
        _appliedVolume = ComputeVolume();
        _voice = device.Play(_clip.GetHandle(device), _appliedVolume, _pitch, loop);
    }

    public void Stop()
    {
        if (_voice.IsValid) _device?.Stop(_voice);
        _voice = default;
        _paused = false;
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

    protected override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    protected override void LateUpdate()
    {
        if (_voice.IsValid && spatialBlend > 0f) ApplyVolume();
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

using Engine.Animation;
using Engine.Core;

namespace Engine.Audio;

// Settings scripts may set and read back that the sound device has no use for: there is no mixer,
// no reverb zone, no Doppler shift and no spatialiser plugin. Values are kept so a read gives back
// what was written; analysis buffers come back silent.
public sealed partial class AudioSource
{
    private readonly Dictionary<AudioSourceCurveType, AnimationCurve> _curves = [];
    private double _scheduledEnd = -1;

    public AudioMixerGroup? outputAudioMixerGroup { get; set; }
    public bool ignoreListenerVolume { get; set; }
    public bool ignoreListenerPause { get; set; }
    public AudioVelocityUpdateMode velocityUpdateMode { get; set; }
    public bool spatialize { get; set; }
    public bool spatializePostEffects { get; set; }
    public float reverbZoneMix { get; set; } = 1f;
    public bool bypassEffects { get; set; }
    public bool bypassListenerEffects { get; set; }
    public bool bypassReverbZones { get; set; }
    public float dopplerLevel { get; set; } = 1f;
    public float spread { get; set; }
    public int priority { get; set; } = 128;

    // Voices are never culled for priority, so no source is ever made virtual.
    public bool isVirtual => false;

    /// <summary>Starts at <paramref name="time"/> on the real-time clock (seconds since start-up); a time already past starts now.</summary>
    public void PlayScheduled(double time) => PlayDelayed((float)(time - Time.realtimeSinceStartupAsDouble));

    /// <summary>Moves the start of a scheduled play that has not begun yet; otherwise nothing changes.</summary>
    public void SetScheduledStartTime(double time)
    {
        if (_delayedUntil >= 0) _delayedUntil = time;
    }

    /// <summary>Stops the playing or scheduled clip once the real-time clock reaches <paramref name="time"/>.</summary>
    public void SetScheduledEndTime(double time)
    {
        if (!_voice.IsValid && _delayedUntil < 0) return;
        _scheduledEnd = time;
        Track();
    }

    public void SetCustomCurve(AudioSourceCurveType type, AnimationCurve curve) => _curves[type] = curve;

    /// <summary>The curve set for <paramref name="type"/>; without one, a flat curve at the matching setting.</summary>
    public AnimationCurve GetCustomCurve(AudioSourceCurveType type)
    {
        if (_curves.TryGetValue(type, out var curve)) return curve;
        var flat = type switch
        {
            AudioSourceCurveType.SpatialBlend => spatialBlend,
            AudioSourceCurveType.ReverbZoneMix => reverbZoneMix,
            AudioSourceCurveType.Spread => spread,
            _ => 1f,
        };
        return AnimationCurve.Constant(0f, 1f, flat);
    }

    public void GetOutputData(float[] samples, int channel) => Array.Clear(samples);

    public void GetSpectrumData(float[] samples, int channel, FFTWindow window) => Array.Clear(samples);

    // No spatialiser or ambisonic decoder is loaded: every parameter call fails.
    public bool SetSpatializerFloat(int index, float value) => false;

    public bool GetSpatializerFloat(int index, out float value)
    {
        value = 0f;
        return false;
    }

    public bool SetAmbisonicDecoderFloat(int index, float value) => false;

    public bool GetAmbisonicDecoderFloat(int index, out float value)
    {
        value = 0f;
        return false;
    }

    // True when a scheduled end was reached and the clip stopped.
    private bool EndScheduled()
    {
        if (_scheduledEnd < 0 || Time.realtimeSinceStartupAsDouble < _scheduledEnd) return false;
        _scheduledEnd = -1;
        if (_voice.IsValid) _device?.Stop(_voice);
        _voice = default;
        _paused = false;
        _delayedUntil = -1;
        return true;
    }
}

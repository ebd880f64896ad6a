using Engine.Backend;
using Engine.Core;

namespace Engine.Audio;

public sealed partial class AudioSource
{
    // Sources with something for the per-frame tick: a voice to attenuate, a delayed start or one-shots.
    private static readonly List<AudioSource> s_tracked = [];
    private readonly List<VoiceHandle> _oneShots = [];
    private double _delayedUntil = -1;
    private bool _tracked;

    /// <summary>Plays <paramref name="clip"/> once beside whatever this source plays, at its volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null)
        {
            Platform.Debug.LogWarning("PlayOneShot was called with a null AudioClip.");
            return;
        }
        if (!isActiveAndEnabled) return;
        var device = EngineLoop.Current?.Backend.Audio;
        if (device == null) return;
        _device = device;
        var scale = Math.Clamp(float.IsNaN(volumeScale) ? 0f : volumeScale, 0f, 1f);
        var handle = clip.GetHandle(device);
        clip.NotifyPosition(0);
        var shot = device.Play(handle, ComputeVolume() * scale, _pitch, loop: false);
        if (!shot.IsValid) return;
        if (_pan != 0f) device.SetPan(shot, _pan);
        _oneShots.Add(shot);
        Track();
    }

    /// <summary>Plays <paramref name="clip"/> at <paramref name="position"/> from a source of its own that goes away when the clip ends.</summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip == null) return;
        var go = new GameObject("One shot audio");
        go.transform.position = position;
        var source = go.AddComponent<AudioSource>();
        source.clip = clip;
        source.spatialBlend = 1f;
        source.volume = volume;
        source.Play();
        // Destroy counts scaled time; a clip's length is real time, so slow motion keeps it whole.
        var scale = Time.timeScale;
        Engine.Core.Object.Destroy(go, clip.length * (scale < 0.01f ? 0.01f : scale));
    }

    /// <summary>Once per frame after the late updates: delayed starts, positional volume, finished one-shots.</summary>
    internal static void TickAll()
    {
        for (var i = s_tracked.Count - 1; i >= 0; i--)
        {
            if (i >= s_tracked.Count) continue;
            var s = s_tracked[i];
            if (!s || !s.Tick())
            {
                s._tracked = false;
                s_tracked.RemoveAt(i);
            }
        }
    }

    internal static void ResetAll()
    {
        foreach (var s in s_tracked) s._tracked = false;
        s_tracked.Clear();
    }

    // False when nothing is left to do each frame.
    private bool Tick()
    {
        EndScheduled();
        if (_delayedUntil >= 0 && Time.realtimeSinceStartupAsDouble >= _delayedUntil)
        {
            _delayedUntil = -1;
            var start = _startTime;
            _startTime = 0f;
            StartVoice(start);
        }
        if (_voice.IsValid && spatialBlend > 0f) ApplyVolume();
        for (var i = _oneShots.Count - 1; i >= 0; i--)
            if (_device == null || !_device.IsPlaying(_oneShots[i]))
            {
                _device?.Stop(_oneShots[i]);
                _oneShots.RemoveAt(i);
            }
        return _delayedUntil >= 0 || _scheduledEnd >= 0 || _oneShots.Count > 0 || (_voice.IsValid && spatialBlend > 0f);
    }

    private void Track()
    {
        if (_tracked) return;
        _tracked = true;
        s_tracked.Add(this);
    }

    private void Untrack()
    {
        if (!_tracked) return;
        _tracked = false;
        s_tracked.Remove(this);
    }

    private void StopOneShots()
    {
        foreach (var shot in _oneShots) _device?.Stop(shot);
        _oneShots.Clear();
    }
}

using Client.Core.Logging;
using Client.Core.Scripting;
using Engine.Audio;
using Engine.Core;

namespace Client.Core.Audio;

public sealed partial class AudioManager
{
    public const string TracebackChunk = "Debug.LogWarning(debug.traceback())";

    /// <summary>Plays row <paramref name="id"/> as <paramref name="type"/>; null before Init or for an unknown id.</summary>
    public AudioSource? Play(SoundType type, int id)
    {
        var entry = CreateSound(id);
        if (entry == null) return null;
        entry.Type = (int)type;
        StartSound(entry, _configs[id].BgmCtrl);
        return entry.Source;
    }

    /// <summary>As <see cref="Play(SoundType,int)"/>, then placed; positional with linear roll-off when <paramref name="maxDistance"/> is above 0.</summary>
    public AudioSource? Play(SoundType type, int id, Vector3 position, float maxDistance)
    {
        var source = Play(type, id);
        if (source == null) return null;
        source.transform.position = position;
        SetSpatial(source, maxDistance);
        return source;
    }

    /// <summary>Plays a ready clip once, or looping; the source stays non-positional.</summary>
    public AudioSource Play(SoundType type, AudioClip? clip, Vector3 position, bool loop, AudioConfig.VolumeCtrl? volumeCtrl)
    {
        var entry = CreateSound(type);
        entry.Source.clip = clip;
        entry.Source.transform.position = position;
        if (loop) entry.Clip.PlayTimes = 0;
        StartSound(entry, volumeCtrl);
        return entry.Source;
    }

    /// <summary>Stops a source and gives it back to the pool; a source that is not busy is only stopped.</summary>
    public void Stop(AudioSource? source)
    {
        if (source == null) return;
        source.Stop();
        ReleaseSound(source);
    }

    public void StopBGM() => Stop(_bgmSource);

    public void SetSEVolume(float volume)
    {
        SEVolume = volume;
        foreach (var (source, entry) in _playing)
            if (!ReferenceEquals(source, _bgmSource)) source.volume = entry.Clip.Volume * volume;
    }

    private PlayingSound AcquireSound()
    {
        PlayingSound entry;
        if (_freeSounds.Count == 0)
        {
            var holder = new GameObject("Sound");
            holder.transform.position = Vector3.zero;
            holder.transform.SetParent(_sourceRoot != null ? _sourceRoot.transform : transform, true);
            entry = new PlayingSound(holder.AddComponent<AudioSource>());
        }
        else
        {
            entry = _freeSounds.Dequeue();
        }
        var source = entry.Source;
        source.pitch = 1f;
        source.transform.localPosition = Vector3.zero;
        SetSpatial(source, -1f);
        source.loop = false;
        _playing[source] = entry;
        return entry;
    }

    private static void SetSpatial(AudioSource source, float maxDistance)
    {
        if (maxDistance > 0f)
        {
            source.minDistance = 0f;
            source.maxDistance = maxDistance;
            source.spatialBlend = 1f;
            source.rolloffMode = AudioRolloffMode.Linear;
        }
        else
        {
            source.minDistance = 1f;
            source.maxDistance = 500f;
            source.spatialBlend = 0f;
            source.rolloffMode = AudioRolloffMode.Logarithmic;
        }
    }

    private PlayingSound? CreateSound(int id)
    {
        if (!_isInit) return null;
        if (!_configs.TryGetValue(id, out var config))
        {
            DebugLog.LogW("Can't play audio for id=" + id);
            LogScriptStack();
            return null;
        }
        var entry = AcquireSound();
        entry.Id = id;
        // An empty row still takes a source; it is handed back at once by the first pass.
        entry.Clip = config.GetPlayInfo() ?? new AudioConfig.ClipUnit { PlayTimes = 1 };
        return entry;
    }

    private PlayingSound CreateSound(SoundType type)
    {
        var entry = AcquireSound();
        entry.Type = (int)type;
        entry.Id = 0;
        entry.Clip = new AudioConfig.ClipUnit { PlayTimes = 1, Volume = type == SoundType.Skill ? SkillVolume : 1f };
        return entry;
    }

    private void StartSound(PlayingSound entry, AudioConfig.VolumeCtrl? volumeCtrl)
    {
        var source = entry.Source;
        if (entry.Clip.PlayTimes < 1) source.loop = true;
        if (entry.Type == (int)SoundType.BGM)
        {
            PlayBGM(entry);
            return;
        }
        // A ready clip (no path) is kept whatever the type; only table rows name effect clips.
        if (entry.Type == (int)SoundType.SE && !string.IsNullOrEmpty(entry.Clip.ClipPath)) source.clip = GetSEClip(entry.Clip.ClipPath);
        source.volume = SEVolume * entry.Clip.Volume;
        DuckBGM(volumeCtrl);
        PlayRepeated(source, entry.Clip.PlayTimes);
    }

    private AudioClip? GetSEClip(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (_seClips.TryGetValue(path, out var cached)) return cached;
        var clip = Assets.LoadSE(path);
        if (clip != null) _seClips[path] = clip;
        return clip;
    }

    /// <summary>One pass; the next one starts from a timer at the clip's end plus a short gap.</summary>
    private void PlayRepeated(AudioSource source, int times)
    {
        if (source.isPlaying) return;
        var clip = source.clip;
        if (clip == null)
        {
            Stop(source);
            return;
        }
        source.Play();
        if (!_playing.TryGetValue(source, out var entry)) return;
        entry.Timer = _timerMgr.Wait(clip.length + PassGap, () => OnPassEnd(source, times));
    }

    private void OnPassEnd(AudioSource source, int times)
    {
        if (times == 1) Stop(source);
        else if (times - 1 > 0) PlayRepeated(source, times - 1);
    }

    private void ReleaseSound(AudioSource? source)
    {
        if (source == null || !_playing.TryGetValue(source, out var entry)) return;
        if (entry.Timer != null)
        {
            // Stopped, not cleared: this may run inside the timer pass, which drops it on its next visit.
            entry.Timer.Stop();
            entry.Timer = null;
        }
        if (entry.Type == (int)SoundType.BGM && ReferenceEquals(source, _bgmSource))
        {
            // Only music whose clip arrived holds its bundle here. A request released while its clip is still
            // loading holds nothing yet: OnBGMLoaded drops the late clip's hold, so releasing here too would drop
            // a hold of another user of the bundle.
            _bgmSource = null;
            if (!string.IsNullOrEmpty(entry.Clip.ClipPath)) Assets.ReleaseBGM(entry.Clip.ClipPath);
        }
        // A fade left running would keep writing the volume of whatever plays next on this source;
        // it ends here instead, and a caller waiting for it still hears the end.
        AbandonFades(source);
        source.clip = null;
        _playing.Remove(source);
        _freeSounds.Enqueue(entry);
    }

    private static void LogScriptStack()
    {
        LuaHelper.GetLuaManager()?.DoString(TracebackChunk);
    }
}

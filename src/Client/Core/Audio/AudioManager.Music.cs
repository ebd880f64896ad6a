using Engine.Audio;

namespace Client.Core.Audio;

public sealed partial class AudioManager
{
    /// <summary>Sets the music volume setting and applies it at once; a running fade or duck is not adjusted.</summary>
    public void SetBgmVolume(float volume)
    {
        BgmVolume = volume;
        if (_bgmSource != null && _playing.TryGetValue(_bgmSource, out var entry)) _bgmSource.volume = entry.Clip.Volume * volume;
    }

    /// <summary>Fades the music to <paramref name="volume"/> of its full level over its row's fade-in or fade-out time.</summary>
    public void FadeBGMTo(float volume, bool useFadeIn, Action? onFinish)
    {
        if (_bgmSource == null || !_playing.TryGetValue(_bgmSource, out var entry) || !_configs.TryGetValue(entry.Id, out var config))
        {
            onFinish?.Invoke();
            return;
        }
        var duration = useFadeIn ? config.FadeinTime : config.FadeoutTime;
        _bgmTween?.Kill();
        _bgmTween = null;
        var target = entry.Clip.Volume * volume * BgmVolume;
        if (duration <= 0f)
        {
            _bgmSource.volume = target;
            onFinish?.Invoke();
            return;
        }
        _bgmTween = StartFade(_bgmSource, target, duration, () =>
        {
            _bgmTween = null;
            onFinish?.Invoke();
        });
    }

    private void PlayBGM(PlayingSound info)
    {
        if (_bgmSource != null && _playing.TryGetValue(_bgmSource, out var current) && current.Id == info.Id)
        {
            // Same music: it goes on untouched, and the request's source goes back at once.
            info.Type = (int)SoundType.SE;
            Stop(info.Source);
            return;
        }
        StopBGM();
        var clipUnit = info.Clip;
        var path = clipUnit.ClipPath;
        if (string.IsNullOrEmpty(path))
        {
            Stop(info.Source);
            return;
        }
        Assets.LoadBGM(path, clip => OnBGMLoaded(info, clipUnit, clip));
    }

    private void OnBGMLoaded(PlayingSound info, AudioConfig.ClipUnit clipUnit, AudioClip? clip)
    {
        // A request released (Stop, Clear) or reused before its clip arrived must not start playing.
        if (!_playing.TryGetValue(info.Source, out var owner) || !ReferenceEquals(owner, info) || !ReferenceEquals(info.Clip, clipUnit) || info.Type != (int)SoundType.BGM)
        {
            if (clip != null && !string.IsNullOrEmpty(clipUnit.ClipPath)) Assets.ReleaseBGM(clipUnit.ClipPath);
            return;
        }
        if (clip == null)
        {
            // Nothing will play on it: hand the source back rather than keep it busy until Clear.
            info.Type = (int)SoundType.SE;
            Stop(info.Source);
            return;
        }
        StopBGM();
        _bgmSource = info.Source;
        _bgmSource.clip = clip;
        _bgmSource.volume = 0f;
        PlayRepeated(_bgmSource, clipUnit.PlayTimes);
        StartFade(_bgmSource, clipUnit.Volume * BgmVolume, BgmFadeInTime, null);
    }

    private void DuckBGM(AudioConfig.VolumeCtrl? volumeCtrl)
    {
        if (volumeCtrl == null || volumeCtrl.VolumeRate >= 1f) return;
        _duckTimer?.Stop();
        FadeBGMTo(volumeCtrl.VolumeRate, false, null);
        _duckTimer = _timerMgr.Wait(volumeCtrl.CtrlTime, RestoreBGM);
    }

    private void RestoreBGM()
    {
        _duckTimer = null;
        FadeBGMTo(1f, true, null);
    }
}

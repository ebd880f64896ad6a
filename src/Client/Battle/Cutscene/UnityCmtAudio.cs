using Client.Core.Audio;
using Client.Core.Facade;
using Engine.Audio;
using Engine.Core;

namespace Client.Battle.Cutscene;

/// <summary>A sound clip or an actor's voice line, at the owner or the target, for its window.</summary>
public sealed class UnityCmtAudio : UnityCmtBase
{
    public enum AudioPosType
    {
        SELF = 0,
        TARGET = 1,
    }

    public enum AudioTimeScaleState
    {
        TRUE = 0,
        FALSE = 1,
    }

    public AudioPosType PosType = AudioPosType.SELF;
    public AudioClip? Audio;
    public VoiceType Voice = VoiceType.None;
    public VoiceType RandomVoice = VoiceType.None;
    public bool IsLoop;
    public AudioTimeScaleState TimeScaleState = AudioTimeScaleState.FALSE;
    private AudioSource? _source;
    private AudioClip? _sourceClip;
    private AudioManager? _audioManager;

    /// <summary>The sound now playing for this command; null when none started or it was let go.</summary>
    public AudioSource? Source => _source;

    public override void Init(UnityCmtTimeLineCtrl timeline)
    {
        base.Init(timeline);
        _audioManager = AppFacade.Instance.GetManager<AudioManager>("AudioMgr");
    }

    public override void Play()
    {
        base.Play();
        var position = Vector3.zero;
        if (PosType == AudioPosType.TARGET || PosType == AudioPosType.SELF)
        {
            var at = PosType == AudioPosType.TARGET ? Target() : Owner();
            if (at == null) return;
            position = at.transform.position;
        }
        if (Voice != VoiceType.None)
        {
            var owner = Owner();
            if (owner == null) return;
            _source = RandomVoice != VoiceType.None
                ? owner.RandomPlayVoice(Voice, RandomVoice, position, IsLoop, null)
                : owner.PlayVoice(Voice, position, IsLoop, null);
        }
        else if (_audioManager != null)
        {
            if (Audio == null) return;
            _source = _audioManager.Play(SoundType.Skill, Audio, position, IsLoop, null);
        }
        _sourceClip = _source != null ? _source.clip : null;
        // Once, at the start: later changes of the time scale do not reach the sound.
        if (TimeScaleState == AudioTimeScaleState.TRUE && _source != null) _source.pitch = Time.timeScale;
    }

    // A sound that does not loop and is not cut short plays to its end.
    public override void Stop(bool immediate)
    {
        base.Stop(immediate);
        if ((IsLoop || immediate) && OwnSource() is { } source) _audioManager?.Stop(source);
        _source = null;
        _sourceClip = null;
    }

    public override void OnPause(bool pause)
    {
        if (pause == IsPause()) return;
        base.OnPause(pause);
        if (OwnSource() is not { } source) return;
        if (pause) source.Pause();
        else source.UnPause();
    }

    // A one-shot that ended went back to the manager, which may have given the source to another sound
    // since: only a source still holding this command's clip is this command's to stop or pause.
    private AudioSource? OwnSource()
    {
        var source = _source;
        if (source == null || !ReferenceEquals(source.clip, _sourceClip)) return null;
        return source;
    }
}

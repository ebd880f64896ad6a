using Engine.Audio;

namespace Client.Core.Audio;

/// <summary>A linear fade of one source's volume, stepped by the audio manager; killing it leaves the volume where it stands.</summary>
public sealed class AudioFade
{
    private readonly float _from;
    private readonly float _to;
    private readonly float _duration;
    private readonly Action? _onComplete;
    private float _elapsed;

    internal AudioFade(AudioSource source, float to, float duration, Action? onComplete)
    {
        Source = source;
        _from = source.volume;
        _to = to;
        _duration = duration;
        _onComplete = onComplete;
    }

    public AudioSource Source { get; }

    public bool IsActive { get; private set; } = true;

    public void Kill() => IsActive = false;

    /// <summary>Ends the fade without touching the volume any more, but still tells whoever waits for its end.</summary>
    internal void Abandon()
    {
        if (!IsActive) return;
        IsActive = false;
        _onComplete?.Invoke();
    }

    /// <summary>Advances the fade; the last step tells whoever waits for its end.</summary>
    internal void Step(float dt)
    {
        if (!IsActive) return;
        _elapsed += dt;
        var k = _duration <= 0f ? 1f : Math.Min(_elapsed / _duration, 1f);
        if (Source != null) Source.volume = _from + (_to - _from) * k;
        if (k < 1f) return;
        IsActive = false;
        _onComplete?.Invoke();
    }
}

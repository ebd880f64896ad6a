using Engine.Audio;
using Timer = GameBase.Timer;

namespace Client.Core.Audio;

/// <summary>One play in progress, or a free pool entry. The entry and its source are made together and never parted.</summary>
public sealed class PlayingSound
{
    public PlayingSound(AudioSource source) => Source = source;

    public int Id;
    public AudioConfig.ClipUnit Clip = new();
    public AudioSource Source { get; }
    public int Type;
    public Timer? Timer;
}

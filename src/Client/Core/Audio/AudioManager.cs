using Client.Core.Facade;

namespace Client.Core.Audio;

/// <summary>The manager registered as "AudioMgr": background music, sound effects and skill sounds.</summary>
public sealed class AudioManager : Manager
{
}

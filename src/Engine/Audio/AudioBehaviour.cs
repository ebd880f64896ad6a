using Engine.Core;

namespace Engine.Audio;

/// <summary>The base of the audio components.</summary>
public class AudioBehaviour : Behaviour
{
}

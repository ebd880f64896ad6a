using Engine.Core;

namespace Engine.Audio;

/// <summary>A mixer bus a source may be routed to. There is no mixer here: the group is only named and stored.</summary>
public class AudioMixerGroup : Engine.Core.Object
{
}

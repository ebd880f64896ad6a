using Engine.Core;

namespace Client.Core.Audio;

/// <summary>The sound effect an interface object's click makes when the UI plays it for the object.</summary>
public sealed class SoundID : MonoBehaviour
{
    public int soundID = PlaySoundID.DefaultSoundId;
}

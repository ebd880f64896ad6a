using Engine.Core.Documents;

namespace Engine.Audio;

/// <summary>Registers the audio components with the document reader, so scenes and templates can carry them.</summary>
public static class AudioComponents
{
    private static readonly RegisterOnce s_once = new();

    /// <summary>Registers once; later calls do nothing.</summary>
    public static void Register() => s_once.Run(RegisterAll);

    private static void RegisterAll()
    {
    ComponentRegistry.Register<AudioListener>("AudioListener");
    ComponentRegistry.Register<AudioSource>("AudioSource")
        .Field("volume", c => c.volume, (c, v) => c.volume = v)
        .Field("pitch", c => c.pitch, (c, v) => c.pitch = v)
        .Field("mute", c => c.mute, (c, v) => c.mute = v)
        .Field("loop", c => c.loop, (c, v) => c.loop = v)
        .Field("playOnAwake", c => c.playOnAwake, (c, v) => c.playOnAwake = v)
        .Field("spatialBlend", c => c.spatialBlend, (c, v) => c.spatialBlend = v)
        .Field("minDistance", c => c.minDistance, (c, v) => c.minDistance = v)
        .Field("maxDistance", c => c.maxDistance, (c, v) => c.maxDistance = v);
    }
}

using Engine.Core;

namespace Engine.Audio;

/// <summary>Where the ears are. Positional sources are attenuated by their distance to the enabled listener.</summary>
public sealed class AudioListener : Behaviour
{
    private static readonly List<AudioListener> s_enabled = [];

    /// <summary>The master volume of the sound device.</summary>
    public static float volume
    {
        get => EngineLoop.Current?.Backend.Audio.MasterVolume ?? 1f;
        set
        {
            var loop = EngineLoop.Current;
            if (loop != null) loop.Backend.Audio.MasterVolume = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>The listener that hears: the first enabled one on an active object, or null.</summary>
    public static AudioListener? Current
    {
        get
        {
            foreach (var l in s_enabled)
                if (l.isActiveAndEnabled) return l;
            return null;
        }
    }

    internal override void InvokeOnEnable() => s_enabled.Add(this);

    internal override void InvokeOnDisable() => s_enabled.Remove(this);

    internal override void InvokeOnDestroy() => s_enabled.Remove(this);
}

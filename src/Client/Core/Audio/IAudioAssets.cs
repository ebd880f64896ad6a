using Engine.Audio;

namespace Client.Core.Audio;

/// <summary>Where the audio manager gets its table and clips: the asset bundles in the game, files or fakes elsewhere.</summary>
public interface IAudioAssets
{
    /// <summary>The bytes of a configuration table, or null.</summary>
    byte[]? LoadConfigBytes(string name);

    /// <summary>A sound-effect clip by path, synchronously; null when missing.</summary>
    AudioClip? LoadSE(string path);

    /// <summary>Loads a music clip; <paramref name="onLoaded"/> gets null when it fails.</summary>
    void LoadBGM(string path, Action<AudioClip?> onLoaded);

    /// <summary>Drops the reference that <see cref="LoadBGM"/> took.</summary>
    void ReleaseBGM(string path);
}

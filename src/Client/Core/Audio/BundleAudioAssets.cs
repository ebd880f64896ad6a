using Client.Resources.Bundles;
using Engine.Audio;

namespace Client.Core.Audio;

/// <summary>The game's source of the audio table and clips: the asset bundle module.</summary>
public sealed class BundleAudioAssets : IAudioAssets
{
    public byte[]? LoadConfigBytes(string name) => Velkor.ResourceManager.LoadConfigBytes(name);

    public AudioClip? LoadSE(string path) => AssetBundleModule.GetInst()?.LoadSE(path) as AudioClip;

    public void LoadBGM(string path, Action<AudioClip?> onLoaded)
    {
        var module = AssetBundleModule.GetInst();
        if (module == null)
        {
            onLoaded(null);
            return;
        }
        module.LoadBGM(path, asset => onLoaded(asset as AudioClip));
    }

    // Music drops the hold the load took for the default holder.
    public void ReleaseBGM(string path) => AssetBundleModule.GetInst()?.ReleaseResource(path, string.Empty, false);
}

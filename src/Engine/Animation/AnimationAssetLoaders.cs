using System.Text;
using Engine.Animation.Controllers;
using Engine.Animation.Models;
using Engine.Assets;
using Engine.Core;
using Engine.Platform;

namespace Engine.Animation;

/// <summary>
/// Loaders of models (glTF binaries, as object templates), clip documents and controller documents.
/// A controller names its clips by file within its bundle: "Fly.anim.json", or a model's animation
/// as "Figure.glb#run". Each file is read once per bundle and shared.
/// </summary>
internal static class AnimationAssetLoaders
{
    public static void RegisterAll()
    {
        AssetLoaders.Register(AssetKind.Model, typeof(GameObject), static src => Model(src, src.Entry.File)?.Root);
        AssetLoaders.Register(AssetKind.Clip, typeof(AnimationClip), static src => Clip(src, src.Entry.File));
        AssetLoaders.Register(AssetKind.Controller, typeof(RuntimeAnimatorController), LoadController);
    }

    private static ModelImport? Model(AssetSource src, string file)
        => src.Shared(file, () => GltfModelReader.Read(src.ReadFile(file), src.BundleName + "/" + file)) as ModelImport;

    private static AnimationClip? Clip(AssetSource src, string file)
    {
        var hash = file.IndexOf('#');
        if (hash >= 0) return Model(src, file[..hash])?.FindClip(file[(hash + 1)..]);
        return src.Shared(file, () => ClipReader.Read(Encoding.UTF8.GetString(src.ReadFile(file)), src.BundleName + "/" + file)) as AnimationClip;
    }

    private static RuntimeAnimatorController? LoadController(AssetSource src)
    {
        var where = src.BundleName + "/" + src.Entry.File;
        return ControllerReader.Read(Encoding.UTF8.GetString(src.ReadBytes()), where, clipRef =>
        {
            try { return Clip(src, clipRef); }
            catch (Exception e) when (e is FileNotFoundException or KeyNotFoundException or InvalidDataException or IOException)
            {
                Debug.LogError($"[Animator]controller '{where}': clip file '{clipRef}' cannot be read: {e.Message}");
                return null;
            }
        });
    }
}

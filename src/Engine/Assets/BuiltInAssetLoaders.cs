/*
 * Fills the loader table of AssetLoaders with functions that turn an entry's bytes into engine
 * objects. AssetLoaders.Load calls them with an AssetSource, through which they read the bundle's
 * files. Content that cannot be decoded is logged and gives null, which AssetBundle does not
 * reuse, so the next load tries again. A damaged archive entry instead throws from the read, and
 * AssetBundle.Load handles that.
 */
using System.Text;
using Engine.Audio;
using Engine.Core;
using Engine.Core.Documents;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Object = Engine.Core.Object;

namespace Engine.Assets;

/// <summary>The loaders of the engine's own asset types: PNG textures and sprites, WAV/OGG clips, JSON templates, TrueType fonts.</summary>
internal static class BuiltInAssetLoaders
{
    /// <summary>
    /// Runs inside the static constructor of AssetLoaders; its table is made by a field initializer
    /// before that, so these calls back into Register find it ready.
    /// </summary>
    public static void RegisterAll()
    {
        AssetLoaders.Register(AssetKind.Texture, typeof(Texture2D), LoadTexture);
        AssetLoaders.Register(AssetKind.Sprite, typeof(Sprite), LoadSprite);
        AssetLoaders.Register(AssetKind.Audio, typeof(AudioClip), LoadAudio);
        AssetLoaders.Register(AssetKind.Template, typeof(GameObject), LoadTemplate);
        AssetLoaders.Register(AssetKind.Font, typeof(Font), LoadFont);
        Engine.Animation.AnimationAssetLoaders.RegisterAll();
    }

    private static Object? LoadFont(AssetSource src)
    {
        var font = Font.FromBytes(src.Name, src.ReadBytes());
        if (font == null) Debug.LogError("[AssetBundle] not a font: " + src.BundleName + "/" + src.Name);
        return font;
    }

    private static Object? LoadTexture(AssetSource src)
    {
        var texture = Picture(src);
        if (texture == null) Debug.LogError("[AssetBundle] not a PNG picture: " + src.BundleName + "/" + src.Name);
        return texture;
    }

    private static Object? LoadSprite(AssetSource src)
    {
        var e = src.Entry;
        if (Picture(src) is not { } texture)
        {
            Debug.LogError("[AssetBundle] not a PNG picture: " + src.BundleName + "/" + e.File);
            return null;
        }
        // A missing array, or one of the wrong length, falls back whole: with three numbers in
        // Rect, a 64 by 32 texture gives (0, 0, 64, 32).
        var r = e.Rect is { Length: 4 } rect ? new Rect(rect[0], rect[1], rect[2], rect[3]) : new Rect(0, 0, texture.width, texture.height);
        var pivot = e.Pivot is { Length: 2 } p ? new Vector2(p[0], p[1]) : new Vector2(0.5f, 0.5f);
        var border = e.Border is { Length: 4 } b ? new Vector4(b[0], b[1], b[2], b[3]) : default;
        return Sprite.Create(texture, r, pivot, e.PixelsPerUnit ?? 100f, 0, SpriteMeshType.Tight, border);
    }

    // A picture is decoded once per bundle: the texture asset and every sprite cut from it share one texture.
    private static Texture2D? Picture(AssetSource src)
    {
        var file = src.Entry.File;
        // The file is the key, so assets naming the same file share the texture whatever their own
        // names. Loading it as a texture asset renames it to that asset's name.
        return src.Shared(file, () => Texture2D.FromPng(src.ReadFile(file), Path.GetFileNameWithoutExtension(file))) as Texture2D;
    }

    private static Object? LoadAudio(AssetSource src)
    {
        var clip = AudioClip.Load(src.Name, src.ReadBytes(), out var error);
        if (clip == null) Debug.LogError("[AssetBundle] cannot read sound " + src.BundleName + "/" + src.Name + ": " + error);
        return clip;
    }

    private static Object? LoadTemplate(AssetSource src)
    {
        // Catching here turns a bad template into null, so AssetBundle.Load does not report the
        // whole bundle as damaged.
        try
        {
            return DocumentReader.ReadTemplate(Encoding.UTF8.GetString(src.ReadBytes()), src.BundleName + "/" + src.Entry.File);
        }
        catch (DocumentException e)
        {
            Debug.LogError(e.Message);
            return null;
        }
    }
}

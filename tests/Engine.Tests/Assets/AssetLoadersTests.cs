/*
 * Checks how packed bytes become engine objects: textures, sprites, sounds, fonts, templates and
 * scenes. Each test packs its content into an archive in memory, opens it and compares the loaded
 * objects with what went in. Damaged content is expected to give null and a log entry that names
 * the bundle and the asset. The last test goes through SceneManager and BundleAssetResolver, which
 * search the bundles that are open at the time.
 */
using Xunit;
using Engine.Assets;
using Engine.Audio;
using Engine.Backend;
using Engine.Core;
using Engine.Core.SceneManagement;
using Engine.Rendering;
using Engine.Tests.Audio;
using Engine.UI;
using static Engine.Tests.Assets.TestArchives;

namespace Engine.Tests.Assets;

public sealed class AssetLoadersTests : IDisposable
{
    /// <summary>
    /// A picture 4 pixels wide and 2 high. The sprite rects below rely on that size: two squares of
    /// 2 by 2 side by side fill it.
    /// </summary>
    private static readonly byte[] s_png = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAQAAAACCAYAAAB/qH1jAAAAEklEQVR4nGP4z8DwHxkzoAsAAA8hD/EEN8afAAAAAElFTkSuQmCC");
    private readonly EngineLoop _loop = EngineLoop.Start(new HeadlessBackend());
    private readonly LogCapture _log = new();

    public AssetLoadersTests() => Engine.Platform.Debug.Output = null;

    public void Dispose()
    {
        // Bundles whose return value a test drops are still in the static list, so this call
        // reaches them as well.
        AssetBundle.UnloadAllAssetBundles(true);
        _log.Dispose();
        _loop.Dispose();
    }

    [Fact]
    public void Pictures_sounds_and_templates_load_as_engine_objects_and_typed_reads_filter_them()
    {
        var bundle = AssetBundle.LoadFromMemory(Bundle("ui/mixed.unity3d",
            ("bg", AssetKind.Texture, s_png),
            ("click", AssetKind.Audio, WavBuilder.Build(1, 1, 8000, 16, WavBuilder.Pcm16(0, 1000, -1000, 0))),
            ("panel", AssetKind.Template, Text("{\"objects\":[{\"name\":\"Panel\"}]}"))))!;

        var texture = bundle.LoadAsset<Texture2D>("bg")!;
        Assert.Equal((4, 2), (texture.width, texture.height));
        Assert.Equal("bg", texture.name);
        Assert.True(bundle.LoadAsset<AudioClip>("click") != null);
        var template = bundle.LoadAsset<GameObject>("panel")!;
        // The object takes the asset's name, "panel", and not the "Panel" written inside the
        // template.
        Assert.Equal("panel", template.name);
        Assert.Null(bundle.LoadAsset<Texture2D>("click"));
        Assert.Single(bundle.LoadAllAssets<AudioClip>());

        bundle.Unload(true);
        // The texture was made by the bundle, so Unload(true) destroys it, and == then reports it
        // as null.
        Assert.True(texture == null);
    }

    [Fact]
    public void Sprites_of_one_picture_share_its_texture_and_keep_their_rects()
    {
        var doc = new BundleDocument { Name = "ui/atlas.unity3d" };
        doc.Assets.Add(new BundleAssetEntry { Name = "left", Kind = AssetKind.Sprite, File = "atlas.png", Rect = [0, 0, 2, 2], Pivot = [0, 0] });
        // No pivot is given here, so the sprite falls back to the middle of its rect. Pivots come
        // out in pixels: half of 2 by 2 is (1, 1).
        doc.Assets.Add(new BundleAssetEntry { Name = "right", Kind = AssetKind.Sprite, File = "atlas.png", Rect = [2, 0, 2, 2] });
        var bundle = AssetBundle.LoadFromMemory(BundleBuilder.ArchiveWriter.Write(doc, new Dictionary<string, byte[]> { ["atlas.png"] = s_png }))!;

        var sprites = bundle.LoadAllAssets<Sprite>();
        Assert.Equal(["left", "right"], sprites.Select(s => s.name));
        // Both entries name atlas.png, so the picture becomes one texture that the two sprites
        // share.
        Assert.Same(sprites[0].texture, sprites[1].texture);
        Assert.Equal(new Rect(2, 0, 2, 2), sprites[1].rect);
        Assert.Equal(new Vector2(1, 1), sprites[1].pivot);
        Assert.Equal(new Vector2(0, 0), sprites[0].pivot);
    }

    [Fact]
    public void A_font_file_loads_as_a_font_with_its_metrics()
    {
        // Uses the first default font found on the machine. First throws if none of those paths
        // exists, so the test needs one of them installed.
        var file = Font.DefaultFontPaths.First(File.Exists);
        var bundle = AssetBundle.LoadFromMemory(Bundle("font/ui.unity3d", ("wqy", AssetKind.Font, File.ReadAllBytes(file))))!;

        var font = bundle.LoadAsset<Font>("wqy")!;
        Assert.Equal("wqy", font.name);
        // The same file loaded directly serves as the reference, so no metric of a particular font
        // is written into the test.
        Assert.Equal(Font.Load(file)!.unitsPerEm, font.unitsPerEm);
        Assert.Null(bundle.LoadAsset<Texture2D>("wqy"));
    }

    [Fact]
    public void A_damaged_picture_template_or_font_loads_as_null_with_an_error()
    {
        // The archive itself is sound and opens, because the content of an asset is not parsed
        // until it is loaded.
        var bundle = AssetBundle.LoadFromMemory(Bundle("ui/bad.unity3d",
            ("bg", AssetKind.Texture, Text("not a png")),
            ("panel", AssetKind.Template, Text("{ broken")),
            ("face", AssetKind.Font, Text("not a font"))))!;
        Assert.Null(bundle.LoadAsset("bg"));
        Assert.Null(bundle.LoadAsset("panel"));
        Assert.Null(bundle.LoadAsset("face"));
        Assert.Contains(_log.Errors, e => e.Contains("ui/bad.unity3d/face", StringComparison.Ordinal));
        Assert.Contains(_log.Errors, e => e.Contains("ui/bad.unity3d/bg", StringComparison.Ordinal));
        // The template's error has "files/" between bundle and name, unlike the font and picture
        // errors above.
        Assert.Contains(_log.Errors, e => e.Contains("ui/bad.unity3d/files/panel", StringComparison.Ordinal));
    }

    [Fact]
    public void Scenes_load_from_an_open_scene_bundle_and_asset_paths_resolve_in_open_bundles()
    {
        // Must come before LoadScene, which finds scenes in open bundles through this source.
        BundleSceneSource.Install();
        AssetBundle.LoadFromMemory(Bundle("scenes_town.unity3d", ("Scenes_Town", AssetKind.Scene, Text("{\"name\":\"Scenes_Town\",\"objects\":[{\"name\":\"Hall\"}]}"))));
        AssetBundle.LoadFromMemory(Bundle("ui/icons.unity3d", ("bg", AssetKind.Texture, s_png)));

        SceneManager.LoadScene("Scenes_Town");
        // The scene is in place after one frame, so the checks on it wait until then.
        _loop.RunFrame(1f / 60);

        Assert.Equal("Scenes_Town", SceneManager.GetActiveScene().name);
        Assert.True(GameObject.Find("Hall") != null);
        // The path is the bundle name, a slash and the asset name. The bundle name may hold
        // slashes itself: here it is "ui/icons.unity3d" and the asset is "bg". A path that starts
        // with no open bundle gives null.
        Assert.True(BundleAssetResolver.Resolve("ui/icons.unity3d/bg", typeof(Texture2D)) is Texture2D);
        Assert.Null(BundleAssetResolver.Resolve("textures/bg.png", typeof(Texture2D)));
    }
}

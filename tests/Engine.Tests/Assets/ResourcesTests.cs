/*
 * Checks loading by path, type and folder against a real temporary directory. The constructor
 * starts a headless engine loop, writes a picture with its sprite sheet, a JSON text and a linked
 * font, then points the static `Resources.RootPath` at that directory. Tests may add or rewrite
 * files there before loading. Loaded assets are kept until `UnloadUnusedAssets`, so a test that
 * wants changed files to be seen must unload first. Dispose undoes the shared state before it
 * deletes the directory.
 */
using Xunit;
using Engine.Assets;
using Engine.Backend;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.Assets;

public sealed class ResourcesTests : IDisposable
{
    private static readonly byte[] s_png = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAQAAAACCAYAAAB/qH1jAAAAEklEQVR4nGP4z8DwHxkzoAsAAA8hD/EEN8afAAAAAElFTkSuQmCC");
    private readonly EngineLoop _loop = EngineLoop.Start(new HeadlessBackend());
    private readonly string _root = Directory.CreateTempSubdirectory("res-").FullName;

    public ResourcesTests()
    {
        Engine.Platform.Debug.Output = null;
        Directory.CreateDirectory(Path.Combine(_root, "UI"));
        File.WriteAllBytes(Path.Combine(_root, "UI", "atlas.png"), s_png);
        // The two rects are [x, y, width, height] and split the 4-pixel-wide picture into halves:
        // "a" covers x 0 to 2 and "b" x 2 to 4.
        File.WriteAllText(Path.Combine(_root, "UI", "atlas.png.sprites.json"), "[{\"name\":\"a\",\"rect\":[0,0,2,2]},{\"name\":\"b\",\"rect\":[2,0,2,2]}]");
        File.WriteAllText(Path.Combine(_root, "ClientConfig.json"), "{\"XORKey\":0}");
        // Links to the first default font present on the machine, so no font file is carried
        // along. `First` throws when none exists, which fails the tests of this class during
        // construction.
        File.CreateSymbolicLink(Path.Combine(_root, "UI", "wqy.ttc"), Font.DefaultFontPaths.First(File.Exists));
        Engine.Assets.Resources.RootPath = _root;
    }

    public void Dispose()
    {
        // Unloading comes first, while the loop still runs, because kept assets would otherwise
        // outlive this test's directory and be there for the next one.
        Engine.Assets.Resources.UnloadUnusedAssets();
        Engine.Assets.Resources.RootPath = null;
        _loop.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void Loads_by_path_without_extension_and_keeps_what_it_loaded()
    {
        var config = Engine.Assets.Resources.Load<TextAsset>("ClientConfig")!;
        Assert.Equal("{\"XORKey\":0}", config.text);
        Assert.Same(config, Engine.Assets.Resources.Load("ClientConfig"));
        Assert.Equal((4, 2), (Engine.Assets.Resources.Load<Texture2D>("UI/atlas")!.width, 2));
        // The path exists but holds a text, so asking for another type yields null rather than an
        // exception or a failed cast.
        Assert.Null(Engine.Assets.Resources.Load<Texture2D>("ClientConfig"));
        Assert.Equal("wqy", Engine.Assets.Resources.Load<Font>("UI/wqy")!.name);
        Assert.Null(Engine.Assets.Resources.Load("UI/none"));
        Assert.Null(Engine.Assets.Resources.Load("../outside"));
    }

    [Fact]
    public void LoadAll_gives_the_sprites_a_sheet_lists_in_order()
    {
        var sprites = Engine.Assets.Resources.LoadAll<Sprite>("UI/atlas");
        Assert.Equal(["a", "b"], sprites.Select(s => s.name));
        Assert.Same(sprites[0].texture, sprites[1].texture);
        // A folder path gathers the sprites of the pictures in it: the atlas gives two, and the
        // font beside it adds none.
        Assert.Equal(2, Engine.Assets.Resources.LoadAll<Sprite>("UI").Length);
    }

    [Fact]
    public void A_picture_and_the_sprites_cut_from_it_share_one_texture()
    {
        var texture = Engine.Assets.Resources.Load<Texture2D>("UI/atlas")!;
        Assert.Equal("atlas", texture.name);
        Assert.All(Engine.Assets.Resources.LoadAll<Sprite>("UI/atlas"), s => Assert.Same(texture, s.texture));
    }

    [Fact]
    public void A_picture_without_a_sheet_is_one_texture_and_one_sprite_of_its_name()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Icons"));
        File.WriteAllBytes(Path.Combine(_root, "Icons", "atlas.png"), s_png);
        var icon = Engine.Assets.Resources.Load<Sprite>("Icons/atlas")!;
        Assert.Equal(("atlas", 4f), (icon.name, icon.rect.width));
        Assert.Same(Engine.Assets.Resources.Load<Texture2D>("Icons/atlas"), icon.texture);
        // Both files are called "atlas", so assets have to be kept by full path; keyed by name
        // alone, the two folders would share one texture.
        Assert.NotSame(Engine.Assets.Resources.Load<Sprite>("UI/atlas")!.texture, icon.texture);
    }

    [Fact]
    public void A_sprite_sheet_is_read_once_until_the_assets_are_unloaded()
    {
        Assert.Equal(2, Engine.Assets.Resources.LoadAll<Sprite>("UI/atlas").Length);
        // The sheet changes on disk after its first load. The next load still gives "a" and "b",
        // which shows it came from memory; only after unloading does "c" appear.
        File.WriteAllText(Path.Combine(_root, "UI", "atlas.png.sprites.json"), "[{\"name\":\"c\",\"rect\":[0,0,4,2]}]");
        Assert.Equal(["a", "b"], Engine.Assets.Resources.LoadAll<Sprite>("UI/atlas").Select(s => s.name));
        Engine.Assets.Resources.UnloadUnusedAssets();
        Assert.Equal(["c"], Engine.Assets.Resources.LoadAll<Sprite>("UI/atlas").Select(s => s.name));
    }

    private sealed class Waiter : MonoBehaviour
    {
        /// <summary>
        /// Stays -1 until the coroutine gets past its yield; frame counts are not negative, so the
        /// test can tell the two apart.
        /// </summary>
        public int ResumedAt = -1;
        public object? Loaded;

        public System.Collections.IEnumerator Unload()
        {
            Loaded = Engine.Assets.Resources.Load("ClientConfig");
            yield return Engine.Assets.Resources.UnloadUnusedAssets();
            ResumedAt = Time.frameCount;
        }
    }

    [Fact]
    public void A_coroutine_waits_on_unloading_and_resumes_with_the_assets_gone()
    {
        var waiter = new GameObject("W").AddComponent<Waiter>();
        waiter.StartCoroutine(waiter.Unload());
        _loop.RunFrame(1f / 60f);

        Assert.True(waiter.ResumedAt >= 0);
        // The cast selects the engine object's own `==`, which reports a destroyed object as null.
        // Compared as plain `object`, the reference still held in `Loaded` would not be null.
        Assert.True((Engine.Core.Object)waiter.Loaded! == null);
    }
}

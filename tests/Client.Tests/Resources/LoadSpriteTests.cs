/*
 * Loads icon sprites through AssetBundleModule.LoadSprite from a small bundle built in memory, and
 * checks caching, lifetime and error reports. The constructor registers icon records in UIManager,
 * and LoadSprite turns an icon id into a bundle and sprite name through them. Load wraps the call
 * and steps the world, so tests see the outcome as a plain value.
 */
using Client.Resources.Bundles;
using Client.Scenes;
using Client.UI;
using Engine.Assets;
using Engine.UI;
using Xunit;

namespace Client.Tests.Resources;

public sealed class LoadSpriteTests : IDisposable
{
    private static readonly byte[] s_png = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAQAAAACCAYAAAB/qH1jAAAAEklEQVR4nGP4z8DwHxkzoAsAAA8hD/EEN8afAAAAAElFTkSuQmCC");
    private readonly BundleWorld _world = new();

    public LoadSpriteTests()
    {
        var doc = new BundleDocument { Name = "ui/icons.unity3d" };
        // Both sprites come from one atlas, but only "left" has an icon record. "right" can
        // therefore reach the cache only if the load reads the whole bundle.
        doc.Assets.Add(new BundleAssetEntry { Name = "left", Kind = AssetKind.Sprite, File = "atlas.png", Rect = [0, 0, 2, 2] });
        doc.Assets.Add(new BundleAssetEntry { Name = "right", Kind = AssetKind.Sprite, File = "atlas.png", Rect = [2, 0, 2, 2] });
        _world.BundleDoc(doc, new Dictionary<string, byte[]> { ["atlas.png"] = s_png }).Start();
        UIManager.GetInst()!.Clear();
        // The path "UI/Icons" leads to the bundle ui/icons.unity3d, lower-cased and with the
        // extension added.
        UIManager.SetUIConfig(UIConfigTypeEnum.Icon, new UIABConfigClass(7, "UI/Icons", "left"));
        // Names a sprite the bundle lacks, to reach the failure after a successful bundle load.
        UIManager.SetUIConfig(UIConfigTypeEnum.Icon, new UIABConfigClass(8, "UI/Icons", "gone"));
    }

    public void Dispose()
    {
        UIManager.GetInst()!.Clear();
        UIManager.ResetForTests();
        _world.Dispose();
    }

    private (bool Called, Sprite? Sprite) Load(int id, bool unloadAll = true)
    {
        // Called stays false until the callback runs, which separates no callback from a callback
        // with null.
        var result = (Called: false, Sprite: (Sprite?)null);
        _world.Module.LoadSprite(UIConfigTypeEnum.Icon, id, s => result = (true, s), unloadAll);
        _world.Step(3);
        return result;
    }

    [Fact]
    public void A_sprite_read_caches_every_sprite_of_its_bundle_held_by_the_root_until_a_scene_change()
    {
        var (called, sprite) = Load(7);
        Assert.True(called);
        Assert.Equal("left", sprite!.name);
        var record = AssetBundleModule.LoadedBundles["ui/icons.unity3d"];
        Assert.Equal(LoadedABType.RELEASE_ROOT_ON_CHANGE_SCENE, record.Type);
        Assert.Equal(["left", "right"], record.assetCache.Keys.Order());

        // An ordinary release does not remove the root's hold; only the scene change below does.
        _world.Module.ReleaseResource("ui/icons", "", false);
        Assert.True(AssetBundleModule.IsBundleLoaded("ui/icons.unity3d"));
        SceneSchedulerNative.SetGCInThisLoading(true);
        AssetBundleModule.ReleaseDependenceOnChangeScene();
        Assert.False(AssetBundleModule.IsBundleLoaded("ui/icons.unity3d"));
        // The variable still holds the object read above, but the engine's == reports a destroyed
        // object as null.
        Assert.True(sprite == null);
    }

    [Fact]
    public void Sprites_handed_out_survive_the_bundle_when_asked_to()
    {
        // With unloadAll false the bundle still goes at the scene change, but the sprite already
        // handed out stays alive.
        var (_, sprite) = Load(7, unloadAll: false);
        SceneSchedulerNative.SetGCInThisLoading(true);
        AssetBundleModule.ReleaseDependenceOnChangeScene();
        Assert.False(AssetBundleModule.IsBundleLoaded("ui/icons.unity3d"));
        Assert.True(sprite != null);
    }

    [Fact]
    public void No_record_means_no_call_and_a_missing_sprite_calls_back_with_null()
    {
        // Without a record the load stops early and the callback is not run, so a caller must not
        // wait for it. A missing sprite does call back, with null.
        Assert.False(Load(99).Called);
        Assert.Contains("dic not ContainsKey type[Icon],id[99]", _world.Errors);

        var (called, sprite) = Load(8);
        Assert.True(called);
        Assert.Null(sprite);
        Assert.Contains("[LoadSprite] sprite load error:ui/icons.unity3d,gone", _world.Errors);
    }
}

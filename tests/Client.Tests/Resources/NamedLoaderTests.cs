using Client.Resources.Bundles;
using Engine.Assets;
using Engine.Core;
using Xunit;

namespace Client.Tests.Resources;

public sealed class NamedLoaderTests : IDisposable
{
    private readonly BundleWorld _world = new();

    public NamedLoaderTests()
    {
        _world.BundleOf("ui/common.unity3d", [], ("frame", AssetKind.Text, BundleWorld.Text("f")))
            .BundleOf("ui/login.unity3d", ["ui/common.unity3d"], ("login_panel", AssetKind.Template, BundleWorld.Text("{\"objects\":[{\"name\":\"LoginPanel\"}]}")))
            .BundleOf("scenes_town.unity3d", [], ("Scenes_Town", AssetKind.Scene, BundleWorld.Text("{\"objects\":[]}")))
            .Bundle("lua_config_client.unity3d", null, ("PrefabDict.json.bytes", "{\"Login_Panel\":\"ui/login.unity3d\"}"))
            .Bundle("lua_config_normal.unity3d").Bundle("lua_config_proto.unity3d").Bundle("lua_config_ui.unity3d").Bundle("lua_config_string.unity3d")
            .Bundle("shader.unity3d").Bundle("se.unity3d")
            .Start();
        var done = false;
        var host = new GameObject("host").AddComponent<Host>();
        host.StartCoroutine(_world.Module.PreloadOnStart(() => done = true));
        _world.StepUntil(() => done, 30);
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Templates_load_through_the_template_table_with_their_dependencies()
    {
        GameObject? template = null;
        var called = false;
        _world.Module.LoadPrefabAsync("Login_Panel", t => { template = t; called = true; }, "caller");
        _world.StepUntil(() => called, 10);

        Assert.Equal("login_panel", template!.name);
        Assert.Equal(["ui/login.unity3d"], AssetBundleModule.LoadedBundles["ui/common.unity3d"].dependenciesBy);
        Assert.Same(template, _world.Module.LoadPrefabSync("LOGIN_PANEL", "other"));

        GameObject? again = null;
        _world.Module.LoadPrefabAsync("login_panel", t => again = t, "third");
        Assert.Same(template, again);
        Assert.Equal(["caller", "other", "third"], AssetBundleModule.LoadedBundles["ui/login.unity3d"].dependenciesBy);

        foreach (var who in new[] { "caller", "other", "third" }) _world.Module.ReleaseResource("Login_Panel", who, true);
        Assert.Contains(AssetBundleModule.LoadedBundles["ui/login.unity3d"], AssetBundleModule.DelayRemoveList);
    }

    [Fact]
    public void A_scene_bundle_opens_for_its_scene_without_an_asset_read()
    {
        var called = 0;
        _world.Module.LoadSceneAsync("Scenes_Town", () => called++);
        _world.Step(2);
        Assert.Equal(1, called);
        Assert.True(AssetBundleModule.LoadedBundles["scenes_town.unity3d"].assetBundle!.isStreamedSceneAssetBundle);
        Engine.Core.SceneManagement.SceneManager.LoadScene("Scenes_Town");
        _world.Step();
        Assert.Equal("Scenes_Town", Engine.Core.SceneManagement.SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void A_look_up_records_its_dependent_even_when_a_dependency_is_not_open()
    {
        var login = _world.Open("ui/login.unity3d", "a", LoadedABType.UNLOAD_BY_DEPENDENCES)!;
        AssetBundleModule.RemoveAssetBundle("ui/common.unity3d");
        Assert.Null(_world.Module.GetLoadedAssetBundle("ui/login.unity3d", "b"));
        Assert.Equal(["a", "b"], login.dependenciesBy);
    }

    private sealed class Host : MonoBehaviour;
}

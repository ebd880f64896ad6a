/*
 * Checks bundle loading with sound files: the order of opening, who holds each bundle, when
 * callbacks run and how short names become bundle and asset names. A test describes its bundles,
 * starts the world, makes requests and steps frames until the callbacks arrive; a bundle or asset
 * that is already loaded answers within the call. The outcome is read from the static
 * LoadedBundles table, where dependenciesBy names a bundle's holders and rootReferenceCount counts
 * asset loads. Text lookups are synchronous and need their bundles opened beforehand.
 */
using Client.Resources.Bundles;
using Engine.Assets;
using Xunit;

namespace Client.Tests.Resources;

public sealed class AssetBundleModuleLoadingTests : IDisposable
{
    private readonly BundleWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Dependencies_open_first_and_hold_their_parent_as_a_dependent()
    {
        // A chain of three: login needs common, which needs shader. Only login is requested, so
        // the other two open through their dependents.
        _world.Bundle("shader.unity3d").Bundle("common.unity3d", ["shader.unity3d"]).Bundle("login.unity3d", ["common.unity3d"], ("panel", "{}")).Start();
        var order = new List<string>();
        var m = _world.Module;
        m.LoadAssetBundleAsync("login.unity3d", "caller", LoadedABType.UNLOAD_BY_DEPENDENCES, r => order.Add(r!.name));

        Assert.True(AssetBundleModule.IsLoadingAB());
        _world.StepUntil(() => order.Count == 1, 10);

        Assert.Equal(["login.unity3d"], order);
        // Holders are recorded one level deep: shader is held by common and not by login. The
        // bundle asked for directly is held by the name the caller passed.
        Assert.Equal(["common.unity3d"], AssetBundleModule.LoadedBundles["shader.unity3d"].dependenciesBy);
        Assert.Equal(["login.unity3d"], AssetBundleModule.LoadedBundles["common.unity3d"].dependenciesBy);
        Assert.Equal(["caller"], AssetBundleModule.LoadedBundles["login.unity3d"].dependenciesBy);
        Assert.False(AssetBundleModule.IsLoadingAB());
    }

    [Fact]
    public void An_open_bundle_calls_back_within_the_call_and_a_joiner_after_the_creator()
    {
        _world.Bundle("a.unity3d").Start();
        var calls = new List<string>();
        var m = _world.Module;
        m.LoadAssetBundleAsync("a.unity3d", "first", LoadedABType.UNLOAD_BY_DEPENDENCES, _ => calls.Add("first"));
        // This request joins the opening already under way. It adds its own holder and waits its
        // turn behind the first callback.
        m.LoadAssetBundleAsync("a.unity3d", "second", LoadedABType.UNLOAD_BY_DEPENDENCES, _ => calls.Add("second"));
        Assert.Empty(calls);
        _world.StepUntil(() => calls.Count == 2, 10);
        Assert.Equal(["first", "second"], calls);
        Assert.Equal(["first", "second"], AssetBundleModule.LoadedBundles["a.unity3d"].dependenciesBy);

        // The bundle is open by now, so the callback runs before the call returns, without a step.
        // The record also takes over the type of this later request.
        m.LoadAssetBundleAsync("a.unity3d", "third", LoadedABType.RELEASE_ROOT_ON_CHANGE_SCENE, _ => calls.Add("third"));
        Assert.Equal("third", calls[^1]);
        Assert.Equal(LoadedABType.RELEASE_ROOT_ON_CHANGE_SCENE, AssetBundleModule.LoadedBundles["a.unity3d"].Type);
    }

    [Fact]
    public void Reads_of_the_same_asset_in_one_frame_share_one_request_and_call_back_in_order()
    {
        _world.Bundle("bgm_town.unity3d", null, ("bgm_town", "music")).Start();
        var got = new List<string>();
        var m = _world.Module;
        m.LoadAssetAsync("bgm_town.unity3d", "bgm_town", LoadedABType.UNLOAD_BY_DEPENDENCES, a => got.Add("1:" + a!.name), "", null, true);
        m.LoadAssetAsync("bgm_town.unity3d", "bgm_town", LoadedABType.UNLOAD_BY_DEPENDENCES, a => got.Add("2:" + a!.name), "", null, true);
        _world.StepUntil(() => got.Count == 2, 10);
        Assert.Equal(["1:bgm_town", "2:bgm_town"], got);
        // Sharing one request does not merge the references: two loads count as two.
        Assert.Equal(2, AssetBundleModule.LoadedBundles["bgm_town.unity3d"].rootReferenceCount);

        // The asset is found although the case differs, and it keeps the name it was stored under.
        // No step follows, so it was answered within the call.
        m.LoadAssetAsync("bgm_town.unity3d", "BGM_town", LoadedABType.UNLOAD_BY_DEPENDENCES, a => got.Add("3:" + a!.name), "", null, true);
        Assert.Equal("3:bgm_town", got[^1]);
    }

    [Fact]
    public void The_load_finish_listener_fires_once_when_nothing_is_loading()
    {
        _world.Bundle("a.unity3d").Start();
        var m = _world.Module;
        // The weights 100, 10 and 1 show from the sum which listeners ran. A total of 1 means that
        // the first was turned down because nothing was loading, and that the third replaced the
        // second.
        var fired = 0;
        Assert.False(m.CheckAndListenLoadFinish(() => fired += 100));
        m.LoadAssetBundleAsync("a.unity3d", "x", LoadedABType.UNLOAD_BY_DEPENDENCES, null);
        Assert.True(m.CheckAndListenLoadFinish(() => fired += 10));
        Assert.True(m.CheckAndListenLoadFinish(() => fired += 1));
        _world.Step(3);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Text_files_come_from_the_script_and_table_bundles_by_path()
    {
        _world.Bundle("lua_64.unity3d", null, ("Main.lua.bytes", "function Main() end"))
            .Bundle("lua_base_64.unity3d", null, ("Game_C.lua.bytes", "Game = {}"))
            .Bundle("lua_config_client.unity3d", null, ("PrefabDict.json.bytes", "{}"))
            .Start();
        AssetBundleModule.LuaIs64 = true;
        // The lookups below do not open bundles themselves, so the three they read from are opened
        // here.
        _world.Open("lua_64.unity3d", "", LoadedABType.RESIDENT);
        _world.Open("lua_base_64.unity3d", "", LoadedABType.RESIDENT);
        _world.Open("lua_config_client.unity3d", "", LoadedABType.RESIDENT);
        var m = _world.Module;

        // The name gets ".lua.bytes" added unless it already ends in ".lua", which gets only
        // ".bytes". A "Base/" prefix selects the base script bundle, and for tables the folder
        // selects the bundle: "client/PrefabDict" is read from lua_config_client.unity3d.
        Assert.Equal("function Main() end", System.Text.Encoding.UTF8.GetString(m.LoadLua("Main")!));
        Assert.Equal(m.LoadLua("Main"), m.LoadLua("Main.lua"));
        Assert.Equal("Game = {}", System.Text.Encoding.UTF8.GetString(m.LoadLua("Base/Game_C")!));
        Assert.Equal("{}", m.LoadConfigString("client/PrefabDict", ".json"));
        // Here the bundle is open and only the asset is missing. The table lookup below fails
        // earlier, at a bundle that was never opened, and logs that.
        Assert.Null(m.LoadLua("Base/Missing"));

        Assert.Null(m.LoadConfigString("normal/DialogueBase", ".json"));
        Assert.Contains("[LoadAssetBundleSync]must preload before use this method:lua_config_normal.unity3d,DialogueBase.json.bytes", _world.Errors);
    }

    [Fact]
    public void Preload_opens_every_resident_bundle_and_then_calls_back()
    {
        _world.Bundle("lua_64.unity3d", null, ("Main.lua.bytes", "x"))
            .Bundle("lua_base_64.unity3d", null, ("Game_C.lua.bytes", "y"))
            .Bundle("shader.unity3d").Bundle("se.unity3d")
            .Bundle("lua_config_client.unity3d", null, ("PrefabDict.json.bytes", "{\"Login_Panel\":\"ui/login.unity3d\"}"))
            .Bundle("lua_config_normal.unity3d").Bundle("lua_config_proto.unity3d").Bundle("lua_config_ui.unity3d")
            .Bundle("lua_config_string.unity3d.cn").Bundle("lua_config_string.unity3d.en")
            .Start();
        // The language has to be set before the preload starts, as it decides which of the two
        // string bundles is opened.
        Client.Resources.LanguageMgr.Instance.SetVariantForTests("en");
        var done = false;
        var host = new Engine.Core.GameObject("host").AddComponent<Host>();
        host.StartCoroutine(_world.Module.PreloadOnStart(() => done = true));
        var opened = new List<string>();
        var seen = new HashSet<string>();
        for (var frame = 0; frame < 20 && !done; frame++)
        {
            _world.Step();
            // Add returns true only for a key not seen before, so each frame lists just what it
            // opened, in a fixed order. The query is lazy, but Join runs it once, within the same
            // frame.
            var now = AssetBundleModule.LoadedBundles.Keys.Where(seen.Add).Order(StringComparer.Ordinal);
            opened.Add(string.Join(" ", now));
        }

        Assert.True(done);
        // Scripts, shaders, the first table bundle and sound effects open side by side; the other table
        // bundles follow one by one, the language's texts last.
        Assert.Equal(
            ["lua_64.unity3d lua_base_64.unity3d lua_config_client.unity3d se.unity3d shader.unity3d",
             "lua_config_normal.unity3d", "lua_config_proto.unity3d", "lua_config_ui.unity3d", "lua_config_string.unity3d.en"],
            opened.Where(o => o.Length > 0));
        Assert.All(AssetBundleModule.LoadedBundles.Values, r => Assert.Equal(LoadedABType.RESIDENT, r.Type));
        Assert.False(AssetBundleModule.IsBundleLoaded("lua_config_string.unity3d.cn"));
        // Template names are stored in lower case: "Login_Panel" from the table is found as
        // "login_panel".
        Assert.Equal("ui/login.unity3d", _world.Module.TemplateBundles["login_panel"]);
        // The test asked for no script itself, so the preload must have read the scripts into the
        // cache.
        Assert.NotEmpty(AssetBundleModule.LoadedBundles["lua_64.unity3d"].assetCache);
    }

    [Fact]
    public void Preload_completes_without_any_script_bundle_even_when_resident_bundles_are_missing()
    {
        // The world has no bundles at all, so every opening fails; the preload must carry on past
        // each failure or its callback would never come.
        _world.Start();
        var done = false;
        var host = new Engine.Core.GameObject("host").AddComponent<Host>();
        host.StartCoroutine(_world.Module.PreloadOnStart(() => done = true));
        _world.StepUntil(() => done, 60);
        Assert.Contains(_world.Errors, e => e.StartsWith("[AssetBundleLoad]cannot open bundle:shader.unity3d", StringComparison.Ordinal));
    }

    [Fact]
    public void A_release_finds_the_variant_a_load_opened()
    {
        _world.Bundle("ui/a.unity3d.en", null, ("icon", "x")).Bundle("ui/a.unity3d.cn", null, ("icon", "y")).Start(AssetBundleReleaseMode.IMMEDIATELY);
        _world.Module.LanguageVariantName = "en";
        Engine.Core.Object? got = null;
        _world.Module.LoadAssetAsync("ui/a.unity3d", "icon", LoadedABType.UNLOAD_BY_DEPENDENCES, a => got = a, "", null, true);
        _world.StepUntil(() => got != null, 10);
        global::Client.Scenes.SceneSchedulerNative.SetGCInThisLoading(true);

        // The name has neither extension nor language, so the module must work out
        // "ui/a.unity3d.en" from it. In the IMMEDIATELY mode the bundle is gone when the call
        // returns, with no step needed.
        _world.Module.ReleaseResource("ui/a", "", false);

        Assert.False(AssetBundleModule.IsBundleLoaded("ui/a.unity3d.en"));
        // Nothing assigns null to this variable. The engine's own equality operator reports a
        // destroyed object as equal to null, so this shows that the asset went with its bundle.
        Assert.True(got == null);
    }

    [Fact]
    public void Unknown_templates_are_reported_and_never_called_back()
    {
        _world.Start();
        var called = false;
        _world.Module.LoadPrefabAsync("Nowhere", _ => called = true, "");
        // Two steps give a late callback the chance to show itself.
        _world.Step(2);
        Assert.False(called);
        Assert.Null(_world.Module.LoadPrefabSync("Nowhere", ""));
        // The asynchronous and the synchronous call each log this same text once, with the name in
        // lower case.
        Assert.Equal(2, _world.Errors.Count(e => e == "[LoadPrefabAsync]no this prefab:nowhere"));
    }

    /// <summary>
    /// StartCoroutine needs a component to run on; this one has no behaviour of its own.
    /// </summary>
    private sealed class Host : Engine.Core.MonoBehaviour;
}

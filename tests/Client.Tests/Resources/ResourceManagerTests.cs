using Client.Actors;
using Client.Battle;
using Client.Core.Pools;
using Client.Resources.Bundles;
using Engine.Core;
using Velkor;
using Xunit;

namespace Client.Tests.Resources;

public sealed class ResourceManagerTests : IDisposable
{
    private const string Actors = "actors.unity3d";
    private const string Panels = "ui/login.unity3d";
    private const string PanelPath = "ui/panels/Login_Panel.unity3d";

    private readonly ResourceWorld _world = new ResourceWorld()
        .Template("hero", Actors).Template("slime", Actors).Template("boss", Actors)
        .Template(PanelPath, Panels)
        .Config("client", "AudioConfig.json", "[[\"id\",\"name\"],[1,\"bgm\"]]")
        .Start();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Counted_loads_get_consecutive_ids_and_each_release_gives_one_hold_back()
    {
        var got = new List<object?>();
        var first = ResourceManager.LoadPrefabAsync("hero", got.Add);
        var second = ResourceManager.LoadPrefabAsync("hero", got.Add);
        Assert.Equal(first + 1, second);
        Assert.Equal(2, ResourceManager.PreloadDict["hero"].count);
        _world.StepUntil(() => got.Count == 2, 60);

        Assert.All(got, o => Assert.Equal("hero", Assert.IsType<GameObject>(o).name));
        Assert.Equal(2, ResourceWorld.RootHolds(Actors));
        ResourceManager.ReleaseResource("hero");
        Assert.Equal(1, ResourceManager.PreloadDict["hero"].count);
        ResourceManager.ReleaseResource("hero");
        Assert.False(ResourceManager.PreloadDict.ContainsKey("hero"));
        Assert.Equal(0, ResourceWorld.RootHolds(Actors));

        ResourceManager.ReleaseResource("hero");
        Assert.Contains("[ReleaseResource]not preload this assetbundle:hero", _world.Errors);
    }

    public static TheoryData<string> Abandonments => new() { "CloseCallBack", "Reset" };

    [Theory]
    [MemberData(nameof(Abandonments))]
    public void A_load_nobody_waits_for_releases_its_template_on_arrival(string abandon)
    {
        var called = false;
        var id = ResourceManager.LoadPrefabAsync("slime", _ => called = true);
        if (abandon == "Reset") ResourceManager.Reset();
        else ResourceManager.CloseCallBack(id);
        Assert.False(ResourceManager.IsCallBackPending(id));

        _world.Step(5);

        Assert.False(called);
        Assert.Equal(0, ResourceWorld.RootHolds(Actors));
        if (abandon == "Reset")
        {
            Assert.Empty(ResourceManager.PreloadDict);
            Assert.Equal(1, ResourceManager.LoadPrefabAsync("slime", _ => { }));
        }
    }

    [Fact]
    public void Panel_templates_are_not_counted_but_their_release_still_gives_the_bundle_back()
    {
        GameObject? panel = null;
        ResourceManager.LoadPrefabAsync(PanelPath, o => panel = o as GameObject);
        _world.StepUntil(() => panel != null, 60);
        Assert.Empty(ResourceManager.PreloadDict);
        Assert.Equal(1, ResourceWorld.RootHolds(Panels));

        ResourceManager.ReleaseResource(PanelPath);

        Assert.Equal(0, ResourceWorld.RootHolds(Panels));
        Assert.DoesNotContain(_world.Errors, e => e.StartsWith("[ReleaseResource]", StringComparison.Ordinal));
    }

    [Fact]
    public void A_pooled_and_a_plain_load_share_one_record_and_only_the_last_release_clears_the_pool()
    {
        GameObjectPool? pool = null;
        var id = ResourceManager.LoadPrefabAsyncAndCreatePool("boss", o => pool = o as GameObjectPool, PoolRootType.SKILL, true);
        ResourceManager.LoadPrefabAsync("boss", _ => { });
        Assert.Equal(new PreloadRecord(2, 0, true, true), ResourceManager.PreloadDict["boss"]);
        _world.StepUntil(() => pool != null, 60);

        Assert.False(ResourceManager.IsCallBackPending(id));
        Assert.Equal("boss", pool!.Name);
        Assert.Same(UnityBattleEngine.GetSkillRoot().transform, pool.GetAllObjects()[0].transform.parent);
        ResourceManager.ReleaseResource("boss");
        Assert.True(_world.Pools.CheckPoolExist("boss"));
        ResourceManager.ReleaseResource("boss");
        Assert.False(_world.Pools.CheckPoolExist("boss"));
        Assert.Equal(0, ResourceWorld.RootHolds(Actors));
    }

    [Fact]
    public void A_preload_list_calls_back_once_per_template_with_its_pool_and_clearing_by_list_skips_names_without_one()
    {
        var pools = new List<GameObjectPool>();
        ResourceManager.GetInst().PreloadPrefabListAsync(
            [new("hero", PoolRootType.ACTOR), new("slime", PoolRootType.SKILL), new("boss", PoolRootType.OTHER)],
            o => pools.Add((GameObjectPool)o!));
        _world.StepUntil(() => pools.Count == 3, 60);

        Assert.Equal(["hero", "slime", "boss"], pools.Select(p => p.Name));
        Assert.All(ResourceManager.PreloadDict.Values, r => Assert.Equal(new PreloadRecord(1, 0, true, true), r));
        Assert.Same(UnityBattleEngine.GetActorRoot().transform, pools[0].GetAllObjects()[0].transform.parent);

        ResourceManager.GetInst().ClearPoolByList(["slime", "nothing", "boss"]);

        Assert.Equal(["hero"], ResourceManager.PreloadDict.Keys);
        Assert.Equal(["hero"], _world.Pools.GetPools().Keys);
        Assert.DoesNotContain(_world.Errors, e => e.Contains("nothing", StringComparison.Ordinal));
    }

    [Fact]
    public void An_actor_load_spawns_a_scaled_facing_model_whose_release_returns_it_to_its_pool()
    {
        UnityActorCtrl? actor = null;
        ResourceManager.LoadPrefabAsyncAndCreateActorCtrl(7, 2, 1f, 0f, 3f, 1f, 0f, "hero", 150, o => actor = (UnityActorCtrl?)o);
        _world.StepUntil(() => actor != null, 60);

        Assert.Equal(new Vector3(1.5f, 1.5f, 1.5f), actor!.transform.localScale);
        Assert.Equal(new Vector3(1f, 0f, 3f), actor.transform.position);
        Assert.True((actor.transform.rotation * Vector3.forward - Vector3.right).magnitude < 1e-5f);
        Assert.Equal((7, 2), (actor.FormationID, actor.ForceID));
        Assert.True(actor.IsInitialized());
        var pool = _world.Pools.GetPools()["hero"];
        Assert.Equal(1, pool.GetActiveCount());

        actor.Release();

        Assert.Equal(0, pool.GetActiveCount());
        Assert.Equal(1, ResourceManager.PreloadDict["hero"].count);
    }

    [Fact]
    public void A_synchronous_actor_load_reports_a_missing_pool_and_spawns_from_an_existing_one_counting_nothing()
    {
        var actor = ResourceManager.LoadPrefabSyncAndCreateActorCtrl(1, 1, 0f, 0f, 0f, 0f, 1f, "hero", 100);

        Assert.Null(actor);
        Assert.Equal(["[LoadPrefabSyncAndCreateActorCtrl]pool not exist:hero", "CreateActor:kPool == null"],
            _world.Errors.Where(e => e.StartsWith("[LoadPrefabSyncAndCreateActorCtrl]", StringComparison.Ordinal) || e.StartsWith("CreateActor", StringComparison.Ordinal)));

        var done = false;
        ResourceManager.LoadPrefabAsyncAndCreatePool("hero", _ => done = true, PoolRootType.ACTOR, false);
        _world.StepUntil(() => done, 60);
        actor = ResourceManager.LoadPrefabSyncAndCreateActorCtrl(1, 1, 0f, 0f, 0f, 0f, 1f, "hero", 100);

        Assert.NotNull(actor);
        Assert.Equal(Vector3.one, actor!.transform.localScale);
        Assert.Same(UnityBattleEngine.GetActorRoot().transform, actor.transform.parent);
        Assert.Equal(1, ResourceManager.PreloadDict["hero"].count);
    }

    [Fact]
    public void The_one_time_loading_ignores_a_second_request_while_running_and_answers_at_once_when_done()
    {
        var manager = ResourceManager.GetInst();
        Assert.True(manager.ResourceLoadOk);
        manager.ResourceLoadOk = false;
        var calls = new List<string>();
        manager.LoadResource(() => calls.Add("first"));
        manager.LoadResource(() => calls.Add("second"));
        Assert.True(manager.ResourceLoading);
        _world.StepUntil(() => manager.ResourceLoadOk, 120);
        _world.Step(3);
        Assert.Equal(["first"], calls);
        Assert.False(manager.ResourceLoading);

        manager.LoadResource(() => calls.Add("third"));
        Assert.Equal(["first", "third"], calls);
    }

    [Fact]
    public void Print_lists_every_held_template()
    {
        var messages = new List<string>();
        void OnLog(string text, string stack, Engine.Platform.LogType type) => messages.Add(text);
        ResourceManager.LoadPrefabAsync("hero");
        ResourceManager.LoadPrefabAsync("slime");
        Engine.Platform.Debug.logMessageReceived += OnLog;
        try
        {
            ResourceManager.GetInst().Print();
        }
        finally
        {
            Engine.Platform.Debug.logMessageReceived -= OnLog;
        }
        Assert.Equal(["[m_kPreloadDict]hero", "[m_kPreloadDict]slime"], messages);
    }

    [Fact]
    public void Script_callbacks_get_the_template_and_their_handles_are_given_up_whether_called_or_closed()
    {
        using var lua = NewLua("got = nil function onHero(t) got = t end function never(t) error('called') end");
        var onHero = lua.GetFunction("onHero")!;
        var never = lua.GetFunction("never")!;

        ResourceManager.LoadPrefabAsync("hero", onHero);
        var closed = ResourceManager.LoadPrefabAsync("slime", never);
        ResourceManager.CloseCallBack(closed);
        Assert.False(never.IsAlive);
        _world.StepUntil(() => !onHero.IsAlive, 60);
        _world.Step(3);

        Assert.Equal("hero", Assert.IsType<GameObject>(lua["got"]).name);
        Assert.DoesNotContain(_world.Errors, e => e.Contains("called", StringComparison.Ordinal));
    }

    [Fact]
    public void A_script_table_of_templates_preloads_their_pools_and_its_keys_clear_them()
    {
        using var lua = NewLua("calls = 0 list = { hero = 0, slime = 1 } function onPool(pool) if pool then calls = calls + 1 end end");
        var onPool = lua.GetFunction("onPool")!;
        using var list = lua.GetTable("list")!;

        ResourceManager.GetInst().PreloadPrefabListAsync(list, onPool);
        _world.StepUntil(() => !onPool.IsAlive, 60);

        Assert.Equal(2.0, lua["calls"]);
        Assert.Equal(["hero", "slime"], _world.Pools.GetPools().Keys.Order());
        Assert.Same(UnityBattleEngine.GetActorRoot().transform, _world.Pools.GetPools()["hero"].GetAllObjects()[0].transform.parent);

        lua.DoString("clear = { slime = true, nothing = true }");
        using var clear = lua.GetTable("clear")!;
        ResourceManager.GetInst().ClearPoolByList(clear);

        Assert.Equal(["hero"], _world.Pools.GetPools().Keys);
        Assert.Equal(["hero"], ResourceManager.PreloadDict.Keys);
    }

    [Fact]
    public void Configuration_files_reach_scripts_as_byte_strings_and_through_the_loader()
    {
        const string table = "[[\"id\",\"name\"],[1,\"bgm\"]]";
        Assert.Equal(System.Text.Encoding.UTF8.GetBytes(table), ResourceManager.LoadFile("client/AudioConfig").buffer);
        Assert.Empty(ResourceManager.LoadFile("client/AudioConfig", ".txt").buffer);
        Assert.Contains("[ResourceManager]LoadFile client/AudioConfig.txt: no such file", _world.Errors);

        using var lua = NewLua("seen = nil function onText(t) seen = t end");
        using var onText = lua.GetFunction("onText")!;
        Assert.Equal(table, ResourceManager.ConfigLoader.LoadConfigWithFunc("client/AudioConfig", onText, ".json"));
        Assert.Equal(table, lua["seen"]);
        Assert.Equal(string.Empty, ResourceManager.ConfigLoader.LoadConfigWithFunc("client/Missing", onText, ".json"));
        Assert.Equal(table, lua["seen"]);
    }

    [Theory]
    [InlineData(0, "a")]
    [InlineData(2, "a")]
    [InlineData(3, null)]
    [InlineData(-1, null)]
    public void Built_in_resources_are_found_by_path_sprite_name_and_index(int index, string? name)
    {
        var folder = Path.Combine(_world.Bundles.Root, "builtin");
        Directory.CreateDirectory(Path.Combine(folder, "UI"));
        File.WriteAllBytes(Path.Combine(folder, "UI", "atlas.png"),
            Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAQAAAACCAYAAAB/qH1jAAAAEklEQVR4nGP4z8DwHxkzoAsAAA8hD/EEN8afAAAAAElFTkSuQmCC"));
        File.WriteAllText(Path.Combine(folder, "UI", "atlas.png.sprites.json"),
            "[{\"name\":\"a\",\"rect\":[0,0,2,2]},{\"name\":\"b\",\"rect\":[2,0,2,2]},{\"name\":\"a\",\"rect\":[2,0,2,2]}]");
        File.WriteAllText(Path.Combine(folder, "UI", "Tip.prefab.json"), "{\"objects\":[{\"name\":\"Tip\"}]}");
        Engine.Assets.Resources.RootPath = folder;
        try
        {
            Assert.Equal(name, ResourceManager.LoadAllFromLocalRes<Engine.UI.Sprite>("UI/atlas", index)?.name);
            Assert.Equal(0f, ResourceManager.LoadSpriteFromResources("UI/atlas", "a")!.rect.x);
            Assert.Null(ResourceManager.LoadSpriteFromResources("UI/atlas", "c"));
            Assert.Equal("Tip", ResourceManager.LoadPrefabFromResource("UI/Tip")!.name);
            Assert.Null(ResourceManager.LoadPrefabFromResource("UI/None"));
        }
        finally
        {
            Engine.Assets.Resources.RootPath = null;
        }
    }

    private static Vantrel.LuaState NewLua(string chunk)
    {
        var lua = new Vantrel.LuaState { Log = static _ => { } };
        lua.DoString(chunk);
        return lua;
    }
}

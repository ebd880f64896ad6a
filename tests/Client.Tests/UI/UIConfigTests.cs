/*
 * Checks how UIManager loads its sprite tables and finds records by type and id or by asset name.
 * The constructor points the static ReadConfigBytes hook at an in-memory dictionary, so a test
 * shapes its case by editing _files and then calling LoadUIConfig. Loaded tables sit in a list in
 * load order and a type's number is its index there, so a missing or broken table affects the ones
 * behind it. UIWorld collects the logged errors that the tests compare.
 */
using Client.Tests.Core;
using Client.UI;
using Xunit;

namespace Client.Tests.UI;

[Collection(GlobalStateCollection.Name)]
public sealed class UIConfigTests : IDisposable
{
    private readonly UIWorld _world = new();
    /// <summary>
    /// In each table the first row names the columns and later rows are records. The asset name
    /// "shared" stands in both Head and Icon to test precedence, Icon has a surplus column, Skill
    /// has no bundle column, and the UI table has a header but no records.
    /// </summary>
    private readonly Dictionary<string, string> _files = new()
    {
        ["client/ABFileConfigHead"] = """[["id","ab_name","asset_name"],[1,"UI/Heads","face_1"],[2,"UI/Heads","shared"]]""",
        ["client/ABFileConfigIcon"] = """[["id","ab_name","asset_name","note"],[1,"UI/Icons","shared","x"],[7,"UI/Icons","sword","y"]]""",
        ["client/ABFileConfigSkill"] = """[["id","asset_name"],[3,"fire"]]""",
        ["client/ABFileConfigUI"] = """[["id","ab_name","asset_name"]]""",
        ["client/ABFileConfigReview"] = """[["id","ab_name","asset_name"],[9,"UI/Review","logo"]]""",
    };
    private readonly UIManager _manager;

    public UIConfigTests()
    {
        // The lambda reads _files when the loader calls it, so entries changed after construction
        // still count. Null is the answer for a file that does not exist.
        UIManager.ReadConfigBytes = name => _files.TryGetValue(name, out var text) ? System.Text.Encoding.UTF8.GetBytes(text) : null;
        _manager = UIManager.GetInst()!;
    }

    public void Dispose()
    {
        // The hook is static and outlives this instance, so it must point at the real loader again
        // before another test class uses UIManager.
        UIManager.ReadConfigBytes = Velkor.ResourceManager.LoadConfigBytes;
        _world.Dispose();
    }

    [Fact]
    public void The_five_tables_load_by_type_and_the_head_table_wins_a_shared_asset_name()
    {
        // Loading twice checks that a repeated load succeeds too, without logging duplicate ids
        // from the first round.
        Assert.True(_manager.LoadUIConfig());
        Assert.True(_manager.LoadUIConfig());

        var sword = _manager.GetUIConfig(UIConfigTypeEnum.Icon, 7)!;
        Assert.Equal((7, "UI/Icons", "sword"), (sword.ID, sword.ABName, sword.AssetName));
        Assert.Same(sword, _manager.GetUIConfig(1, 7));
        Assert.Equal("logo", _manager.GetUIConfigName(UIConfigTypeEnum.Review, 9));
        Assert.Same(_manager.GetUIConfig(UIConfigTypeEnum.Head, 2), _manager.GetUIConfig("shared"));
        // A table without the bundle column still loads; the sprite loader reports the missing name.
        Assert.Null(_manager.GetUIConfig(UIConfigTypeEnum.Skill, 3)!.ABName);
        Assert.Null(_manager.GetUIConfig("nothing"));
        Assert.Empty(_world.Errors);
    }

    [Theory]
    [InlineData(5, 1, "GetUIConfig error: type [Num] < UIConfigTypeEnum.Num[Num]")]
    [InlineData(7, 1, "GetUIConfig error: type [7] < UIConfigTypeEnum.Num[Num]")]
    [InlineData(-1, 1, "GetUIConfig error: type [-1] < UIConfigTypeEnum.Num[Num]")]
    [InlineData(1, 12345, "dic not ContainsKey type[Icon],id[12345]")]
    public void A_lookup_that_misses_logs_its_reason_and_gives_none(int type, int id, string error)
    {
        _manager.LoadUIConfig();

        Assert.Null(_manager.GetUIConfig(type, id));
        Assert.Equal("", _manager.GetUIConfigName(type, id));

        // GetUIConfigName reports the same miss as GetUIConfig, so the two calls leave the message
        // twice. Types 5, 7 and -1 fail the range check before any table is touched; type 1 passes
        // it and fails on the id.
        Assert.Equal([error, error], _world.Errors);
    }

    [Fact]
    public void A_missing_file_is_skipped_and_the_later_tables_move_down_one_place()
    {
        _files.Remove("client/ABFileConfigSkill");
        _files.Remove("client/ABFileConfigReview");

        Assert.True(_manager.LoadUIConfig());

        Assert.Equal(["LoadUIConfigByName error,[client/ABFileConfigSkill] Can't find !", "LoadUIConfigByName error,[client/ABFileConfigReview] Can't find !"],
            _world.Errors);
        // Head, Icon and UI remain, at indexes 0, 1 and 2. UIOther keeps its own number, which now
        // lies past the end of a list of three, so the lookup fails although the UI file was
        // loaded.
        Assert.Null(_manager.GetUIConfig(UIConfigTypeEnum.UIOther, 1));
        Assert.Equal("GetUIConfig error: type [UIOther] < configDicList.Count[3]", _world.Errors.Last());
    }

    /// <summary>
    /// The three bad inputs are a repeated id, a row shorter than its header, and JSON cut off in
    /// the middle.
    /// </summary>
    [Theory]
    [InlineData("""[["id","ab_name","asset_name"],[1,"UI/Icons","a"],[1,"UI/Icons","b"]]""")]
    [InlineData("""[["id","ab_name","asset_name"],[1,"UI/Icons"]]""")]
    [InlineData("""[["id","ab_name","asset_name"],[1,""")]
    public void A_file_that_does_not_parse_stops_the_loading_and_keeps_the_tables_before_it(string icons)
    {
        _files["client/ABFileConfigIcon"] = icons;

        Assert.False(_manager.LoadUIConfig());

        Assert.Contains("解析client/ABFileConfigIcon出错", _world.Errors);
        Assert.NotNull(_manager.GetUIConfig(UIConfigTypeEnum.Head, 1));
        Assert.Null(_manager.GetUIConfig(UIConfigTypeEnum.Icon, 1));
        // A count of 1 shows that only Head was kept: the broken table gets no slot, and the good
        // tables after it are not loaded either.
        Assert.Contains("GetUIConfig error: type [Icon] < configDicList.Count[1]", _world.Errors);
    }

    [Theory]
    [InlineData("""[["id","ab_name","asset_name"],[1,"UI/Icons","a"],[1,"UI/Icons","b"]]""")]
    [InlineData("""{ "id": 1 }""")]
    [InlineData("""[["id","ab_name","asset_name"],[1,""")]
    public void A_table_that_does_not_parse_does_not_stop_the_start_which_goes_on_with_the_tables_before_it(string icons)
    {
        _files["client/ABFileConfigIcon"] = icons;
        var resources = Velkor.ResourceManager.GetInst();
        var saved = Velkor.ResourceManager.LuaFolder;
        Velkor.ResourceManager.LuaFolder = Path.GetTempPath();
        try
        {
            var started = false;
            resources.LoadResource(() => started = true);
            // The start finishes over several frames, so the loop steps until the callback fires;
            // the limit of five turns a hang into a failed assertion.
            for (var i = 0; i < 5 && !started; i++) _world.Step();

            Assert.True(started);
            Assert.True(resources.ResourceLoadOk);
            Assert.Contains("解析client/ABFileConfigIcon出错", _world.Errors);
            Assert.NotNull(_manager.GetUIConfig(UIConfigTypeEnum.Head, 1));
        }
        finally
        {
            Velkor.ResourceManager.LuaFolder = saved;
            // These flags belong to the shared ResourceManager instance; left set, they would make
            // a later test see resources as already loaded.
            resources.ResourceLoadOk = false;
            resources.ResourceLoading = false;
        }
    }

    [Fact]
    public void The_shipped_tables_load_and_each_names_a_sprite_the_content_bundles_hold()
    {
        var content = Client.Tests.Launch.PatchWorld.ContentFolder();
        UIManager.ReadConfigBytes = name => File.ReadAllBytes(Path.Combine(content, "Config", name + ".json"));
        Assert.True(_manager.LoadUIConfig());
        var output = BundleBuilder.Builder.Build(content, BundleBuilder.Builder.ReadDescription(content));

        // Num marks the end of the enum, so a newly added type is checked here too and needs a
        // record with id 1.
        for (var type = UIConfigTypeEnum.Head; type < UIConfigTypeEnum.Num; type++)
        {
            var record = _manager.GetUIConfig(type, 1);
            Assert.NotNull(record);
            // Bundles are keyed by lower-case name plus extension, so a table's "UI/Icons" would
            // be looked up as "ui/icons.unity3d".
            var bundle = Engine.Assets.AssetBundle.LoadFromMemory(output.Bundles[record!.ABName!.ToLowerInvariant() + ".unity3d"]);
            Assert.NotNull(bundle);
            Assert.NotNull(bundle!.LoadAsset<Engine.UI.Sprite>(record.AssetName));
            bundle.Unload(true);
        }
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void A_table_without_an_id_column_loads_empty_in_its_place()
    {
        _files["client/ABFileConfigHead"] = """[["key","ab_name","asset_name"],[1,"UI/Heads","face_1"]]""";

        Assert.True(_manager.LoadUIConfig());

        // Finding Icon 7 proves that the empty Head table still takes index 0; without that slot,
        // Icon would have moved down by one.
        Assert.NotNull(_manager.GetUIConfig(UIConfigTypeEnum.Icon, 7));
        Assert.Null(_manager.GetUIConfig(UIConfigTypeEnum.Head, 1));
        Assert.Contains("dic not ContainsKey type[Head],id[1]", _world.Errors);
    }
}

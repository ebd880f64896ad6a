/*
 * Calls the resource, text and launch-configuration tables from Lua over a ResourceWorld filled
 * with a few small configs and one prefab. Run returns a chunk's results, and Fails returns the
 * message of a call that must raise. LanguageService, WebConfig and DebugConfig keep state that
 * outlives a test, so they are reset both before and after each one. Several checks depend on what
 * the world lacks: a text id, a table or a file that was never added must lead to the fallback
 * value.
 */
using Client.Actors;
using Client.Resources.Bundles;
using Client.Launch;
using Client.Resources;
using Client.Tests.Core;
using Client.Tests.Launch;
using Client.Tests.Resources;
using Engine.Core;
using Velkor;
using Xunit;

namespace Client.Tests.Bindings.Game;

/// <summary>The resource, panel, localisation and launch-configuration tables called from scripts after the real Bind.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ResourceWrapTests : IDisposable
{
    private readonly ResourceWorld _world = new ResourceWorld()
        .Template("hero", "actors.unity3d")
        .Config("client", "AudioConfig.json", "[[\"id\",\"name\"],[1,\"bgm\"]]")
        .Config("client", "AudioConfig.txt", "plain")
        .Config("string", "StringConfig_Hint.json", "[[\"id\",\"string\"],[1,\"hello {0}\"]]")
        .Start();

    private readonly RealLua _lua = new();
    private readonly LaunchFiles _files = new();

    public ResourceWrapTests()
    {
        LanguageService.Instance.Clear();
        WebConfig.ResetInstance();
        DebugConfig.ResetInstance();
    }

    public void Dispose()
    {
        LanguageService.Instance.Clear();
        WebConfig.ResetInstance();
        DebugConfig.ResetInstance();
        _files.Dispose();
        _lua.Dispose();
        _world.Dispose();
    }

    private object?[] Run(string chunk) => _lua.State.DoString(chunk, "t", returnResults: true);

    /// <summary>
    /// The outcome is left in the Lua globals ok and err and read from there. A call that does not
    /// raise fails the test here.
    /// </summary>
    private string Fails(string call)
    {
        _lua.State.DoString("ok, err = pcall(function() " + call + " end)");
        Assert.Equal(false, _lua.State["ok"]);
        return (string)_lua.State["err"]!;
    }

    [Fact]
    public void LoadFile_takes_json_as_the_extension_it_is_not_given()
    {
        // The inner assert covers a file that does not exist: LoadFile still returns a string for
        // it, not nil.
        var r = Run("local R = Velkor.ResourceManager assert(type(R.LoadFile('a')) == 'string') return R.LoadFile('client/AudioConfig'), R.LoadFile('client/AudioConfig', '.json'), " +
            "R.LoadFile('client/AudioConfig', '.txt'), R.LoadConfig('client/AudioConfig')");
        Assert.Equal(new object?[] { "[[\"id\",\"name\"],[1,\"bgm\"]]", "[[\"id\",\"name\"],[1,\"bgm\"]]", "plain", "[[\"id\",\"name\"],[1,\"bgm\"]]" }, r);
    }

    [Fact]
    public void The_actor_loader_scales_by_its_ninth_argument_in_percent_and_by_one_without_it()
    {
        var done = false;
        // The prefab is loaded and pooled first, and the world is stepped until the callback
        // reports it, because the actor calls below are synchronous.
        ResourceManager.LoadPrefabAsyncAndCreatePool("hero", _ => done = true, PoolRootType.ACTOR, false);
        _world.StepUntil(() => done, 60);

        // Arguments three to five are the position, (1, 2, 3) in the first call. The ninth is a
        // percentage, so 50 gives a scale of 0.5, and leaving it out gives 1.
        var r = Run("local R = Velkor.ResourceManager return R.LoadPrefabSyncAndCreateActorCtrl(1, 2, 1, 2, 3, 0, 1, 'hero'), " +
            "R.LoadPrefabSyncAndCreateActorCtrl(1, 2, 0, 0, 0, 0, 1, 'hero', 50)");
        // exactMatch: false also accepts a subclass of UnityActorCtrl.
        var whole = Assert.IsType<UnityActorCtrl>(r[0], exactMatch: false);
        var half = Assert.IsType<UnityActorCtrl>(r[1], exactMatch: false);
        Assert.Equal(Vector3.one, whole.transform.localScale);
        Assert.Equal(new Vector3(1, 2, 3), whole.transform.position);
        Assert.Equal(Vector3.one * 0.5f, half.transform.localScale);
    }

    /// <summary>
    /// Methods with optional arguments answer a bad count with "invalid arguments to method", fixed
    /// ones with the number given. Clear(nil) passes the count check, since nil fills the self
    /// position, and fails only when the missing object is used.
    /// </summary>
    [Theory]
    [InlineData("Velkor.ResourceManager.LoadFile()", "invalid arguments to method: Velkor.ResourceManager.LoadFile")]
    [InlineData("Velkor.ResourceManager.LoadFile('a', '.json', 1)", "invalid arguments to method: Velkor.ResourceManager.LoadFile")]
    [InlineData("Velkor.ResourceManager.LoadPrefabAsync()", "invalid arguments to method: Velkor.ResourceManager.LoadPrefabAsync")]
    [InlineData("Velkor.ResourceManager.LoadPrefabAsyncAndCreatePool('a', nil, 1)", "invalid arguments to method: Velkor.ResourceManager.LoadPrefabAsyncAndCreatePool")]
    [InlineData("Velkor.ResourceManager.LoadPrefabSyncAndCreateActorCtrl(1, 2, 3)", "invalid arguments to method: Velkor.ResourceManager.LoadPrefabSyncAndCreateActorCtrl")]
    [InlineData("Velkor.PanelManager.GetInst(1, 2)", "invalid arguments to method: Velkor.PanelManager.GetInst")]
    [InlineData("LanguageService.Instance:GetFromFile(TextType.HINT)", "invalid arguments to method: LanguageService.GetFromFile")]
    [InlineData("LanguageService.Instance:GetFromFile(1, 1)", "TextType expected, got number")]
    [InlineData("LanguageService.Instance.GetFromFile(TextType.HINT, 1)", "invalid arguments to method: LanguageService.GetFromFile")]
    [InlineData("LanguageService.Instance.Clear()", "no overload for method takes '0' arguments")]
    [InlineData("LanguageService.Clear(nil)", "Object reference not set to an instance of an object.")]
    [InlineData("LanguageMgr.Instance:SetSupport()", "invalid arguments to method: LanguageMgr.SetSupport")]
    [InlineData("LanguageMgr.Instance:FindVariant('Chinese', true, 1)", "invalid arguments to method: LanguageMgr.FindVariant")]
    [InlineData("Client.Channel = 5", "Channel")]
    [InlineData("LanguageMgr.Config.New(1)", "invalid arguments to ctor method: LanguageMgr.Config.New")]
    public void Wrong_counts_types_and_read_only_variables_are_script_errors(string call, string text) =>
        Assert.Contains(text, Fails(call), StringComparison.Ordinal);

    [Fact]
    public void Texts_come_by_type_and_id_the_same_with_or_without_a_fourth_argument()
    {
        // An unknown id and a text type without a table both give ERROR_TEXT and raise nothing.
        // GetFromFileWithParam puts 'you' into {0}; 'extra' has no placeholder and is dropped.
        // Enumeration values obtained in different ways still compare equal.
        var r = Run("local S = LanguageService.Instance return S:GetFromFile(TextType.HINT, 1), S:GetFromFile(TextType.HINT, 1, 'x'), " +
            "S:GetFromFile(TextType.IntToEnum(1), 2), S:GetFromFile(TextType.HINT, 2, 'x'), S:GetFromFile(TextType.BATTLE, 1), " +
            "S:GetFromFileWithParam(TextType.HINT, 1, 'you', 'extra'), TextType.IntToEnum(3) == TextType.BATTLE, TextType.TAVIEGG == TextType.IntToEnum(8)");
        Assert.Equal(new object?[] { "hello {0}", "hello {0}", "ERROR_TEXT", "ERROR_TEXT", "ERROR_TEXT", "hello you", true, true }, r);
    }

    [Fact]
    public void The_launch_records_answer_scripts_and_an_unusable_web_file_answers_false()
    {
        var good = _files.Write("g/web_config.json", """{ "languages": ["中文"], "config_type": "review" }""");
        // This file parses but has no languages entry. Its config_type is the same 'main' that an
        // uninitialised WebConfig reports, so the failure is checked through the false result and
        // the logged error.
        var bad = _files.Write("g/bad.json", """{ "config_type": "main" }""");
        _lua.State["good"] = good;
        _lua.State["bad"] = bad;

        // Read before any Init: the instance exists, answers 'main' and logs a warning.
        Assert.Equal(new object?[] { true, "main" }, Run("return WebConfig.Instance ~= nil, WebConfig.Instance.config_type"));
        Assert.Contains(_world.Bundles.Warnings, w => w.Contains("[WebConfig]not initialize", StringComparison.Ordinal));
        // The values are evaluated from left to right, so config_type is read after the good file
        // has loaded. DebugConfig gets a path that does not exist and answers false.
        Assert.Equal(new object?[] { false, true, "review", false }, Run("return WebConfig.Init(bad), WebConfig.Init(good), WebConfig.Instance.config_type, DebugConfig.Init(bad .. '.missing')"));
        Assert.Contains(_world.Errors, e => e.StartsWith("Failed to load web config! " + bad, StringComparison.Ordinal));

        // An id of 7.9 is stored as 7. The channel information, read twice, is nil both times,
        // server 99 is not found, and a new ServerListConfig has an empty list.
        var r = Run(@"
            local g = ServerListConfig.ServerList.Game.New()
            g.id = 7.9 g.name = 'seven' g.state = 2
            local c = ChannelConfig.SpecialChannel.New()
            c.reviewUpdateBgAtals = 'atlas'
            Client.Zone = 3
            return g.id, g.name, g.state, c.reviewUpdateBgAtals, Client.Zone, Client.ChannelConfigInfo, Client.ChannelConfigInfo,
                ServerListConfig.Instance:GetServerConfig(99), ServerListConfig.New():GetServerList().Count");
        Assert.Equal(new object?[] { 7.0, "seven", 2.0, "atlas", 3.0, null, null, null, 0.0 }, r);
        // Inside the namespace Client.Tests the bare name Client means the namespace, so the class
        // has to be written out in full. This confirms that the script's assignment reached the C#
        // value.
        Assert.Equal(3, Client.Launch.Client.Zone);
    }
}

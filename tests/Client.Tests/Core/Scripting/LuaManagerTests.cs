using Client.Bindings;
using Client.Core.Facade;
using Client.Core.Scripting;
using Client.Tests.Core.Fixtures;
using Vantrel;
using Xunit;

namespace Client.Tests.Core.Scripting;

[Collection(GlobalStateCollection.Name)]
public sealed class LuaManagerTests
{
    [Fact]
    public void InitStartRunsTheConstantsThenMainLuaThenMain()
    {
        using var world = new ClientWorld();
        using var scripts = new ScriptFolder(world.Log.Root)
            .Write("Main.lua", "order = tostring(MODULE_GAMECLIENT) .. ',' .. tostring(GAMECLIENT_WINDOWS)\nfunction Main() order = order .. ',Main' end\n");
        world.StartUp();
        var lua = AppFacade.Instance.GetManager<LuaManager>("LuaManager")!;

        lua.InitStart();

        Assert.Equal("true,false,Main", lua.State!["order"]);
        Assert.NotEmpty(DelegateFactory.dict);
        Assert.Contains(world.Log.Engine, e => e.Text.StartsWith("Register lua type cost time: ", StringComparison.Ordinal));
        Assert.IsType<LuaLoader>(LuaFileUtils.Instance);
        Assert.True(LuaFileUtils.Instance.beZip);
        Assert.Equal(Environment.Is64BitProcess, LuaLoader.is64);
        Assert.Contains(world.Log.Engine, e => e.Text == "Current Version: VERSION_1_0_4_OR_NEWER");
        Assert.NotNull(lua.Looper);
        Assert.Same(lua.State, lua.Looper!.luaState);
        Assert.Same(lua.gameObject, lua.Looper.gameObject);
    }

    [Fact]
    public void TheLooperDrivesScriptBeatsAndScriptCoroutinesRunOnTheManager()
    {
        using var world = new ClientWorld();
        using var scripts = new ScriptFolder(world.Log.Root).Write("Main.lua",
            "beats = 0\nUpdateBeat:Add(function() beats = beats + 1 end)\n" +
            "StartCoroutine(function() WaitForSeconds(0.1) waited = true end)\n");
        var lua = StartedManager(world);

        world.Step(10, 0.02f);

        Assert.Equal(10.0, lua.State!["beats"]);
        Assert.Equal(true, lua.State["waited"]);
    }

    [Theory]
    [InlineData("pb")]
    [InlineData("lpeg")]
    [InlineData("bit")]
    [InlineData("socket.core")]
    [InlineData("protobuf_c")]
    [InlineData("cjson")]
    [InlineData("cjson.safe")]
    public void TheNativeModulesAreThereUnderTheirNames(string module)
    {
        using var world = new ClientWorld();
        using var scripts = new ScriptFolder(world.Log.Root).Write("Main.lua", "\n");
        var lua = StartedManager(world);

        lua.DoString("loadedType = type(require('" + module + "'))");

        Assert.Equal("table", lua.State!["loadedType"]);
    }

    [Fact]
    public void AttachAndDetachTheProfilerOnceEach()
    {
        using var world = new ClientWorld();
        using var scripts = new ScriptFolder(world.Log.Root).Write("Main.lua",
            "calls = ''\nlocal real = require('" + LuaState.ProfilerModule + "')\n" +
            "local start, stop = real.start, real.stop\n" +
            "real.start = function(self) calls = calls .. (self == real and 'start,' or 'bad,') end\n" +
            "real.stop = function(self) calls = calls .. (self == real and 'stop,' or 'bad,') end\n");
        var lua = StartedManager(world);

        lua.AttachProfiler();
        lua.AttachProfiler();
        lua.DetachProfiler();
        lua.DetachProfiler();

        Assert.Equal("start,stop,", lua.State!["calls"]);
    }

    [Fact]
    public void AMissingMainFunctionIsNoError()
    {
        using var world = new ClientWorld();
        using var scripts = new ScriptFolder(world.Log.Root).Write("Main.lua", "loaded = true\n");
        var lua = StartedManager(world);

        Assert.Equal(true, lua.State!["loaded"]);
    }

    [Fact]
    public void AScriptErrorInMainLuaPropagatesOutOfInitStart()
    {
        using var world = new ClientWorld();
        using var scripts = new ScriptFolder(world.Log.Root).Write("Main.lua", "error('broken main')\n");
        world.StartUp();
        var lua = AppFacade.Instance.GetManager<LuaManager>("LuaManager")!;

        var e = Assert.Throws<LuaException>(lua.InitStart);
        Assert.Contains("broken main", e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("Battle/Fight_S")]
    [InlineData("Battle/Fight_s")]
    [InlineData("Net/Proto_c2s")]
    [InlineData("Logic/Rule_GS")]
    [InlineData("Logic/Rule_gc")]
    [InlineData("Login/Check_LS")]
    public void ServerScriptNamesAreRefusedBeforeAnythingIsRead(string name)
    {
        using var world = new ClientWorld();
        using var scripts = new ScriptFolder(world.Log.Root).Write("Main.lua", "\n").Write(name + ".lua", "x = 1\n");
        var lua = StartedManager(world);

        var e = Assert.Throws<LuaException>(() => lua.DoFile(name));
        Assert.Equal("can't read " + name + ": invalid client file", e.Message);
    }

    [Fact]
    public void ClientNamesEndingInUnderscoreCLoad()
    {
        using var world = new ClientWorld();
        using var scripts = new ScriptFolder(world.Log.Root).Write("Main.lua", "\n").Write("Base/Game_C.lua", "gameC = 'yes'\n");
        var lua = StartedManager(world);

        lua.DoFile("Base/Game_C");

        Assert.Equal("yes", lua.State!["gameC"]);
    }

    [Fact]
    public void CallFunctionGivesResultsAndNullForMissingFunctionsWithoutALog()
    {
        using var world = new ClientWorld();
        using var scripts = new ScriptFolder(world.Log.Root)
            .Write("Main.lua", "M = {}\nfunction M.Sum(a, b) return a + b, 'done' end\n");
        var lua = StartedManager(world);
        world.Log.Engine.Clear();

        Assert.Equal([5.0, "done"], lua.CallFunction("M.Sum", 2, 3));
        Assert.Null(lua.CallFunction("M.Missing"));
        Assert.Null(lua.CallFunction("NoTable.Missing"));
        Assert.Empty(world.Log.Engine);
    }

    [Fact]
    public void CallFunctionLogsAScriptErrorAndGivesNull()
    {
        using var world = new ClientWorld();
        using var scripts = new ScriptFolder(world.Log.Root).Write("Main.lua", "function Fail() error('bad call') end\n");
        var lua = StartedManager(world);
        world.Log.Engine.Clear();

        Assert.Null(lua.CallFunction("Fail"));
        Assert.Contains(world.Log.Engine, e => e.Text.Contains("bad call", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutAStateDoStringAndCallFunctionDoNothing()
    {
        using var world = new ClientWorld();
        world.StartUp();
        var lua = AppFacade.Instance.GetManager<LuaManager>("LuaManager")!;

        lua.DoString("x = 1");
        Assert.Null(lua.CallFunction("Main"));
        Assert.Null(lua.State);
    }

    [Fact]
    public void CloseTwiceIsHarmlessAndALaterInitStartStartsAfresh()
    {
        using var world = new ClientWorld();
        using var scripts = new ScriptFolder(world.Log.Root).Write("Main.lua", "count = (count or 0) + 1\n");
        var lua = StartedManager(world);
        lua.DoString("leftover = true");

        var looper = lua.Looper;
        lua.Close();
        lua.Close();
        world.Step();
        Assert.Null(lua.State);
        Assert.Null(lua.Loader);
        Assert.True(looper == null);

        lua.InitStart();
        Assert.Equal(1.0, lua.State!["count"]);
        Assert.Null(lua.State["leftover"]);
    }

    [Fact]
    public void ARestartInTheSameFrameKeepsTheBeatsGoingAndDropsTheOldState()
    {
        using var world = new ClientWorld();
        using var scripts = new ScriptFolder(world.Log.Root).Write("Main.lua", "beats = 0\nUpdateBeat:Add(function() beats = beats + 1 end)\n");
        var lua = StartedManager(world);
        var first = lua.State!;

        lua.Close();
        lua.InitStart();
        var second = lua.State!;
        lua.InitStart();
        world.Step(3);

        Assert.True(first.IsClosed);
        Assert.True(second.IsClosed);
        Assert.Equal(3.0, lua.State!["beats"]);
        Assert.Single(lua.gameObject.GetComponents<LuaLooper>());
    }

    [Fact]
    public void AMissingScriptFailsWithTheCannotOpenError()
    {
        using var world = new ClientWorld();
        using var scripts = new ScriptFolder(world.Log.Root).Write("Main.lua", "\n");
        var lua = StartedManager(world);

        var e = Assert.Throws<LuaException>(() => lua.DoFile("Nowhere/Missing"));
        Assert.Contains("cannot open", e.Message, StringComparison.Ordinal);
    }

    private static LuaManager StartedManager(ClientWorld world)
    {
        world.StartUp();
        var lua = AppFacade.Instance.GetManager<LuaManager>("LuaManager")!;
        lua.InitStart();
        return lua;
    }
}

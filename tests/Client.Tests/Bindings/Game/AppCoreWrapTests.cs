/*
 * Checks how scripts see the application's constants, utility functions, game manager and Lua
 * manager: how values convert, which overload is taken and which calls are refused. Run gives the
 * first result of a chunk, and Fails gives the message of a call that must raise an error. Tests
 * that need managers call StartUp on the world first. The two LuaManager tests then run their
 * chunks in the manager's own state, not in _lua, because they are about a script that closes or
 * restarts the state it is running in.
 */
using Client.Core;
using Client.Core.Facade;
using Client.Core.Scripting;
using Client.Tests.Core;
using Client.Tests.Core.Fixtures;
using Engine.Core;
using Vantrel;
using Xunit;

namespace Client.Tests.Bindings.Game;

/// <summary>"Velkor.AppConst", "Velkor.Util", "Velkor.GameManager" and "Velkor.LuaManager" called from scripts after the real Bind.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class AppCoreWrapTests : IDisposable
{
    private readonly ClientWorld _world = new();
    private readonly RealLua _lua = new();

    public void Dispose()
    {
        // The port is static and one test writes 7001 to it, so it is put back to zero for
        // whatever runs next.
        AppConst.SocketPort = 0;
        _lua.Dispose();
        _world.Dispose();
    }

    /// <summary>
    /// Drops all results but the first, so the chunk has to return something.
    /// </summary>
    private object? Run(string chunk) => _lua.State.DoString(chunk, "t", returnResults: true)[0];

    /// <summary>
    /// Fails the test by itself when the call raises no error, so a caller that cares only about
    /// the refusal can ignore the message.
    /// </summary>
    private string Fails(string call)
    {
        _lua.State.DoString("ok, err = pcall(function() " + call + " end)");
        Assert.Equal(false, _lua.State["ok"]);
        return (string)_lua.State["err"]!;
    }

    /// <summary>
    /// Numbers reach C# as doubles, hence 0.0 and 1.0. The name rows use AppConst.AppName itself,
    /// so they follow a change of that constant.
    /// </summary>
    [Theory]
    [InlineData("LuaBundleMode", 0.0)]
    [InlineData("LuaByteMode", 1.0)]
    [InlineData("DebugMode", 0.0)]
    [InlineData("TimerInterval", 1.0)]
    [InlineData("Online", 1.0)]
    [InlineData("Offline", 2.0)]
    [InlineData("AppName", AppConst.AppName)]
    [InlineData("AppPrefix", AppConst.AppName + "_")]
    [InlineData("LuaTempDir", "Lua/")]
    [InlineData("ExtName", ".unity3d")]
    [InlineData("AssetDir", "StreamingAssets")]
    [InlineData("WebUrl", "http://127.0.0.1:6688/")]
    [InlineData("ABZipFileName", "/ABFiles.zip")]
    [InlineData("ClientVersionName", "/client.json")]
    [InlineData("FilesSizeName", "FileList.json")]
    [InlineData("FilesTextVerifyName", "FileList_verify.json")]
    [InlineData("FilesMD5Name", "FileList.json.md5")]
    [InlineData("VersionCodeOrBuildNumber", "VersionCodeOrBuildNumber")]
    [InlineData("NewSetupCheckStringKeyStr", "NewSetupCheckStringKeyStr")]
    [InlineData("ZipInfoFileName", "/zipinfo.txt")]
    [InlineData("IsMiniClient", "ThisisMiniClient")]
    [InlineData("DecryptKey", "decrypt_to_dpath_finish")]
    public void AppConst_reads_its_constants(string name, object expected) => Assert.Equal(expected, Run("return Velkor.AppConst." + name));

    [Fact]
    public void AppConst_writes_its_settings_refuses_its_literals_and_constructs_with_no_argument()
    {
        // The fraction is cut off on the way in, not rounded, so 7001.9 is stored as 7001.
        _lua.State.DoString("Velkor.AppConst.SocketPort = 7001.9");
        Assert.Equal(7001, AppConst.SocketPort);
        Assert.EndsWith("/Velkor", (string)Run("return Velkor.AppConst.FrameworkRoot")!, StringComparison.Ordinal);
        Assert.Equal(true, Run("return Velkor.AppConst.New() ~= nil"));
        Assert.Contains("invalid arguments to ctor method: Velkor.AppConst.New", Fails("Velkor.AppConst.New(1)"), StringComparison.Ordinal);
        // The message does not matter here; the next check shows that the constant kept its value.
        Fails("Velkor.AppConst.AppName = 'x'");
        Assert.Equal(AppConst.AppName, Run("return Velkor.AppConst.AppName"));
    }

    /// <summary>
    /// Int and Long round halves to the even neighbour: 2.5 gives 2, 3.5 gives 4 and -2.5 gives -2.
    /// VersionCompare takes parts as numbers, so 2 comes before 10, where text order would put 10
    /// first. In the last row the byte of 'a', 97, comes out as 96.
    /// </summary>
    [Theory]
    [InlineData("return Velkor.Util.Int(2.5)", 2.0)]
    [InlineData("return Velkor.Util.Int(3.5)", 4.0)]
    [InlineData("return Velkor.Util.Int('7')", 7.0)]
    [InlineData("return Velkor.Util.Long(-2.5)", -2.0)]
    [InlineData("return Velkor.Util.Float(1.236)", 1.24)]
    [InlineData("return Velkor.Util.Uid('role_12_34')", "34")]
    [InlineData("return Velkor.Util.md5('abc')", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("return Velkor.Util.GetFileExtName('a/b.txt')", "txt")]
    [InlineData("return Velkor.Util.VersionCompare('1.2.3', '1.10.0', 3)", -1.0)]
    [InlineData("return Velkor.Util.IsAbsoluteHttpPath('https://x')", true)]
    [InlineData("return Velkor.Util.CheckEnvironment()", true)]
    [InlineData("return Velkor.Util.EncryptBuff('ab', 1):ToTable()[1]", 96.0)]
    public void Util_functions_convert_and_forward(string chunk, object expected)
    {
        var got = Run(chunk);
        // Numbers are compared to five decimals, because a float such as 1.24 is no longer exactly
        // 1.24 once widened to a double. Strings and booleans must match exactly.
        if (expected is double d) Assert.Equal(d, Assert.IsType<double>(got), 5);
        else Assert.Equal(expected, got);
    }

    [Fact]
    public void Util_md5file_takes_a_placeholder_and_returns_the_digest_and_the_size()
    {
        // The folder must exist before the file is written; the call does nothing when it is
        // already there.
        Directory.CreateDirectory(Velkor.Util.DataPath);
        var path = Path.Combine(Velkor.Util.DataPath, "f.bin");
        File.WriteAllText(path, "abc");
        _lua.State["path"] = path;
        Assert.Contains("no overload for method takes '1' arguments", Fails("Velkor.Util.md5file(path)"), StringComparison.Ordinal);
        // The nil only makes up the argument count. The size comes back as a second result after
        // the digest, 3 for the three bytes of "abc".
        Assert.Equal(new object?[] { "900150983cd24fb0d6963f7d28e17f72", 3.0 }, _lua.State.DoString("return Velkor.Util.md5file(path, nil)", "t", true));
    }

    [Theory]
    [InlineData("U.GetOrAddComponent('made/here', T) ~= nil and U.Child(made, 'here') ~= nil", "true")]
    [InlineData("U.GetOrAddComponent(a, T) ~= nil", "true")]
    // Nil passes the type tests of both forms; the path form is tried first, so nil is taken as a path.
    [InlineData("U.GetOrAddComponent(nil, T)", "Object reference not set to an instance of an object.")]
    public void GetOrAddComponent_tries_the_path_form_before_the_object_form(string call, string expected)
    {
        // The first row's path starts at this object, and the row then checks that the child
        // 'here' was created under it.
        var made = new GameObject("made");
        _lua.State["made"] = made;
        _lua.State["a"] = new GameObject("a");
        // The row's text is placed inside this chunk, so it can use the local U as well as the
        // global T.
        var r = _lua.State.DoString("local U = Velkor.Util T = Velkor.LuaHelper.GetType('Client.Core.Facade.Base') " +
            "local ok, v = pcall(function() return " + call + " end) return ok, tostring(v)", "t", true);
        // One expected string serves both outcomes: the whole value as text on success, a part of
        // the error message on failure.
        if ((bool)r[0]!) Assert.Equal(expected, r[1]);
        else Assert.Contains(expected, (string)r[1]!, StringComparison.Ordinal);
    }

    [Fact]
    public void Util_child_peer_and_component_forms_go_by_the_argument_types()
    {
        // Builds the tree root/a/b. Child is then asked from a GameObject and from a Transform,
        // and Peer, asked from a, finds a itself by name.
        var root = new GameObject("root");
        var a = new GameObject("a");
        a.transform.SetParent(root.transform);
        new GameObject("b").transform.SetParent(a.transform);
        _lua.State["root"] = root;
        _lua.State["rootT"] = root.transform;
        _lua.State["a"] = a;
        var r = _lua.State.DoString(@"
            local U = Velkor.Util
            return U.Child(root, 'a/b').name, U.Child(rootT, 'a').name, U.Peer(a, 'a').name, U.Child(root, 'zz') == nil,
                U.GetGameObjectNodePath(U.Child(root, 'a/b')),
                U.GetOrAddComponent(a, Velkor.LuaHelper.GetType('Client.Core.Facade.Base')) ~= nil", "t", true);
        Assert.Equal(new object?[] { "b", "a", "a", true, "root/a/b", true }, r);
        // Looks from the C# side, so a non-nil answer in Lua is not the only proof that the
        // component was added.
        Assert.NotNull(a.GetComponent<Base>());
        // The first three calls are refused for their argument types and the error names the
        // function; SetLayer is refused for its count.
        Assert.Contains("invalid arguments to method: Velkor.Util.Child", Fails("Velkor.Util.Child(5, 'a')"), StringComparison.Ordinal);
        Assert.Contains("invalid arguments to method: Velkor.Util.Peer", Fails("Velkor.Util.Peer('x', 'a')"), StringComparison.Ordinal);
        Assert.Contains("invalid arguments to method: Velkor.Util.GetOrAddComponent", Fails("Velkor.Util.GetOrAddComponent(1, 2)"), StringComparison.Ordinal);
        Assert.Contains("no overload for method takes '3' arguments", Fails("Velkor.Util.SetLayer(root, 1, 2)"), StringComparison.Ordinal);
    }

    [Fact]
    public void GameManager_methods_need_the_method_form_and_its_static_fields_are_writable()
    {
        var game = _world.StartUp();
        _lua.State["game"] = game;
        var r = _lua.State.DoString("game:SetTimeScale(2) return game:GetTimeScale(), Velkor.GameManager.LoicFrameTime", "t", true);
        // The tolerance is needed for the frame time: 0.05 held as a float widens to a slightly
        // different double.
        Assert.Equal(2.0, (double)r[0]!, 5);
        Assert.Equal(0.05, (double)r[1]!, 5);
        _lua.State.DoString("Velkor.GameManager.LoicFrameTime = 0.1");
        Assert.Equal(0.1f, GameManager.LoicFrameTime);
        // A dot in place of the colon passes no object, so the count is 0.
        Assert.Contains("no overload for method takes '0' arguments", Fails("game.GetLogicFrame()"), StringComparison.Ordinal);
        // Nil gets past the type check and fails as a null reference, while an object of another
        // class is refused with both type names.
        Assert.Contains("Object reference not set to an instance of an object.", Fails("Velkor.GameManager.GetTimeScale(nil)"), StringComparison.Ordinal);
        Assert.Contains("(Velkor.GameManager expected, got Velkor.AppConst)", Fails("game.GetTimeScale(Velkor.AppConst.New())"), StringComparison.Ordinal);
    }

    [Fact]
    public void LuaManager_close_from_its_own_script_waits_for_the_end_of_the_frame()
    {
        // Puts a script with an empty Main in place before the manager starts.
        using var scripts = new ScriptFolder(_world.Log.Root).Write("Main.lua", "function Main() end\n");
        _world.StartUp();
        var manager = AppFacade.Instance.GetManager<LuaManager>("LuaManager")!;
        manager.InitStart();
        // Kept so that the later checks can tell the running state from null or from a
        // replacement.
        var state = manager.State!;

        // Close is called while the state is still executing this chunk. The DoString after it has
        // to work, so the state must outlive the call.
        state.DoString("local m = Velkor.LuaHelper.GetLuaManager() m:Close() m:DoString('stillHere = 5')");

        Assert.Same(state, manager.State);
        Assert.Equal(5.0, state["stillHere"]);
        Assert.Contains(_world.Log.Engine, e => e.Text.StartsWith("LuaManager.Close called from a script", StringComparison.Ordinal));
        // The postponed close is carried out within this one frame.
        _world.Step();
        Assert.Null(manager.State);
    }

    [Fact]
    public void LuaManager_restart_from_its_own_script_waits_for_the_end_of_the_frame()
    {
        using var scripts = new ScriptFolder(_world.Log.Root).Write("Main.lua", "function Main() end\n");
        _world.StartUp();
        var manager = AppFacade.Instance.GetManager<LuaManager>("LuaManager")!;
        manager.InitStart();
        var state = manager.State!;

        // Restarting at once would replace the state under the running chunk; the assignment after
        // the call shows that the chunk ran on to its end.
        state.DoString("Velkor.LuaHelper.GetLuaManager():InitStart() stillHere = 5");

        Assert.Same(state, manager.State);
        Assert.Equal(5.0, state["stillHere"]);
        Assert.Contains(_world.Log.Engine, e => e.Text.StartsWith("LuaManager.InitStart called from a script", StringComparison.Ordinal));
        // After the frame the manager must hold a state again, and a different one; a close would
        // leave null.
        _world.Step();
        Assert.NotNull(manager.State);
        Assert.NotSame(state, manager.State);
    }
}

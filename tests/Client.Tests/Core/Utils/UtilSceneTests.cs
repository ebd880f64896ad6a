/*
 * Covers the Util helpers that need a running client world: the data folder, file access within
 * it, calls into Lua and searches or changes in the object tree. Each test opens its own
 * ClientWorld, and the using declaration disposes it when the test ends. File tests work below
 * world.Log.Root, where Util.DataPath lies, and read the system log to see refusals. Tests that
 * destroy objects or components call world.Step before looking at the outcome.
 */
using Client.Core.Facade;
using Client.Tests.Core.Fixtures;
using Engine.Core;
using Velkor;
using Xunit;

namespace Client.Tests.Core.Utils;

[Collection(GlobalStateCollection.Name)]
public sealed class UtilSceneTests
{
    [Fact]
    public void DataPathIsThePersistentFolderWithTheLowerCasedFolderWord()
    {
        using var world = new ClientWorld();
        // The trailing slash is part of the result.
        Assert.Equal(world.Log.Root + "/persistent/drevik/", Util.DataPath);
    }

    [Fact]
    public void CallMethodBeforeTheLuaManagerExistsGivesNull()
    {
        using var world = new ClientWorld();
        // StartUp has not been called, so there is no manager to ask; the answer is null and not
        // an exception.
        Assert.Null(Util.CallMethod("Game", "OnInitOK"));
    }

    [Fact]
    public void CallMethodCallsTheDottedFunction()
    {
        using var world = new ClientWorld();
        // Main.lua has to be on disk before InitStart runs it.
        using var scripts = new ScriptFolder(world.Log.Root).Write("Main.lua", "Game = {}\nfunction Game.Twice(x) return x * 2 end\n");
        world.StartUp();
        AppFacade.Instance.GetManager<Client.Core.Scripting.LuaManager>("LuaManager")!.InitStart();

        // The result is an array of return values, and the Lua number comes back as a double
        // although an int went in. A missing function gives null.
        Assert.Equal([14.0], Util.CallMethod("Game", "Twice", 7));
        Assert.Null(Util.CallMethod("Game", "Missing"));
    }

    [Theory]
    [InlineData("notes.txt")]
    [InlineData("sub/notes.txt")]
    public void GetFileTextReadsInsideTheDataFolder(string relative)
    {
        using var world = new ClientWorld();
        var path = Path.Combine(Util.DataPath, relative);
        // The data folder is not created by the world, and the second row needs its subfolder as
        // well.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "内容");

        Assert.Equal("内容", Util.GetFileText(relative));
        // An absolute path is accepted as long as it lies inside the data folder; the relative
        // form is resolved against that folder.
        Assert.Equal("内容", Util.GetFileText(path));
    }

    /// <summary>
    /// Three spellings of the same outside file: climbing out directly, climbing out through a
    /// subfolder, and absolute. The root is only known at run time, so {root} is filled in by the
    /// test.
    /// </summary>
    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("sub/../../outside.txt")]
    [InlineData("{root}/persistent/outside.txt")]
    public void PathsLeavingTheDataFolderAreRefusedWithALog(string path)
    {
        using var world = new ClientWorld();
        path = path.Replace("{root}", world.Log.Root, StringComparison.Ordinal);
        var outside = Path.Combine(world.Log.Root, "persistent", "outside.txt");
        Directory.CreateDirectory(Util.DataPath);
        // The file must exist: a missing file throws in GetFileText, so null here can only mean
        // refusal.
        File.WriteAllText(outside, "secret");

        Assert.Null(Util.GetFileText(path));
        Util.CheckAndDeleteAllFilesInDir(Path.GetDirectoryName(path)!);

        Assert.True(File.Exists(outside));
        var log = Logging.LogSandbox.ReadShared(world.Log.SysLogPath);
        Assert.Contains("[Util]GetFileText refused " + path, log, StringComparison.Ordinal);
        Assert.Contains("[Util]CheckAndDeleteAllFilesInDir refused", log, StringComparison.Ordinal);
    }

    [Fact]
    public void Md5FileGivesTheDigestAndTheSize()
    {
        using var world = new ClientWorld();
        Directory.CreateDirectory(Util.DataPath);
        var path = Path.Combine(Util.DataPath, "abc.bin");
        File.WriteAllText(path, "abc");

        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", Util.md5file(path, out var size));
        Assert.Equal(3L, size);
        // size still holds 3 from the call above, so the 0 below shows that the method resets it
        // when the file is missing.
        Assert.Equal("", Util.md5file(Path.Combine(Util.DataPath, "missing.bin"), out size));
        Assert.Equal(0L, size);
    }

    [Fact]
    public void SymbolicLinksOutOfTheDataFolderAreOutside()
    {
        using var world = new ClientWorld();
        var outsideDir = Path.Combine(world.Log.Root, "elsewhere");
        Directory.CreateDirectory(outsideDir);
        var secret = Path.Combine(outsideDir, "secret.txt");
        File.WriteAllText(secret, "secret");
        Directory.CreateDirectory(Util.DataPath);
        // The link itself lies inside the data folder, so comparing path text would let it
        // through. Refusing it needs the link to be resolved to its real target.
        Directory.CreateSymbolicLink(Path.Combine(Util.DataPath, "linked"), outsideDir);
        File.CreateSymbolicLink(Path.Combine(Util.DataPath, "file.txt"), secret);
        // A relative target climbing out through "..".
        Directory.CreateSymbolicLink(Path.Combine(Util.DataPath, "up"), "../../elsewhere");

        // Were the link followed, this would delete secret.txt in the outside folder; its
        // existence is checked at the end.
        Util.CheckAndDeleteAllFilesInDir("linked");
        Util.CheckAndDeleteAllFilesInDir("up");
        Assert.Null(Util.GetFileText("file.txt"));
        Assert.Null(Util.GetFileText("linked/secret.txt"));
        Assert.Equal("", Util.md5file(Path.Combine(Util.DataPath, "up", "secret.txt"), out var size));
        Assert.Equal(0L, size);
        Assert.Equal("", Util.md5file(secret, out _));

        Assert.True(File.Exists(secret));
        var log = Logging.LogSandbox.ReadShared(world.Log.SysLogPath);
        Assert.Contains("[Util]CheckAndDeleteAllFilesInDir refused linked", log, StringComparison.Ordinal);
        Assert.Contains("[Util]md5file refused " + secret, log, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("missing.txt")]
    [InlineData("")]
    public void GetFileTextOfAMissingFileIsAClearError(string path)
    {
        using var world = new ClientWorld();
        Directory.CreateDirectory(Util.DataPath);
        // A missing file inside the folder throws, unlike a refused path, which gives null. The
        // empty path is reported the same way.
        var e = Assert.Throws<FileNotFoundException>(() => Util.GetFileText(path));
        Assert.Contains("no file " + path, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void CheckAndDeleteAllFilesInDirKeepsSubfolders()
    {
        using var world = new ClientWorld();
        var dir = Path.Combine(Util.DataPath, "cache");
        Directory.CreateDirectory(Path.Combine(dir, "keep"));
        File.WriteAllText(Path.Combine(dir, "a.bin"), "a");
        File.WriteAllText(Path.Combine(dir, "keep", "b.bin"), "b");

        Util.CheckAndDeleteAllFilesInDir("cache");
        // A folder that does not exist is passed over without an exception.
        Util.CheckAndDeleteAllFilesInDir("missing");

        Assert.Empty(Directory.GetFiles(dir));
        Assert.True(File.Exists(Path.Combine(dir, "keep", "b.bin")));
    }

    [Fact]
    public void FindInChildrenSearchesDepthFirstTestingEachChildBeforeItsDescendants()
    {
        using var world = new ClientWorld();
        var root = Node("root", null);
        // This branch is created before the direct child "target", so a depth-first search meets
        // the deeper match first, while a breadth-first one would return the other.
        var first = Node("first", root);
        var deep = Node("target", Node("inner", first));
        Node("target", root);
        var outer = Node("same", root);
        Node("same", outer);

        Assert.Same(deep.transform, Util.FindInChildren(root.transform, "target"));
        // A child is tested before its own descendants, so the outer "same" wins over the one
        // nested in it. The starting node itself is not a candidate.
        Assert.Same(outer, Util.FindObjectInChildren(root.transform, "same"));
        Assert.Null(Util.FindInChildren(root.transform, "root"));
        Assert.Null(Util.FindInChildren(null, "first"));
    }

    [Fact]
    public void GetOrCreateObjByPathCreatesOnceAndFindsAfterwards()
    {
        using var world = new ClientWorld();

        var first = Util.GetOrCreateObjByPath("UIRoot/Layer");
        var second = Util.GetOrCreateObjByPath("UIRoot/Layer");

        Assert.Same(first, second);
        Assert.Equal("UIRoot/Layer", Util.GetGameObjectNodePath(first));
        // A second creation would have left two Layer children under UIRoot.
        Assert.Equal(1, GameObject.Find("UIRoot")!.transform.childCount);
    }

    [Fact]
    public void ChildPeerAndNodePaths()
    {
        using var world = new ClientWorld();
        var root = Node("root", null);
        var a = Node("a", root);
        var b = Node("b", root);
        var c = Node("c", b);

        Assert.Same(c, Util.Child(root, "b/c"));
        Assert.Same(b, Util.Peer(a, "b"));
        // A peer is looked up through the parent, and root has none.
        Assert.Null(Util.Peer(root, "a"));
        Assert.Null(Util.Child(root, "x"));
        Assert.Equal("root/b/c", Util.GetGameObjectNodePath(c));
        Assert.Equal(string.Empty, Util.GetGameObjectNodePath(null));
    }

    [Fact]
    public void ClearChildDestroysEveryChildAndSetLayerReachesDescendants()
    {
        using var world = new ClientWorld();
        var root = Node("root", null);
        var c = Node("c", Node("b", root));

        Util.SetLayer(root, 5);
        Assert.Equal(5, c.layer);

        Util.ClearChild(root.transform);
        // Destroyed children are gone only after a step, so the count is taken afterwards.
        world.Step();
        Assert.Equal(0, root.transform.childCount);
        // Uses the engine's == operator, by which a destroyed object equals null. The C# reference
        // itself is still set, so Assert.Null would not do.
        Assert.True(c == null);
    }

    [Fact]
    public void AddReplacesEveryComponentOfTheType()
    {
        using var world = new ClientWorld();
        var go = new GameObject("x");
        var old = go.AddComponent<Probe>();

        var fresh = Util.Add<Probe>(go);
        // Lets the removal of the old component complete before the components are counted.
        world.Step();

        Assert.NotSame(old, fresh);
        Assert.Single(go.GetComponents<Probe>());
        // The cast picks the GameObject overload, since a bare null does not say which one is
        // meant.
        Assert.Null(Util.Add<Probe>((GameObject?)null));
        Assert.Same(fresh, Util.GetOrAddComponent(go, typeof(Probe)));
    }

    public sealed class Probe : MonoBehaviour
    {
    }

    private static GameObject Node(string name, GameObject? parent)
    {
        var go = new GameObject(name);
        // Children are added in the order of creation, and the depth-first search test depends on
        // that order.
        if (parent != null) go.transform.SetParent(parent.transform, false);
        return go;
    }
}

using Client.Core.Scripting;
using Client.Tests.Core.Fixtures;
using Engine.Assets;
using Velkor;
using Xunit;

namespace Client.Tests.Core.Scripting;

[Collection(GlobalStateCollection.Name)]
public sealed class LuaLoaderTests
{
    [Fact]
    public void AddBundleOpensTheLowerCasedFileAndStoresItUnderItsShortName()
    {
        using var world = new ClientWorld();
        WriteBundle("lua/lua_base.unity3d");
        using var loader = new LuaLoader();

        loader.AddBundle("Lua/Lua_Base.unity3d");
        var bundle = Assert.Single(loader.searchBundles);
        Assert.Equal("lua_base", bundle.Key);
        Assert.Equal("main", bundle.Value.LoadAsset<TextAsset>("main")!.text);

        // The same name again replaces the archive, closing the first so it can be opened again.
        loader.AddBundle("lua/lua_base.unity3d");
        Assert.Single(loader.searchBundles);
    }

    [Theory]
    [InlineData("lua/missing.unity3d")]
    [InlineData("lua/not_a_bundle.unity3d")]
    [InlineData("../outside.unity3d")]
    public void AddBundleOfAMissingBrokenOrOutsideFileAddsNothing(string name)
    {
        using var world = new ClientWorld();
        Directory.CreateDirectory(Util.DataPath + "lua");
        File.WriteAllText(Util.DataPath + "lua/not_a_bundle.unity3d", "plain text");
        WriteBundle("../outside.unity3d");
        using var loader = new LuaLoader();

        loader.AddBundle(name);

        Assert.Empty(loader.searchBundles);
    }

    [Fact]
    public void DisposingTheReaderClosesItsBundles()
    {
        using var world = new ClientWorld();
        WriteBundle("lua/lua_base.unity3d");
        var loader = new LuaLoader();
        loader.AddBundle("lua/lua_base.unity3d");

        loader.Dispose();
        using var next = new LuaLoader();
        next.AddBundle("lua/lua_base.unity3d");

        Assert.Single(next.searchBundles);
    }

    private static void WriteBundle(string relative)
    {
        var path = Path.GetFullPath(Util.DataPath + relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, BundleBuilder.ArchiveWriter.Write(
            new BundleDocument { Name = "lua/lua_base.unity3d", Assets = [new() { Name = "main", Kind = AssetKind.Text, File = "m" }] },
            new Dictionary<string, byte[]> { ["m"] = "main"u8.ToArray() }));
    }
}

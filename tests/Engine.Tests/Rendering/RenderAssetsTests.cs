/*
 * Tests how asset paths turn into meshes and textures, using a temporary content folder per test
 * that Dispose deletes. RenderAssets answers built-in names and files below its root, and Before
 * chains a further resolver behind it.
 */
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Rendering;

public sealed class RenderAssetsTests : EngineFixture
{
    private readonly string _root = Directory.CreateTempSubdirectory("nurr-assets-").FullName;

    public override void Dispose()
    {
        Directory.Delete(_root, recursive: true);
        base.Dispose();
    }

    [Fact]
    public void Built_in_meshes_and_content_textures_resolve_and_textures_are_shared()
    {
        Directory.CreateDirectory(Path.Combine(_root, "textures"));
        // Three RGB pixels plus the filter byte make 10 bytes a row, for two rows.
        File.WriteAllBytes(Path.Combine(_root, "textures", "bg.png"), PngFixture.Build(3, 2, 8, 2, new byte[2 * 10]));
        var assets = new RenderAssets(_root);

        Assert.Same(PrimitiveMeshes.Sphere, assets.Resolve("builtin:Sphere", typeof(Mesh)));
        var texture = Assert.IsType<Texture2D>(assets.Resolve("textures/bg.png", typeof(Texture2D)));
        Assert.Equal((3, 2), (texture.width, texture.height));
        // Asking by the base type must still return the cached object, not a second copy.
        Assert.Same(texture, assets.Resolve("textures/bg.png", typeof(Texture)));
        Assert.Null(assets.Resolve("builtin:Cube", typeof(Texture2D)));
    }

    [Theory]
    [InlineData("../outside.png")]
    [InlineData("textures/../../outside.png")]
    [InlineData("/etc/outside.png")]
    [InlineData("textures/missing.png")]
    public void Paths_outside_the_folder_or_missing_files_give_nothing(string path)
    {
        // The file really exists beside the root, so the two climbing paths give null because they
        // leave the folder, not because nothing is there.
        File.WriteAllBytes(Path.Combine(Path.GetDirectoryName(_root)!, "outside.png"), PngFixture.Build(1, 1, 8, 0, [0, 7]));
        var logs = new List<string>();
        Engine.Platform.Debug.logMessageReceived += (message, _, _) => logs.Add(message);

        Assert.Null(new RenderAssets(_root).Resolve(path, typeof(Texture2D)));
        Assert.NotEmpty(logs);
    }

    [Fact]
    public void Chained_resolvers_ask_the_next_one_for_what_they_do_not_know()
    {
        var fallback = new Mesh { name = "from next" };
        var chain = new RenderAssets(_root).Before((path, _) => path == "meshes/rock" ? fallback : null);

        // The lambda knows just the rock and returns null for the cube, so that mesh must come
        // from RenderAssets itself.
        Assert.Same(fallback, chain("meshes/rock", typeof(Mesh)));
        Assert.Same(PrimitiveMeshes.Cube, chain("builtin:Cube", typeof(Mesh)));
        Assert.Null(chain("meshes/none", typeof(Mesh)));
    }
}

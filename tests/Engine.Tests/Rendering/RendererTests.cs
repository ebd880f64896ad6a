/*
 * Tests what a mesh renderer hands to the backend and how it treats its materials. Cube builds an
 * object with the given material slots, Make creates a named and tinted material, and AddCamera
 * supplies the view without which a Step would record no draws. Tests either inspect the renderer
 * directly or step a frame and read LastFrame. The recurring concern is ownership: when materials
 * are shared, when they are copied, and when a block overrides them.
 */
using Engine.Core;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Rendering;

public sealed class RendererTests : EngineFixture
{
    public RendererTests() => CameraRenderStage.Install(Loop);

    private static MeshRenderer Cube(params Material[] materials)
    {
        var go = new GameObject("Body");
        go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Cube;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterials = materials;
        return r;
    }

    private static Material Make(string name, Color color, string shader = "Standard") =>
        new(Shader.Find(shader)!) { name = name, color = color };

    private void AddCamera() => new GameObject("cam").AddComponent<Camera>().transform.position = new Vector3(0f, 0f, -5f);

    [Fact]
    public void Every_material_draws_the_mesh_and_an_appended_one_is_a_layer_on_top()
    {
        AddCamera();
        var body = Make("Body", Color.red);
        var r = Cube(body);
        var layered = new List<Material?>(r.sharedMaterials) { Make("Hologram", Color.cyan, "Unlit/Transparent") };
        r.sharedMaterials = [.. layered];
        Step();

        var draws = Backend.Renderer.LastFrame.Meshes;
        // Draws follow slot order, so the appended material comes second, and both use the same
        // mesh.
        Assert.Equal([Color.red, Color.cyan], draws.Select(d => d.Color));
        Assert.Equal(draws[0].Mesh, draws[1].Mesh);
    }

    [Fact]
    public void Materials_gives_copies_for_every_slot_and_leaves_the_shared_ones_alone()
    {
        var a = Make("A", Color.red);
        var b = Make("B", Color.green);
        var r = Cube(a, b);

        // Reading this property replaces the shared materials in every slot with copies, so the
        // blue set below appears in sharedMaterials while the original b stays green.
        var own = r.materials;
        own[1]!.color = Color.blue;

        Assert.Equal(Color.green, b.color);
        Assert.Equal(Color.blue, r.sharedMaterials[1]!.color);
        Assert.Equal(["A (Instance)", "B (Instance)"], r.sharedMaterials.Select(m => m!.name));
        // A later read must return the copies already made, not copy again.
        Assert.Same(r.materials[0], r.material);
    }

    [Fact]
    public void A_property_block_overrides_colour_texture_and_tiling_without_copying_the_material()
    {
        AddCamera();
        var shared = Make("Face", Color.white);
        shared.SetFloat("_Glow", 2f);
        var r = Cube(shared);
        var sheet = new Texture2D(4, 2);
        var block = new MaterialPropertyBlock();
        block.SetColor(Material.ColorProperty, Color.yellow);
        block.SetTexture(Material.MainTexProperty, sheet);
        block.SetVector(Material.MainTexStProperty, new Vector4(1f, 1f, 0.5f, -0.5f));
        r.SetPropertyBlock(block);
        // Changed after the block was set: the draw must stay yellow, which shows that the
        // renderer keeps its own copy of the values.
        block.SetColor(Material.ColorProperty, Color.black);
        Step();

        var draw = Backend.Renderer.LastFrame.Meshes.Single();
        Assert.Equal(Color.yellow, draw.Color);
        Assert.Equal((4, 2), Backend.Renderer.TextureSize(draw.Texture));
        Assert.Equal(new Vector4(1f, 1f, 0.5f, -0.5f), draw.Properties![Material.MainTexStProperty]);
        // The block does not mention this property, so the material's own value still comes
        // through beside the overrides.
        Assert.Equal(new Vector4(2f, 0f, 0f, 0f), draw.Properties["_Glow"]);
        Assert.Same(shared, r.sharedMaterial);

        var read = new MaterialPropertyBlock();
        r.GetPropertyBlock(read);
        Assert.Equal(new Vector4(1f, 1f, 0.5f, -0.5f), read.GetVector(Material.MainTexStProperty));
        // Null removes the block, and the next frame falls back to the material's white.
        r.SetPropertyBlock(null);
        Assert.False(r.HasPropertyBlock());
        Step();
        Assert.Equal(Color.white, Backend.Renderer.LastFrame.Meshes.Single().Color);
    }

    [Fact]
    public void Texture_offset_and_scale_are_the_tiling_vector()
    {
        var m = Make("Sheet", Color.white);
        Assert.Equal(Vector2.one, m.mainTextureScale);

        m.mainTextureOffset = new Vector2(0.25f, 0.5f);
        m.mainTextureScale = new Vector2(0.5f, 0.5f);

        // Scale occupies x and y, offset z and w. Setting the scale second must not disturb the
        // offset already stored.
        Assert.Equal(new Vector4(0.5f, 0.5f, 0.25f, 0.5f), m.GetVector(Material.MainTexStProperty));
    }

    [Fact]
    public void Bounds_follow_the_object_into_the_world()
    {
        var r = Cube(Make("Box", Color.white));
        r.transform.position = new Vector3(10f, 0f, 0f);
        r.transform.localScale = new Vector3(2f, 4f, 2f);
        r.transform.eulerAngles = new Vector3(0f, 45f, 0f);

        var b = r.bounds;

        Assert.True(b.center == new Vector3(10f, 0f, 0f), $"centre {b.center}");
        Assert.Equal(4f, b.size.y, 3);
        // Turned by 45 degrees, the 2 by 2 footprint spans its diagonal, 2√2 or about 2.83, while
        // the height of 4 is unaffected by a turn around y.
        Assert.Equal(2f * MathF.Sqrt(2f), b.size.x, 3);
    }

    [Fact]
    public void A_layer_taken_off_by_name_goes_from_the_last_entry_and_only_once()
    {
        var body = Make("Body", Color.red);
        var hologram = Make("MAT_Town_01", Color.cyan, "NurrGame/Hologram");
        var r = Cube(body);
        r.sharedMaterials = [.. r.sharedMaterials, hologram];
        r.sharedMaterials = [.. r.sharedMaterials, hologram];

        var list = new List<Material?>(r.sharedMaterials);
        // The slots are Body, hologram, hologram; the search from the end finds index 2 and leaves
        // one hologram. Matching by plain name works because sharedMaterials makes no copies,
        // whose names would end in "(Instance)". RemoveAt would throw if nothing matched.
        list.RemoveAt(list.FindLastIndex(m => m!.name == "MAT_Town_01"));
        r.sharedMaterials = [.. list];

        Assert.Equal(["Body", "MAT_Town_01"], r.sharedMaterials.Select(m => m!.name));
        Assert.Same(body, r.sharedMaterial);
    }

    [Fact]
    public void A_missing_or_destroyed_texture_draws_without_one_which_the_backends_show_white()
    {
        AddCamera();
        var texture = new Texture2D(2, 2);
        var m = Make("Face", Color.white, "Unlit/Texture");
        m.mainTexture = texture;
        Cube(m);
        Step();
        Assert.True(Backend.Renderer.LastFrame.Meshes[0].Texture.IsValid);

        // The material still refers to the destroyed texture; the cube must be drawn all the same,
        // with the empty handle.
        Engine.Core.Object.DestroyImmediate(texture);
        Step();
        Assert.Equal(Engine.Backend.TextureHandle.None, Backend.Renderer.LastFrame.Meshes[0].Texture);
    }
}

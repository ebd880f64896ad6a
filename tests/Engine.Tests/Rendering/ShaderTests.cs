/*
 * Tests shader lookup by name, level-of-detail limits and global shader properties. Lookup tests
 * query shaders directly, while the global limit is checked by drawing cubes and reading which
 * shaders reached the backend. The global limit is static state, so Dispose lifts it again after
 * each test.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.Tests.Assets;
using Xunit;

namespace Engine.Tests.Rendering;

public sealed class ShaderTests : EngineFixture
{
    public ShaderTests() => CameraRenderStage.Install(Loop);

    public override void Dispose()
    {
        Shader.globalMaximumLOD = int.MaxValue;
        base.Dispose();
    }

    /// <summary>
    /// Each row gives name, level of detail and pass count. The pass count is read through a
    /// material, and the render type tag must not be empty.
    /// </summary>
    [Theory]
    [InlineData("NurrGame/Efx/RapidBlurEffect", 200, 3)]
    [InlineData("Hidden/UnderWaterFog", 200, 1)]
    [InlineData("UI/Overlay", 100, 1)]
    [InlineData("UnityEffects/ShadowReplace", 200, 1)]
    [InlineData("Projector/ShadowProjector", 200, 1)]
    [InlineData("FX/MirrorReflection", 200, 1)]
    [InlineData("Particles/Alpha Blended", 100, 1)]
    [InlineData("Standard", 100, 1)]
    public void The_game_s_shaders_are_found_by_name_with_their_level_of_detail_and_passes(string name, int lod, int passes)
    {
        var shader = Shader.Find(name);

        Assert.NotNull(shader);
        Assert.Equal(name, shader!.name);
        Assert.Equal(lod, shader.Lod);
        Assert.Equal(passes, new Material(shader).passCount);
        Assert.NotEqual("", shader.GetTag("RenderType"));
    }

    [Fact]
    public void An_unknown_name_gives_null_and_a_log_line()
    {
        using var log = new LogCapture();

        Assert.Null(Shader.Find("No/Such/Shader"));
        Assert.Contains(log.Lines, l => l.Text.Contains("No/Such/Shader"));
    }

    [Fact]
    public void A_global_limit_below_a_shader_s_level_leaves_it_undrawn_or_hands_it_to_its_fallback()
    {
        new GameObject("cam").AddComponent<Camera>().transform.position = new Vector3(0f, 0f, -5f);
        Cube("Blurred", ShaderLibrary.RapidBlur);
        Cube("Mirror", ShaderLibrary.Mirror);
        Cube("Plain", "Standard");

        Shader.globalMaximumLOD = 100;
        Step();
        var low = Backend.Renderer.LastFrame.Meshes.Select(d => d.Shader).ToArray();
        Shader.globalMaximumLOD = 200;
        Step();
        var medium = Backend.Renderer.LastFrame.Meshes.Select(d => d.Shader).ToHashSet();

        // At limit 100 two draws remain of three cubes: Standard fits the limit, one of the other
        // two shaders yields nothing, and the other is replaced by Unlit/Texture. Sorting keeps
        // draw order out of the comparison.
        Assert.Equal(["Standard", "Unlit/Texture"], low.Order());
        Assert.Contains(ShaderLibrary.RapidBlur, medium);
        Assert.Contains(ShaderLibrary.Mirror, medium);
    }

    [Fact]
    public void A_shader_s_own_limit_works_beside_the_global_one()
    {
        var fog = Shader.Find(ShaderLibrary.HeightFog)!;
        // A limit of -1 means the shader has none of its own.
        Assert.Equal(-1, fog.maximumLOD);
        fog.maximumLOD = 150;
        try
        {
            // Effective is the shader that would really be drawn; null means that the limit
            // excludes this one and no fallback steps in.
            Assert.Null(fog.Effective);
        }
        finally
        {
            // Restored even when the assertion throws, so the limit cannot stay behind on the
            // shader object.
            fog.maximumLOD = -1;
        }
        Assert.Same(fog, fog.Effective);
    }

    [Fact]
    public void Globals_of_every_kind_read_back_by_name_and_by_id_and_arrays_are_copies()
    {
        // The same name must give the same id each time, since values below are set by one and
        // read by the other.
        int id = Shader.PropertyToID("_GlobalCharLight");
        Assert.Equal(id, Shader.PropertyToID("_GlobalCharLight"));
        var light = new[] { 0.1f, 0.2f, 0.3f };
        Shader.SetGlobalFloatArray(id, light);
        // Altering the source array after the call must not reach the stored global, which still
        // reads 0.1 first.
        light[0] = 9f;
        Shader.SetGlobalColor("_FogTint", Color.red);
        Shader.SetGlobalFloat(Shader.PropertyToID("_Wind"), 2.5f);
        Shader.SetGlobalMatrix("_PerspCamProj", Matrix4x4.identity);

        Assert.Equal([0.1f, 0.2f, 0.3f], Shader.GetGlobalFloatArray("_GlobalCharLight")!);
        Assert.Equal(Color.red, Shader.GetGlobalColor(Shader.PropertyToID("_FogTint")));
        Assert.Equal(2.5f, Shader.GetGlobalFloat("_Wind"));
        Assert.Equal(Matrix4x4.identity, Shader.GetGlobalMatrix("_PerspCamProj"));
        // An array that was never set reads as null, not as an empty array.
        Assert.Null(Shader.GetGlobalFloatArray("_NeverSet"));
    }

    private static void Cube(string name, string shader)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Cube;
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Find(shader)!) { name = name };
    }
}

/*
 * Renders small scenes through the headless renderer and checks the lighting, fog and sky recorded
 * with each mesh draw. The constructor installs the camera stage on the fixture's loop, without
 * which stepping would have no camera stage to fill the frame. The helpers build cameras, cubes
 * and suns, and DrawOf steps a frame and picks a draw by its material's name. Fog and sky live in
 * static RenderSettings, so teardown resets them. The last two tests check light type numbers and
 * light lookup without stepping a frame.
 */
using Engine.Backend;
using Engine.Core;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Rendering;

public sealed class EnvironmentTests : EngineFixture
{
    public EnvironmentTests() => CameraRenderStage.Install(Loop);

    public override void Dispose()
    {
        // These settings are static and outlive the test object, so fog or a sky left set here
        // would appear in the frames of whichever test runs next.
        RenderSettings.fog = false;
        RenderSettings.skybox = null;
        base.Dispose();
    }

    private static Camera AddCamera(CameraClearFlags flags = CameraClearFlags.SolidColor)
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(0f, 0f, -6f);
        cam.clearFlags = flags;
        return cam;
    }

    private static MeshRenderer AddCube(string name, int layer, float x = 0f)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = new Vector3(x, 0f, 0f);
        go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Cube;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material(Shader.Find("Standard")!) { name = name };
        return r;
    }

    private static Light AddSun(Color color, int mask)
    {
        var l = new GameObject("sun").AddComponent<Light>();
        l.type = LightType.Directional;
        l.color = color;
        l.cullingMask = mask;
        return l;
    }

    /// <summary>
    /// Every call steps a new frame, so a setting changed between two calls shows up in the second
    /// result. Single throws when no draw or more than one carries the name, which is why AddCube
    /// gives the material the same name as its object.
    /// </summary>
    private MeshDraw DrawOf(string name)
    {
        Step();
        return Backend.Renderer.LastFrame.Meshes.Single(d => d.Material is Material m && m.name == name);
    }

    [Fact]
    public void Each_renderer_is_lit_by_the_light_whose_mask_holds_its_layer()
    {
        AddCamera();
        const int ui = 5;
        AddCube("scene", 0, -1f);
        AddCube("model", ui, 1f);
        // With ui at 5, the red sun's mask has all bits but bit 5 and the blue sun's mask has bit
        // 5 alone, so neither cube is reached by both.
        AddSun(Color.red, ~(1 << ui));
        AddSun(Color.blue, 1 << ui).intensity = 2f;

        Assert.Equal(new Color(1f, 0f, 0f, 1f), DrawOf("scene").Lighting.LightColor);
        // Intensity scales the colour before it reaches the draw: blue 1 times 2 gives 2,
        // unclamped, while alpha stays 1.
        Assert.Equal(new Color(0f, 0f, 2f, 1f), DrawOf("model").Lighting.LightColor);
    }

    [Fact]
    public void A_disabled_light_lights_nothing()
    {
        AddCamera();
        AddCube("scene", 0);
        AddSun(Color.red, -1).enabled = false;

        Assert.Equal(Color.clear, DrawOf("scene").Lighting.LightColor);
        Assert.Equal(RenderSettings.ambientLight, DrawOf("scene").Lighting.Ambient);
    }

    [Theory]
    [InlineData(FogMode.Linear, 1)]
    [InlineData(FogMode.Exponential, 2)]
    [InlineData(FogMode.ExponentialSquared, 3)]
    public void Scene_fog_reaches_the_draws_with_its_mode_number(FogMode mode, int number)
    {
        AddCamera();
        AddCube("scene", 0);
        RenderSettings.fog = true;
        (RenderSettings.fogMode, RenderSettings.fogColor) = (mode, Color.green);
        (RenderSettings.fogStartDistance, RenderSettings.fogEndDistance, RenderSettings.fogDensity) = (2f, 20f, 0.1f);

        Assert.Equal(new SceneFog(number, Color.green, 2f, 20f, 0.1f), DrawOf("scene").Lighting.Fog);
        RenderSettings.fog = false;
        // Mode 0 means no fog. It follows the fog switch, although fogMode still holds the mode
        // set above.
        Assert.Equal(0, DrawOf("scene").Lighting.Fog.Mode);
    }

    [Fact]
    public void A_sky_clearing_camera_draws_the_sky_material_first_and_only_when_there_is_one()
    {
        var cam = AddCamera(CameraClearFlags.Skybox);
        AddCube("scene", 0);
        Step();
        // A skybox clear without a sky material adds no draw, so the cube is alone in the frame.
        Assert.Single(Backend.Renderer.LastFrame.Meshes);

        RenderSettings.skybox = new Material(Shader.Find("Skybox/Gradient")!) { name = "Sky" };
        Step();
        var draws = Backend.Renderer.LastFrame.Meshes;
        // Order matters here: the sky comes before the scene's own draws.
        Assert.Equal(["Skybox/Gradient", "Standard"], draws.Select(d => d.Shader));
        Assert.Same(cam, draws[0].Source);
        Assert.Equal(ClearMode.ColorAndDepth, Backend.Renderer.LastFrame.Cameras[0].Clear);
    }

    [Theory]
    [InlineData(LightType.Spot, 0)]
    [InlineData(LightType.Directional, 1)]
    [InlineData(LightType.Point, 2)]
    [InlineData(LightType.Rectangle, 3)]
    [InlineData(LightType.Disc, 4)]
    public void Light_kinds_carry_the_numbers_scripts_pass(LightType type, int number) => Assert.Equal(number, (int)type);

    [Fact]
    public void Lights_of_a_kind_on_a_layer_are_found()
    {
        var sun = AddSun(Color.white, 1 << 3);
        // The lamp keeps its default type and mask and must stay out of both results, while the
        // sun's mask of 8 covers layer 3 but not layer 4.
        new GameObject("lamp").AddComponent<Light>();

        Assert.Equal([sun], Light.GetLights(LightType.Directional, 3));
        Assert.Empty(Light.GetLights(LightType.Directional, 4));
    }
}

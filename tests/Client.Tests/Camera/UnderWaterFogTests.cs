/*
 * Runs the underwater fog image effect in a client world with one camera and reads back the mesh
 * draw the fog shader received. The constructor fixes the camera and fog values that the expected
 * numbers depend on. FogDraws renders a frame and picks out the fog draws, so a test changes the
 * scene or device first and calls it afterwards.
 */
using Client.Camera;
using Client.Tests.Core;
using Client.Tests.Core.Fixtures;
using Engine.Core;
using Engine.Rendering;
using Xunit;
using EngineCamera = Engine.Rendering.Camera;

namespace Client.Tests.Camera;

[Collection(GlobalStateCollection.Name)]
public sealed class UnderWaterFogTests : IDisposable
{
    private readonly ClientWorld _world = new();
    private readonly EngineCamera _camera;
    private readonly UnderWaterFog _fog;

    public UnderWaterFogTests()
    {
        CameraRenderStage.Install(_world.Loop);
        var node = new GameObject("Main Camera");
        node.transform.position = new Vector3(1f, -0.5f, 2f);
        _camera = node.AddComponent<EngineCamera>();
        _camera.fieldOfView = 60f;
        _camera.nearClipPlane = 0.3f;
        _camera.farClipPlane = 100f;
        _fog = node.AddComponent<UnderWaterFog>();
        _fog.fogColor = new Color(0.1f, 0.3f, 0.5f, 0.8f);
        _fog.startDistance = 4f;
    }

    public void Dispose()
    {
        // RenderSettings is static, so the linear test's values would leak into later tests
        // without this reset.
        RenderSettings.fogMode = FogMode.ExponentialSquared;
        RenderSettings.fogStartDistance = 0f;
        RenderSettings.fogEndDistance = 300f;
        _world.Dispose();
    }

    /// <summary>
    /// Steps the world once, so changes made before the call show in the result. An empty array
    /// means that no draw of the last frame used the fog shader.
    /// </summary>
    private Engine.Backend.MeshDraw[] FogDraws()
    {
        _world.Step();
        return [.. _world.Backend.Renderer.LastFrame.Meshes.Where(m => m.Shader == UnderWaterFog.ShaderName)];
    }

    [Fact]
    public void The_image_is_redrawn_once_through_the_fog_shader_with_the_camera_and_height_terms()
    {
        var draw = Assert.Single(FogDraws());

        Assert.True((_camera.depthTextureMode & DepthTextureMode.Depth) != 0);
        var p = draw.Properties!;
        Assert.Equal(new Color(0.1f, 0.3f, 0.5f, 0.8f), draw.Color);
        Assert.Equal(new Vector4(1f, -0.5f, 2f, 0f), p["_CameraWS"]);
        // The second term is the camera height minus a fog height of 1, here -0.5 - 1 = -1.5; the
        // third is 1 because that result is below zero.
        Assert.Equal(new Vector4(1f, -1.5f, 1f, 1f), p["_HeightParams"]);
        Assert.Equal(new Vector4(-4f, 1f, 0f, 0f), p["_DistanceParams"]);
        // The factors are 1/sqrt(ln 2) and 1/ln 2.
        Assert.Equal(new Vector4(2f * 1.2011224f, 2f * 1.442695f, 0f, 0f), p["_SceneFogParams"]);
        Assert.Equal(new Vector4(3f, 0f, 0f, 0f), p["_SceneFogMode"]);
        Assert.Equal(0, draw.Pass);
    }

    [Fact]
    public void Linear_scene_fog_gives_its_terms_and_above_the_surface_the_height_flag_is_off()
    {
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogStartDistance = 10f;
        RenderSettings.fogEndDistance = 50f;
        _camera.transform.position = new Vector3(0f, 4f, 0f);

        var p = Assert.Single(FogDraws()).Properties!;

        // The linear terms are -1/(end - start) and end/(end - start): -d/40 + 1.25 gives 1 at
        // distance 10 and 0 at 50.
        Assert.Equal(new Vector4(2f * 1.2011224f, 2f * 1.442695f, -1f / 40f, 50f / 40f), p["_SceneFogParams"]);
        Assert.Equal(new Vector4(1f, 0f, 0f, 0f), p["_SceneFogMode"]);
        Assert.Equal(new Vector4(1f, 3f, 0f, 1f), p["_HeightParams"]);
    }

    [Fact]
    public void The_frustum_corners_reach_the_far_plane_and_each_quad_corner_carries_its_row_in_z()
    {
        var draw = Assert.Single(FogDraws());
        var corners = draw.Matrices!["_FrustumCornersWS"];
        float half = MathF.Tan(30f * Mathf.Deg2Rad), aspect = _camera.aspect;
        var topLeft = new Vector3(-half * aspect, half, 1f) * 0.3f;
        // The unit vector times k equals topLeft * 100 / 0.3, which moves the corner from the near
        // to the far plane, so z becomes 100.
        float k = 100f * topLeft.magnitude / 0.3f;
        var expected = topLeft.normalized * k;
        Assert.Equal(expected.x, corners[0, 0], 3);
        Assert.Equal(expected.y, corners[0, 1], 3);
        Assert.Equal(expected.z, corners[0, 2], 3);
        // Bottom-right mirrors top-left in x and y.
        Assert.Equal(-expected.x, corners[2, 0], 3);
        Assert.Equal(-expected.y, corners[2, 1], 3);

        var vertices = _world.Backend.Renderer.MeshVertices(draw.Mesh)!;
        // The shader can look up its corner by z: row 0 is top left, 1 top right, 2 bottom right,
        // 3 bottom left.
        Assert.Equal([new Vector3(0f, 0f, 3f), new Vector3(1f, 0f, 2f), new Vector3(1f, 1f, 1f), new Vector3(0f, 1f, 0f)], vertices);
    }

    [Fact]
    public void A_device_without_depth_textures_passes_the_image_through_unchanged()
    {
        _world.Backend.SetCapabilities(imageEffects: true, renderTextures: true, RenderTextureFormat.Depth);
        Assert.Empty(FogDraws());
        Assert.Contains(_world.Backend.Renderer.LastFrame.Meshes, m => m.Shader == "Hidden/BlitCopy");
        Assert.False(_fog.CheckResources());
    }
}

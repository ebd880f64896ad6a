using Engine.Backend;
using Engine.Core;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Rendering;

public sealed class CameraRenderStageTests : EngineFixture
{
    public CameraRenderStageTests() => CameraRenderStage.Install(Loop);

    private RecordedFrame Frame
    {
        get
        {
            Step();
            return Backend.Renderer.LastFrame;
        }
    }

    private static Camera AddCamera(float depth, Color clear, int mask = -1, CameraClearFlags flags = CameraClearFlags.SolidColor)
    {
        var go = new GameObject("Camera " + depth);
        go.transform.position = new Vector3(0f, 0f, -10f);
        var cam = go.AddComponent<Camera>();
        cam.depth = depth;
        cam.backgroundColor = clear;
        cam.cullingMask = mask;
        cam.clearFlags = flags;
        return cam;
    }

    private static MeshRenderer AddCube(string name, Vector3 position, string shader = "Standard", int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Cube;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material(Shader.Find(shader)!) { name = name };
        return r;
    }

    // Draws carry the material's colour; tests give each object its own red value to tell them apart.
    private static float[] DrawnReds(RecordedFrame frame) => frame.Meshes.Select(m => m.Color.r).ToArray();

    [Fact]
    public void Cameras_render_in_ascending_depth_with_their_clear_settings()
    {
        AddCamera(5f, Color.red);
        AddCamera(-1f, Color.green, flags: CameraClearFlags.Depth);
        AddCamera(2f, Color.blue, flags: CameraClearFlags.Nothing);

        var passes = Frame.Cameras;

        Assert.Equal([Color.green, Color.blue, Color.red], passes.Select(p => p.ClearColor));
        Assert.Equal([ClearMode.Depth, ClearMode.None, ClearMode.ColorAndDepth], passes.Select(p => p.Clear));
        Assert.All(passes, p => Assert.Equal(new RectInt(0, 0, 1334, 750), p.Viewport));
    }

    [Fact]
    public void Culling_mask_picks_the_layers_a_camera_draws()
    {
        AddCamera(0f, Color.black, mask: 1 << 0);
        AddCamera(1f, Color.black, mask: 1 << 8);
        AddCube("world", Vector3.zero).sharedMaterial!.color = new Color(0.1f, 0f, 0f);
        AddCube("ui", Vector3.zero, layer: 8).sharedMaterial!.color = new Color(0.8f, 0f, 0f);

        var frame = Frame;

        Assert.Equal([0.1f, 0.8f], DrawnReds(frame));
    }

    [Fact]
    public void Opaque_draws_front_to_back_then_transparent_back_to_front()
    {
        AddCamera(0f, Color.black);
        AddCube("far opaque", new Vector3(0f, 0f, 20f)).sharedMaterial!.color = new Color(0.1f, 0, 0);
        AddCube("near opaque", new Vector3(0f, 0f, 2f)).sharedMaterial!.color = new Color(0.2f, 0, 0);
        AddCube("near glass", new Vector3(0f, 0f, 1f), "Unlit/Transparent").sharedMaterial!.color = new Color(0.3f, 0, 0);
        AddCube("far glass", new Vector3(0f, 0f, 30f), "Unlit/Transparent").sharedMaterial!.color = new Color(0.4f, 0, 0);
        var late = AddCube("late opaque", new Vector3(0f, 0f, 0f));
        late.sharedMaterial!.color = new Color(0.5f, 0, 0);
        late.sortingOrder = 1;

        Assert.Equal([0.2f, 0.1f, 0.5f, 0.4f, 0.3f], DrawnReds(Frame));
    }

    [Fact]
    public void Disabled_inactive_and_destroyed_renderers_are_not_drawn()
    {
        AddCamera(0f, Color.black);
        AddCube("disabled", Vector3.zero).enabled = false;
        AddCube("inactive", Vector3.zero).gameObject.SetActive(false);
        var destroyed = AddCube("destroyed", Vector3.zero);
        AddCube("shown", Vector3.zero).sharedMaterial!.color = new Color(0.7f, 0, 0);
        Object.Destroy(destroyed.gameObject);
        Step();

        Assert.Equal([0.7f], DrawnReds(Frame));
    }

    [Fact]
    public void Meshes_and_textures_upload_once_and_again_only_after_a_change()
    {
        AddCamera(0f, Color.black);
        var texture = new Texture2D(2, 2);
        var cube = AddCube("textured", Vector3.zero);
        cube.sharedMaterial!.mainTexture = texture;
        cube.sharedMaterial.SetFloat("_Cutoff", 0.5f);

        var first = Frame.Meshes.Single();
        var second = Frame.Meshes.Single();
        Assert.Equal(first.Texture, second.Texture);
        Assert.Equal(first.Mesh, second.Mesh);
        Assert.Equal(new Vector4(0.5f, 0f, 0f, 0f), first.Properties!["_Cutoff"]);
        Assert.Equal("Standard", first.Shader);

        texture.SetPixel(0, 0, Color.red);
        texture.Apply();
        Assert.Equal(first.Texture, Frame.Meshes.Single().Texture);
        Assert.True(texture.LoadImage(PngFixture.Build(1, 1, 8, 6, [0, 1, 2, 3, 4])));
        var third = Frame.Meshes.Single();
        Assert.NotEqual(first.Texture, third.Texture);
        Assert.Equal((1, 1), Backend.Renderer.TextureSize(third.Texture));
        Assert.Equal(1, Backend.Renderer.LiveTextures);

        Object.DestroyImmediate(texture);
        Assert.Equal(0, Backend.Renderer.LiveTextures);
        Assert.False(Frame.Meshes.Single().Texture.IsValid);
    }

    [Fact]
    public void A_camera_with_a_target_texture_draws_into_its_render_target()
    {
        var cam = AddCamera(0f, Color.black);
        cam.targetTexture = new RenderTexture(128, 64, 24);

        var pass = Frame.Cameras.Single();

        Assert.False(pass.Target.IsScreen);
        Assert.Equal(new RectInt(0, 0, 128, 64), pass.Viewport);
        Assert.Equal((128, 64), Backend.Renderer.TextureSize(pass.Target.Texture));
        Assert.Equal(pass.Target, Frame.Cameras.Single().Target);
    }

    [Fact]
    public void Lighting_is_the_brightest_directional_light_the_camera_sees()
    {
        static Light AddLight(LightType type, float intensity, int mask, Vector3 euler)
        {
            var go = new GameObject("Light");
            go.transform.eulerAngles = euler;
            var l = go.AddComponent<Light>();
            l.type = type;
            l.intensity = intensity;
            l.cullingMask = mask;
            return l;
        }
        AddLight(LightType.Point, 5f, -1, Vector3.zero);
        AddLight(LightType.Directional, 3f, 1 << 5, Vector3.zero);
        AddLight(LightType.Directional, 0.5f, ~(1 << 9), new Vector3(90f, 0f, 0f));

        var lit = CameraRenderStage.LightingFor(1 << 0);
        Assert.True(lit.Direction == Vector3.down, $"direction {lit.Direction}");
        Assert.Equal(0.5f, lit.LightColor.r, 4);

        Assert.Equal(3f, CameraRenderStage.LightingFor(1 << 5).LightColor.r, 4);
        Assert.Equal(0f, CameraRenderStage.LightingFor(1 << 9).LightColor.r);
    }
}

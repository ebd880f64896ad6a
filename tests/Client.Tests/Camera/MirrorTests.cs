using Client.Camera;
using Client.Tests.Core;
using Client.Tests.Core.Fixtures;
using Engine.Backend;
using Engine.Core;
using Engine.Rendering;
using Xunit;
using EngineCamera = Engine.Rendering.Camera;

namespace Client.Tests.Camera;

[Collection(GlobalStateCollection.Name)]
public sealed class MirrorTests : IDisposable
{
    private readonly ClientWorld _world = new();
    private readonly EngineCamera _main;

    public MirrorTests()
    {
        CameraRenderStage.Install(_world.Loop);
        _main = Camera("Main Camera", new Vector3(0f, 3f, -10f), 0f);
    }

    public void Dispose()
    {
        Shader.globalMaximumLOD = int.MaxValue;
        GL.invertCulling = false;
        _world.Dispose();
    }

    private static EngineCamera Camera(string name, Vector3 at, float depth)
    {
        var node = new GameObject(name);
        node.transform.position = at;
        node.transform.eulerAngles = new Vector3(15f, 0f, 0f);
        var cam = node.AddComponent<EngineCamera>();
        cam.depth = depth;
        cam.clearFlags = CameraClearFlags.SolidColor;
        return cam;
    }

    // A water plane at y = 0 facing up, with the mirror on it.
    // Every water draw of the test, counted by a probe on each water.
    private readonly NestingProbe.Count _draws = new();

    private Mirror Water(string name = "Water", Vector3 at = default)
    {
        var go = new GameObject(name);
        // Ahead of the mirror, so it is asked before the mirror on every draw of the water.
        go.AddComponent<NestingProbe>().Shared = _draws;
        go.transform.position = at;
        go.transform.eulerAngles = new Vector3(-90f, 0f, 0f);
        go.transform.localScale = new Vector3(10f, 10f, 1f);
        go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Quad;
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Find("FX/MirrorReflection")!) { name = name };
        return go.AddComponent<Mirror>();
    }

    private RecordedFrame Frame
    {
        get
        {
            _world.Step();
            return _world.Backend.Renderer.LastFrame;
        }
    }

    [Fact]
    public void Before_the_water_is_drawn_a_hidden_reflection_camera_draws_the_mirrored_view_into_its_texture()
    {
        var mirror = Water();
        var frame = Frame;

        var reflection = Assert.Single(mirror.ReflectionCameras.Values);
        Assert.Same(reflection, mirror.ReflectionCameras[_main]);
        Assert.Equal("Mirror Refl Camera id" + mirror.GetInstanceID() + " for " + _main.GetInstanceID(), reflection.name);
        Assert.Equal(HideFlags.HideAndDontSave, reflection.gameObject.hideFlags);
        Assert.False(reflection.enabled);
        Assert.NotNull(reflection.GetComponent<Skybox>());
        Assert.NotNull(reflection.GetComponent<FlareLayer>());

        var texture = mirror.ReflectionTexture!;
        Assert.Equal((256, 256, 16), (texture.width, texture.height, texture.depth));
        Assert.Equal("__MirrorReflection" + mirror.GetInstanceID(), texture.name);
        Assert.True(texture.isPowerOfTwo);
        Assert.Same(texture, mirror.GetComponent<MeshRenderer>()!.sharedMaterial!.GetTexture("_ReflectionTex"));

        // The main pass, the reflection in between, then the main pass taken up again.
        Assert.Equal([_main, reflection, _main], frame.Cameras.Select(c => c.Source));
        var pass = frame.Cameras[1];
        Assert.True(pass.InvertCulling);
        Assert.False(GL.invertCulling);
        var plane = new Vector4(0f, 1f, 0f, -Mirror.DefaultClipPlaneOffset);
        Near(frame.Cameras[0].View * Mirror.ReflectionMatrix(plane), pass.View);
        Assert.Equal(frame.Cameras[0].Projection, pass.Projection);
        Assert.Equal(_main.transform.position, reflection.transform.position);
    }

    private static void Near(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (int i = 0; i < 16; i++) Assert.Equal(expected[i], actual[i], 4);
    }

    [Fact]
    public void The_reflection_camera_keeps_the_cameras_yaw_and_roll_and_turns_its_pitch_round()
    {
        _main.transform.eulerAngles = new Vector3(15f, 30f, 5f);
        var mirror = Water();
        _ = Frame;

        var angles = mirror.ReflectionCameras[_main].transform.eulerAngles;
        Assert.Equal(345f, angles.x, 3);
        Assert.Equal(30f, angles.y, 3);
        Assert.Equal(5f, angles.z, 3);
    }

    [Fact]
    public void The_reflection_matrix_mirrors_points_in_the_offset_plane()
    {
        var r = Mirror.ReflectionMatrix(new Vector4(0f, 1f, 0f, -0.07f));
        var p = r.MultiplyPoint(new Vector3(1f, 3f, 2f));
        Assert.Equal(1f, p.x, 4);
        Assert.Equal(-2.86f, p.y, 4);
        Assert.Equal(2f, p.z, 4);
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(3, true)]
    [InlineData(2, true)]
    [InlineData(1, true)]
    public void The_lowest_graphic_level_switches_every_mirror_off(int graphicLevel, bool reflects)
    {
        var a = Water("Lake");
        var b = Water("Pond", new Vector3(4f, 0f, 0f));
        DeviceTool.ApplyGraphicLevel(graphicLevel);

        var frame = Frame;

        Assert.Equal(reflects, a.ReflectionTexture != null);
        Assert.Equal(reflects, b.ReflectionTexture != null);
        Assert.Equal(reflects ? 5 : 1, frame.Cameras.Count(c => c.Source is EngineCamera));
    }

    [Fact]
    public void A_new_texture_size_replaces_the_texture_at_the_next_render()
    {
        var mirror = Water();
        _world.Step();
        var old = mirror.ReflectionTexture!;

        mirror.textureSize = 512;
        _world.Step();

        Assert.True(old == null);
        Assert.Equal(512, mirror.ReflectionTexture!.width);
        Assert.Same(mirror.ReflectionTexture, mirror.GetComponent<MeshRenderer>()!.sharedMaterial!.GetTexture("_ReflectionTex"));
    }

    [Fact]
    public void Two_cameras_get_two_reflection_cameras_sharing_one_texture()
    {
        var mirror = Water();
        var second = Camera("Second Camera", new Vector3(2f, 3f, -10f), 1f);

        var frame = Frame;

        Assert.Equal(2, mirror.ReflectionCameras.Count);
        var (r1, r2) = (mirror.ReflectionCameras[_main], mirror.ReflectionCameras[second]);
        Assert.NotSame(r1, r2);
        Assert.Same(r1.targetTexture, r2.targetTexture);
        Assert.Equal([_main, r1, _main, second, r2, second], frame.Cameras.Select(c => c.Source));
    }

    [Fact]
    public void A_mirror_seen_in_another_mirrors_reflection_is_not_reflected_again()
    {
        var lake = Water("Lake");
        var pond = Water("Pond", new Vector3(4f, 0f, 0f));

        var frame = Frame;

        // Each water is drawn once by the main camera and once inside each of the two reflection passes.
        Assert.Equal(6, _draws.Value);
        // Each water has a reflection camera for the main camera only, none for the other's reflection camera.
        Assert.Equal([_main], lake.ReflectionCameras.Keys);
        Assert.Equal([_main], pond.ReflectionCameras.Keys);
        Assert.Equal(5, frame.Cameras.Count);
        // Both waters were drawn inside each reflection pass.
        Assert.Contains(frame.DrawsOf(1).ToArray(), d => d.Source == pond.GetComponent<MeshRenderer>());
    }

    [Fact]
    public void Disabling_destroys_the_texture_and_every_reflection_camera_and_the_next_render_makes_them_again()
    {
        var mirror = Water();
        Camera("Second Camera", new Vector3(2f, 3f, -10f), 1f);
        _world.Step();
        var texture = mirror.ReflectionTexture!;
        var cameras = mirror.ReflectionCameras.Values.Select(c => c.gameObject).ToArray();

        mirror.enabled = false;

        Assert.True(texture == null);
        Assert.All(cameras, c => Assert.True(c == null));
        Assert.Empty(mirror.ReflectionCameras);
        Assert.Null(mirror.ReflectionTexture);

        mirror.enabled = true;
        _world.Step();
        Assert.Equal(2, mirror.ReflectionCameras.Count);
    }

    [Fact]
    public void A_mirror_whose_renderer_has_no_first_material_reflects_nothing_and_says_so_once()
    {
        var mirror = Water("Lake");
        var r = mirror.GetComponent<MeshRenderer>()!;
        // Drawn through its second slot, so the callback comes, but there is no material to hand the texture to.
        r.sharedMaterials = [null, new Material(Shader.Find("Standard")!)];

        _world.Step(3);

        Assert.Null(mirror.ReflectionTexture);
        Assert.Empty(mirror.ReflectionCameras);
        Assert.Single(_world.Log.Engine, l => l.Text.Contains("[Mirror]no renderer or material on Lake"));
    }

    /// <summary>
    /// Counts the draws of its water. Should a mirror reflect itself or another without end, it switches every mirror
    /// off after a bounded number of draws, so the nesting ends and the test fails on what it checks instead of the
    /// stack running out and taking the whole run with it.
    /// </summary>
    private sealed class NestingProbe : MonoBehaviour
    {
        public const int Cap = 12;

        public sealed class Count
        {
            public int Value;
        }

        public Count Shared = new();

        protected override void OnWillRenderObject()
        {
            if (++Shared.Value >= Cap) Shader.globalMaximumLOD = 0;
        }
    }
}

/*
 * Builds small scenes of cameras, cubes, lights and sprites, steps the engine loop and checks what
 * the render stage sent to the recording backend. A test normally sets up objects with AddCamera
 * and AddCube, then reads Frame, which advances the loop and returns the recorded passes and
 * draws. Passes are listed in drawing order, and DrawsOf takes the index of a pass in that list.
 * Objects are told apart in the record by the red value of their material or by the component that
 * was the source. Two small behaviours at the end of the class log or nest rendering from inside
 * the engine's callbacks.
 */
using Engine.Backend;
using Engine.Core;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Rendering;

public sealed class CameraRenderStageTests : EngineFixture
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the stage is installed on the fixture's
    /// loop before any test body runs.
    /// </summary>
    public CameraRenderStageTests() => CameraRenderStage.Install(Loop);

    /// <summary>
    /// Reading this has a side effect: it steps the loop once and returns the frame that step
    /// recorded. Two reads therefore give two different frames, so a test that checks several
    /// things about one frame keeps it in a local first.
    /// </summary>
    private RecordedFrame Frame
    {
        get
        {
            Step();
            return Backend.Renderer.LastFrame;
        }
    }

    /// <summary>
    /// Places the camera at z = -10 with no rotation, looking along +z, so a cube at z = 2 is 12
    /// units away. The default mask of -1 has all 32 layer bits set. The depth goes into the
    /// object's name, and the hook test compares against names such as "Camera 0".
    /// </summary>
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

    /// <summary>
    /// Each cube gets a material of its own, so setting a colour on one leaves the others alone.
    /// The material is also given the cube's name, which the replacement shader test reads back.
    /// The shader must already be registered, because the result of Find is used without a null
    /// check.
    /// </summary>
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

    // By name, as scripts look the members up: the old name Color stays beside SolidColor.
    [Theory]
    [InlineData("Skybox", 1, ClearMode.ColorAndDepth)]
    [InlineData("SolidColor", 2, ClearMode.ColorAndDepth)]
    [InlineData("Color", 2, ClearMode.ColorAndDepth)]
    [InlineData("Depth", 3, ClearMode.Depth)]
    [InlineData("Nothing", 4, ClearMode.None)]
    public void Clear_flags_carry_the_numbers_scripts_pass(string name, int number, ClearMode clear)
    {
        // Parsing by name proves that "Color" and "SolidColor" both exist and both give 2.
        var flags = Enum.Parse<CameraClearFlags>(name);
        Assert.Equal(number, (int)flags);
        AddCamera(0f, Color.red, flags: flags);
        Assert.Equal(clear, Frame.Cameras[0].Clear);
    }

    [Fact]
    public void Cameras_render_in_ascending_depth_with_their_clear_settings()
    {
        AddCamera(5f, Color.red);
        AddCamera(-1f, Color.green, flags: CameraClearFlags.Depth);
        AddCamera(2f, Color.blue, flags: CameraClearFlags.Nothing);

        var passes = Frame.Cameras;

        // Depths 5, -1 and 2 sort to -1, 2, 5, hence green, blue, red. The clear colour is
        // recorded even for passes whose clear mode does not touch colour.
        Assert.Equal([Color.green, Color.blue, Color.red], passes.Select(p => p.ClearColor));
        Assert.Equal([ClearMode.Depth, ClearMode.None, ClearMode.ColorAndDepth], passes.Select(p => p.Clear));
        Assert.All(passes, p => Assert.Equal(new RectInt(0, 0, 1334, 750), p.Viewport));
    }

    [Fact]
    public void Culling_mask_picks_the_layers_a_camera_draws()
    {
        // The masks hold one bit each, layer 0 and layer 8. Each cube is drawn by just one camera,
        // so the order of the draws follows the depths of the cameras.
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
        // At distance 10 this is the nearest opaque cube, yet its sorting order of 1 puts it after
        // the other two, so order outranks distance. The glass cubes have order 0 and still come
        // later, so the split between opaque and transparent outranks sorting order.
        var late = AddCube("late opaque", new Vector3(0f, 0f, 0f));
        late.sharedMaterial!.color = new Color(0.5f, 0, 0);
        late.sortingOrder = 1;

        Assert.Equal([0.2f, 0.1f, 0.5f, 0.4f, 0.3f], DrawnReds(Frame));
    }

    [Fact]
    public void Disabled_inactive_and_destroyed_renderers_are_not_drawn()
    {
        AddCamera(0f, Color.black);
        // The cubes that must not appear keep their default colour. If one were drawn, it would
        // add an entry to the array and break the comparison with a single 0.7.
        AddCube("disabled", Vector3.zero).enabled = false;
        AddCube("inactive", Vector3.zero).gameObject.SetActive(false);
        var destroyed = AddCube("destroyed", Vector3.zero);
        AddCube("shown", Vector3.zero).sharedMaterial!.color = new Color(0.7f, 0, 0);
        Object.Destroy(destroyed.gameObject);
        // Unlike DestroyImmediate, Destroy need not take effect at once, so a step passes before
        // the frame that is checked.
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

        // These are two separate frames, so equal handles show that the second one reused the
        // uploads of the first.
        var first = Frame.Meshes.Single();
        var second = Frame.Meshes.Single();
        Assert.Equal(first.Texture, second.Texture);
        Assert.Equal(first.Mesh, second.Mesh);
        // A float property is recorded as a vector with the value in x and zeros elsewhere.
        Assert.Equal(new Vector4(0.5f, 0f, 0f, 0f), first.Properties!["_Cutoff"]);
        Assert.Equal("Standard", first.Shader);

        // Changing pixels at the same size keeps the backend handle. Loading a 1x1 image into the
        // 2x2 texture changes its size and gives a new handle, and the live count of 1 shows that
        // the old one was released.
        texture.SetPixel(0, 0, Color.red);
        texture.Apply();
        Assert.Equal(first.Texture, Frame.Meshes.Single().Texture);
        Assert.True(texture.LoadImage(PngFixture.Build(1, 1, 8, 6, [0, 1, 2, 3, 4])));
        var third = Frame.Meshes.Single();
        Assert.NotEqual(first.Texture, third.Texture);
        Assert.Equal((1, 1), Backend.Renderer.TextureSize(third.Texture));
        Assert.Equal(1, Backend.Renderer.LiveTextures);

        // The backend texture is gone before another step runs. The material still refers to the
        // destroyed texture, and the cube is still drawn, with an invalid texture handle.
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
        // Reading Frame again renders a second time, so this checks that the backend target is
        // kept between frames and not created anew.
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
        // The point light is the brightest of the three but must be ignored because of its type.
        // The light of intensity 3 reaches layer 5 alone, and the one of 0.5 reaches every layer
        // except 9.
        AddLight(LightType.Point, 5f, -1, Vector3.zero);
        AddLight(LightType.Directional, 3f, 1 << 5, Vector3.zero);
        AddLight(LightType.Directional, 0.5f, ~(1 << 9), new Vector3(90f, 0f, 0f));

        // For layer 0 only the 0.5 light qualifies. Its 90 degree turn about x swings forward from
        // +z to straight down.
        var lit = CameraRenderStage.LightingFor(1 << 0);
        Assert.True(lit.Direction == Vector3.down, $"direction {lit.Direction}");
        Assert.Equal(0.5f, lit.LightColor.r, 4);

        // On layer 5 both directional lights qualify and the stronger wins, giving 3. On layer 9
        // neither does, and the light colour falls to zero.
        Assert.Equal(3f, CameraRenderStage.LightingFor(1 << 5).LightColor.r, 4);
        Assert.Equal(0f, CameraRenderStage.LightingFor(1 << 9).LightColor.r);
    }

    /// <summary>
    /// Layer 31 is the sign bit of the int mask, so 1 &lt;&lt; 31 is negative. The cases check that
    /// it is tested as a bit: set alone it draws, set with all others it draws, and with every bit
    /// but that one, or none, the cube is left out.
    /// </summary>
    [Theory]
    [InlineData(0, 31, 0)]
    [InlineData(1 << 31, 31, 1)]
    [InlineData(-1, 31, 1)]
    [InlineData(~(1 << 31), 31, 0)]
    public void A_mask_draws_exactly_its_layers_up_to_layer_31(int mask, int layer, int drawn)
    {
        AddCamera(0f, Color.black, mask);
        AddCube("cube", Vector3.zero, layer: layer);

        Assert.Equal(drawn, Frame.Meshes.Count);
    }

    [Fact]
    public void A_depth_only_sub_camera_draws_its_layers_over_the_main_camera()
    {
        var character = LayerMask.NameToLayer("Character");
        var main = AddCamera(0f, Color.blue, mask: ~(1 << character));
        var sub = AddCamera(0f, Color.black, mask: 0, flags: CameraClearFlags.Depth);
        // CopyFrom overwrites the mask, clear flags and depth given above, so the three
        // assignments that follow have to come after it. Setting them earlier would leave a second
        // copy of the main camera.
        sub.CopyFrom(main);
        sub.cullingMask = 1 << character;
        sub.clearFlags = CameraClearFlags.Depth;
        sub.depth = main.depth + 1;
        AddCube("ground", new Vector3(0f, -1f, 0f)).sharedMaterial!.color = new Color(0.1f, 0, 0);
        AddCube("hero", Vector3.zero, layer: character).sharedMaterial!.color = new Color(0.9f, 0, 0);

        var frame = Frame;

        Assert.Equal([ClearMode.ColorAndDepth, ClearMode.Depth], frame.Cameras.Select(c => c.Clear));
        Assert.Equal([main, sub], frame.Cameras.Select(c => c.Source));
        Assert.Equal([0.1f], frame.DrawsOf(0).ToArray().Select(d => d.Color.r));
        Assert.Equal([0.9f], frame.DrawsOf(1).ToArray().Select(d => d.Color.r));
    }

    [Fact]
    public void Cameras_of_equal_depth_draw_in_the_order_they_were_made()
    {
        var first = AddCamera(1f, Color.red);
        var second = AddCamera(1f, Color.green);
        // Switching the first camera off and on must not move it behind the second: ties go by
        // creation, not by when a camera was last enabled.
        first.enabled = false;
        first.enabled = true;

        Assert.Equal([first, second], Frame.Cameras.Select(c => c.Source));
    }

    [Fact]
    public void Objects_outside_the_view_are_culled_and_read_as_not_visible()
    {
        AddCamera(0f, Color.black);
        var ahead = AddCube("ahead", Vector3.zero);
        // The camera sits at z = -10 facing +z, so this cube is 20 units behind it. The next one
        // is level with the view centre in depth but 500 units to the side.
        var behind = AddCube("behind", new Vector3(0f, 0f, -30f));
        var aside = AddCube("aside", new Vector3(500f, 0f, 0f));

        // The frame has to be rendered before isVisible is read, since visibility is the outcome
        // of the cull.
        var frame = Frame;

        Assert.Equal([ahead], frame.Meshes.Select(m => m.Source));
        Assert.True(ahead.isVisible);
        Assert.False(behind.isVisible);
        Assert.False(aside.isVisible);
    }

    /// <summary>
    /// Logs render callbacks in the order they arrive. The same class serves on a camera, where the
    /// cull and render hooks fire, and on a cube, where the will-render hook fires. The log is
    /// static so that all probes write to one sequence, which means a test must clear it before
    /// use.
    /// </summary>
    private sealed class RenderProbe : MonoBehaviour
    {
        public static readonly List<string> Log = [];
        protected override void OnWillRenderObject() => Log.Add($"will {name} {Camera.current?.name}");
        protected override void OnPreCull() => Log.Add($"precull {name}");
        protected override void OnPreRender() => Log.Add($"prerender {name}");
        protected override void OnPostRender() => Log.Add($"postrender {name}");
    }

    // Renders its own camera from inside the outer camera's pass, as a reflection does.
    private sealed class NestedRender : MonoBehaviour
    {
        public Camera? Inner;
        /// <summary>
        /// Counts every callback, including the one raised by the inner camera's own pass.
        /// </summary>
        public int Calls;
        protected override void OnWillRenderObject()
        {
            Calls++;
            // The inner camera draws this object too and so calls back here. Without the
            // comparison it would render itself again without end. With no Inner set, nothing is
            // rendered.
            if (Camera.current != Inner) Inner?.Render();
        }
    }

    [Fact]
    public void A_camera_rendered_from_a_will_render_callback_completes_and_the_outer_pass_resumes()
    {
        var outer = AddCamera(0f, Color.black);
        var innerGo = new GameObject("Inner");
        innerGo.transform.position = new Vector3(0f, 0f, -10f);
        var inner = innerGo.AddComponent<Camera>();
        // Disabled, so the stage does not draw it by itself and its only pass comes from the
        // Render call in the hook.
        inner.enabled = false;
        inner.clearFlags = CameraClearFlags.SolidColor;
        inner.targetTexture = new RenderTexture(64, 64, 16);
        var first = AddCube("first", new Vector3(0f, 0f, 0f));
        first.sharedMaterial!.color = new Color(0.1f, 0f, 0f);
        var hook = first.gameObject.AddComponent<NestedRender>();
        hook.Inner = inner;
        // Placed further away than the first cube, so front-to-back order reaches the hook while
        // this one is still waiting to be drawn.
        var second = AddCube("second", new Vector3(0f, 0f, 5f));
        second.sharedMaterial!.color = new Color(0.2f, 0f, 0f);

        var frame = Frame;

        // Outer pass, the inner pass into its texture, then the outer pass taken up again without a clear.
        Assert.Equal([outer, inner, outer], frame.Cameras.Select(c => c.Source));
        Assert.Equal(ClearMode.None, frame.Cameras[2].Clear);
        Assert.Equal(frame.Cameras[0].Target, frame.Cameras[2].Target);
        Assert.Equal(frame.Cameras[0].View, frame.Cameras[2].View);
        Assert.Equal([first, second], frame.DrawsOf(1).ToArray().Select(m => m.Source));
        // Both objects of the outer camera are drawn: the inner cull did not clear the list being walked.
        Assert.Equal([first, second], frame.DrawsOf(0).ToArray().Concat(frame.DrawsOf(2).ToArray()).Select(m => m.Source));
        // One call comes from the outer pass and one from the inner pass.
        Assert.Equal(2, hook.Calls);
    }

    [Fact]
    public void Each_camera_calls_its_hooks_and_each_drawn_object_hears_once_with_the_current_camera()
    {
        // The log is static and may hold lines from an earlier use.
        RenderProbe.Log.Clear();
        var a = AddCamera(0f, Color.black);
        a.gameObject.AddComponent<RenderProbe>();
        // This camera carries no probe, so it adds only the cube's will-render line to the log.
        // The static hooks below still fire for it.
        var b = AddCamera(1f, Color.black);
        var cube = AddCube("Box", Vector3.zero);
        // Two materials mean more than one draw for the cube, yet the expected log has a single
        // will-render line per camera.
        cube.sharedMaterials = [cube.sharedMaterial, new Material(Shader.Find("Standard")!)];
        cube.gameObject.AddComponent<RenderProbe>();
        var hooks = new List<string>();
        Camera.onPreCull += c => hooks.Add("cull " + c.name);
        // The appended comparison prints as True or False, so "post Camera 0True" means that
        // Camera.current was still this camera when the hook ran.
        Camera.onPostRender += c => hooks.Add("post " + c.name + (Camera.current == c));
        try
        {
            Step();
            Assert.Equal(["precull Camera 0", "prerender Camera 0", "will Box Camera 0", "postrender Camera 0", "will Box Camera 1"], RenderProbe.Log);
            Assert.Equal(["cull Camera 0", "post Camera 0True", "cull Camera 1", "post Camera 1True"], hooks);
            Assert.Null(Camera.current);
        }
        finally
        {
            // The hooks are static and would go on firing in later tests, so they are cleared even
            // when an assertion fails.
            Camera.onPreCull = null;
            Camera.onPostRender = null;
        }
    }

    [Fact]
    public void A_tagged_replacement_shader_draws_only_objects_whose_shader_has_the_tag()
    {
        var cam = AddCamera(0f, Color.black);
        var depthOnly = Shader.GetOrCreate("Hidden/DepthOnly");
        depthOnly.SetTag("RenderType", "Opaque");
        // Registers the shader without any tag, which also lets the lookup inside AddCube find it.
        Shader.GetOrCreate("Custom/NoTags");
        AddCube("tagged", Vector3.zero, "Standard");
        AddCube("untagged", Vector3.zero, "Custom/NoTags");

        // With a tag name given, an object is drawn only if its own shader has a matching
        // RenderType value. Here the cube with the Standard shader passes and the untagged one is
        // dropped.
        cam.SetReplacementShader(depthOnly, "RenderType");
        var replaced = Frame.Meshes.ToArray();
        cam.ResetReplacementShader();
        var normal = Frame.Meshes.ToArray();

        var draw = Assert.Single(replaced);
        Assert.Equal("Hidden/DepthOnly", draw.Shader);
        // The replacement changes the shader but keeps the object's own material, recognised by
        // the name AddCube gave it.
        Assert.Equal("tagged", ((Material)draw.Material!).name);
        Assert.Equal(2, normal.Length);
    }

    [Fact]
    public void A_disabled_camera_renders_into_its_texture_on_demand()
    {
        var cam = AddCamera(0f, Color.black);
        cam.enabled = false;
        var texture = new RenderTexture(64, 32, 16, RenderTextureFormat.ARGB32);
        cam.targetTexture = texture;
        AddCube("doll", Vector3.zero);
        // A disabled camera yields no pass, although it has a target and something to draw.
        Assert.Empty(Frame.Cameras);

        // Render is called between steps, and its pass shows up in the frame recorded by the next
        // step.
        cam.Render();
        var frame = Frame;

        var pass = Assert.Single(frame.Cameras);
        Assert.Equal(new RectInt(0, 0, 64, 32), pass.Viewport);
        Assert.True(texture.IsCreated());
        Assert.Equal(texture.Resolve(Backend.Renderer), pass.Target.Texture);
        Assert.Single(frame.DrawsOf(0).ToArray());
    }

    /// <summary>
    /// The cases are a viewport of zero width, near equal to far, and near beyond far.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 0.3f, 1000f)]
    [InlineData(0f, 0f, 1f, 1f, 5f, 5f)]
    [InlineData(0f, 0f, 1f, 1f, 10f, 2f)]
    public void A_camera_that_cannot_draw_is_skipped_and_logged_once(float x, float y, float w, float h, float near, float far)
    {
        using var log = new Engine.Tests.Assets.LogCapture();
        var bad = AddCamera(0f, Color.red);
        bad.rect = new Rect(x, y, w, h);
        bad.nearClipPlane = near;
        bad.farClipPlane = far;
        // A valid camera beside the bad one shows that skipping one does not stop the rest.
        AddCamera(1f, Color.green);
        AddCube("cube", Vector3.zero);

        // With the step inside Frame this makes four frames, and the warning must still appear
        // just once.
        Step(3);
        var frame = Frame;

        Assert.Equal([Color.green], frame.Cameras.Select(c => c.ClearColor));
        Assert.Single(log.Lines, l => l.Text.Contains("draws nothing"));
    }

    [Fact]
    public void Transparent_objects_sort_by_sorting_layer_then_order_then_distance()
    {
        // The order of the names sets the order of the layers, so "Effects" draws after "Default".
        Engine.UI.SortingLayers.Define("Default", "Effects");
        AddCamera(0f, Color.black);
        var near = AddCube("near", new Vector3(0f, 0f, 1f), "Unlit/Transparent");
        near.sharedMaterial!.color = new Color(0.1f, 0, 0);
        var far = AddCube("far", new Vector3(0f, 0f, 9f), "Unlit/Transparent");
        far.sharedMaterial!.color = new Color(0.2f, 0, 0);
        var effect = AddCube("effect", new Vector3(0f, 0f, 20f), "Unlit/Transparent");
        effect.sharedMaterial!.color = new Color(0.3f, 0, 0);
        effect.sortingLayerName = "Effects";
        var ordered = AddCube("ordered", new Vector3(0f, 0f, 30f), "Unlit/Transparent");
        ordered.sharedMaterial!.color = new Color(0.4f, 0, 0);
        ordered.sortingOrder = 5;

        // Distances are 11, 19, 30 and 40 in order of creation, so distance alone would give 0.4,
        // 0.3, 0.2, 0.1. The order of 5 moves "ordered" behind far and near, and the layer puts
        // "effect" last although its sorting order is lower.
        Assert.Equal([0.2f, 0.1f, 0.4f, 0.3f], DrawnReds(Frame));
    }

    [Fact]
    public void A_sprite_draws_as_a_world_quad_with_its_texture_and_colour()
    {
        AddCamera(0f, Color.black);
        var texture = new Texture2D(64, 32);
        var go = new GameObject("Sprite");
        var sprite = go.AddComponent<SpriteRenderer>();
        // At 32 pixels per unit, 64 by 32 pixels become 2 by 1 units. The pivot is at the bottom
        // centre, so the middle of the bounds lies half a unit above the object, and flipping in x
        // does not move it.
        sprite.sprite = Engine.UI.Sprite.Create(texture, new Rect(0, 0, 64, 32), new Vector2(0.5f, 0f), 32f);
        sprite.color = new Color(1f, 0.5f, 0.5f, 1f);
        sprite.flipX = true;

        var draw = Frame.Meshes.Single();

        Assert.Equal("Sprites/Default", draw.Shader);
        Assert.Equal(texture.Resolve(Backend.Renderer), draw.Texture);
        Assert.Equal(0.5f, draw.Color.g, 3);
        Assert.Equal(new Vector2(2f, 1f), sprite.size);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), sprite.bounds.center);
    }

    [Fact]
    public void A_lowered_resolution_draws_the_screen_cameras_small_and_stretches_them_under_a_full_size_ui()
    {
        var main = AddCamera(0f, Color.red);
        main.rect = new Rect(0.5f, 0f, 0.5f, 1f);
        var ownTarget = new RenderTexture(64, 32, 24);
        // Depth -1 puts this camera ahead of the main one. Its own target must keep its size
        // whatever the screen resolution is.
        AddCamera(-1f, Color.blue).targetTexture = ownTarget;
        AddCube("Cube", Vector3.zero);
        Engine.Platform.Screen.SetResolution(1040, 585, false);
        // The reported screen size stays that of the window. Only currentResolution shows the
        // lowered size.
        Assert.Equal((1334, 750), (Engine.Platform.Screen.width, Engine.Platform.Screen.height));

        var frame = Frame;
        var renderer = Backend.Renderer;
        // The scene target cleared, the camera with its own target as it was, the main camera in its scaled half, the stretch.
        var scene = frame.Cameras[0].Target;
        Assert.Equal((1040, 585), renderer.TextureSize(scene.Texture));
        Assert.Equal(new RectInt(0, 0, 1040, 585), frame.Cameras[0].Viewport);
        Assert.Equal((64, 32), renderer.TextureSize(frame.Cameras[1].Target.Texture));
        Assert.Equal(new RectInt(0, 0, 64, 32), frame.Cameras[1].Viewport);
        Assert.Equal(scene, frame.Cameras[2].Target);
        // Half of 1040 is 520, so the right-hand viewport starts at 520 and is 520 wide.
        Assert.Equal(new RectInt(520, 0, 520, 585), frame.Cameras[2].Viewport);
        Assert.Same(main, frame.Cameras[2].Source);
        Assert.NotEmpty(frame.DrawsOf(2).ToArray());
        var stretch = frame.Cameras[3];
        Assert.True(stretch.Blit);
        Assert.Equal(RenderTargetHandle.Screen, stretch.Target);
        Assert.Equal(new RectInt(0, 0, 1334, 750), stretch.Viewport);
        // The stretch samples the texture that the scene passes drew into.
        Assert.Equal(scene.Texture, frame.DrawsOf(3)[0].Texture);
        Assert.Equal((1334, 750), (frame.ScreenWidth, frame.ScreenHeight));
        Assert.Equal(1040, Engine.Platform.Screen.currentResolution.width);

        // Back at the window's size the camera draws straight to the screen again.
        Engine.Platform.Screen.SetResolution(1334, 750, false);
        frame = Frame;
        // The separate clear and the stretch are gone, leaving one pass per camera. The right half
        // is now 667 pixels wide, half of 1334.
        Assert.Equal(2, frame.Cameras.Count);
        Assert.Equal(RenderTargetHandle.Screen, frame.Cameras[1].Target);
        Assert.Equal(new RectInt(667, 0, 667, 750), frame.Cameras[1].Viewport);
    }
}

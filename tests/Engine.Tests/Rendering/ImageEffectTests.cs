/*
 * Runs frames with image effects attached to a camera and reads back the passes and draws the
 * headless renderer recorded. With an effect active, the camera draws into an intermediate texture
 * and each effect's OnRenderImage blits it onward, so pass 0 is the camera and the later passes
 * are blits. Tint and DepthReader are probes that keep what their callback was given or could see.
 * The constructor installs the camera stage, and the camera covers the right half of the screen so
 * that viewport mistakes show.
 */
using Engine.Backend;
using Engine.Core;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Rendering;

public sealed class ImageEffectTests : EngineFixture
{
    /// <summary>
    /// Records the textures of each callback and blits with a shader named per instance, so a
    /// recorded draw can be traced back to the effect that made it.
    /// </summary>
    private sealed class Tint : MonoBehaviour
    {
        public string ShaderName = "Hidden/Tint";
        public readonly List<(RenderTexture Source, RenderTexture? Destination)> Calls = [];

        protected override void OnRenderImage(RenderTexture source, RenderTexture? destination)
        {
            Calls.Add((source, destination));
            Graphics.Blit(source, destination, new Material(Shader.GetOrCreate(ShaderName)), 0);
        }
    }

    private sealed class DepthReader : MonoBehaviour
    {
        public Texture? Depth;

        protected override void OnRenderImage(RenderTexture source, RenderTexture? destination)
        {
            // The global texture has to be captured inside the callback, because it is null again
            // once the frame has ended.
            Depth = Shader.GetGlobalTexture("_CameraDepthTexture");
            Graphics.Blit(source, destination);
        }
    }

    public ImageEffectTests() => CameraRenderStage.Install(Loop);

    [Theory]
    [InlineData(DepthTextureMode.Depth, true)]
    [InlineData(DepthTextureMode.None, false)]
    public void The_depth_flag_hands_image_effects_a_depth_texture_of_the_view(DepthTextureMode mode, bool expected)
    {
        var cam = AddCamera();
        cam.depthTextureMode = mode;
        var cube = new GameObject("cube");
        cube.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Cube;
        cube.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Find("Standard")!);
        var reader = cam.gameObject.AddComponent<DepthReader>();

        Loop.RunFrame(Dt);
        var frame = Backend.Renderer.LastFrame;

        // Holds for both modes: with the flag set the texture is published for the effects and
        // then withdrawn, so a later frame cannot pick up a stale one.
        Assert.Null(Shader.GetGlobalTexture("_CameraDepthTexture"));
        if (!expected)
        {
            Assert.Null(reader.Depth);
            // Without the flag the second drawing of the scene is skipped altogether, not merely
            // hidden from the effect.
            Assert.DoesNotContain(frame.Meshes, m => m.Shader == ShaderLibrary.CameraDepth);
            return;
        }
        var depth = Assert.IsType<RenderTexture>(reader.Depth);
        // The depth texture has the size of the camera's viewport, not of the screen: half of 1334
        // is 667, at the full height of 750.
        Assert.Equal((667, 750), (depth.width, depth.height));
        // The view is drawn again, from a white far plane, every object with the depth shader.
        var depthPass = frame.Cameras.FindIndex(c => c.Target.Texture == depth.Resolve(Backend.Renderer));
        Assert.Equal((ClearMode.ColorAndDepth, Color.white), (frame.Cameras[depthPass].Clear, frame.Cameras[depthPass].ClearColor));
        Assert.Equal([ShaderLibrary.CameraDepth], frame.DrawsOf(depthPass).ToArray().Select(d => d.Shader));
    }

    private static Camera AddCamera()
    {
        var go = new GameObject("Cam");
        go.transform.position = new Vector3(0f, 0f, -10f);
        var cam = go.AddComponent<Camera>();
        // An off-centre viewport tells the texture's origin apart from the screen's: the
        // intermediate image starts at x 0, the final blit at x 667.
        cam.rect = new Rect(0.5f, 0f, 0.5f, 1f);
        return cam;
    }

    [Fact]
    public void Two_effects_chain_in_component_order_from_the_camera_image_to_its_target()
    {
        var cam = AddCamera();
        var first = cam.gameObject.AddComponent<Tint>();
        first.ShaderName = "Hidden/First";
        var second = cam.gameObject.AddComponent<Tint>();
        second.ShaderName = "Hidden/Second";

        Loop.RunFrame(Dt);
        var frame = Backend.Renderer.LastFrame;

        // The camera draws into a texture of its viewport's size, then each effect copies on.
        Assert.Equal(3, frame.Cameras.Count);
        Assert.False(frame.Cameras[0].Blit);
        Assert.Equal(new RectInt(0, 0, 667, 750), frame.Cameras[0].Viewport);
        // The first effect writes the very texture the second one reads. The last effect gets a
        // null destination, which stands for the camera's own target.
        Assert.Same(first.Calls[0].Destination, second.Calls[0].Source);
        Assert.Null(second.Calls[0].Destination);
        Assert.Equal(["Hidden/First", "Hidden/Second"], [frame.DrawsOf(1)[0].Shader, frame.DrawsOf(2)[0].Shader]);
        // The first blit samples the texture that the camera pass drew into, which closes the
        // chain from scene to screen.
        Assert.Equal(frame.Cameras[0].Target.Texture, frame.DrawsOf(1)[0].Texture);
        Assert.True(frame.Cameras[2].Target.IsScreen);
        Assert.Equal(new RectInt(667, 0, 667, 750), frame.Cameras[2].Viewport);
    }

    [Fact]
    public void Without_image_effect_support_the_camera_draws_straight_to_its_target()
    {
        // The capability has to be switched off before the frame runs, since it decides whether
        // the camera draws into an intermediate texture.
        Backend.SetCapabilities(imageEffects: false, renderTextures: true);
        var cam = AddCamera();
        var effect = cam.gameObject.AddComponent<Tint>();

        Loop.RunFrame(Dt);

        Assert.False(Engine.Platform.SystemInfo.supportsImageEffects);
        Assert.Empty(effect.Calls);
        // One pass aimed at the screen shows that neither an intermediate texture nor a blit was
        // used, though an enabled effect is attached.
        Assert.True(Assert.Single(Backend.Renderer.LastFrame.Cameras).Target.IsScreen);
    }

    [Fact]
    public void Bloom_copies_the_image_through_its_shader_and_passes_it_through_when_disabled()
    {
        var cam = AddCamera();
        var bloom = cam.gameObject.AddComponent<Bloom>();

        Loop.RunFrame(Dt);
        var frame = Backend.Renderer.LastFrame;
        Assert.Equal(Bloom.ShaderName, frame.DrawsOf(1)[0].Shader);

        bloom.enabled = false;
        Loop.RunFrame(Dt);
        // A disabled effect costs no copy: the frame falls back to the camera's single pass.
        Assert.Single(Backend.Renderer.LastFrame.Cameras);
    }
}

/*
 * Checks what reaches a recorded batch besides its positions: shader name, material properties,
 * second texture coordinates, extra textures and scissor. Each test builds a canvas with one
 * graphic, runs Frame and reads the batch from Backend.Renderer.LastFrame. EmojiQuad is a mesh
 * effect that writes known second coordinates, so that the tests can compare exact numbers. Tests
 * that change something after a frame run Frame again before they look, and LogCapture is opened
 * before the canvas is made so that it sees the reports.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.Tests.Assets;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI.Rendering;

/// <summary>What a batch carries of its graphic's material, second texture coordinates and clipping.</summary>
public sealed class UIMaterialBatchTests : UIFixture
{
    private sealed class EmojiQuad : BaseMeshEffect
    {
        /// <summary>
        /// Setting this only stores the number. The mesh keeps its old coordinates until the
        /// graphic is marked dirty and a frame is run.
        /// </summary>
        public float X { get; set; } = 0.25f;

        // The emoji table's entry x 0.25, y 0.5, size 0.125 inset by half a 1/32 of its size.
        public override void ModifyMesh(VertexHelper vh)
        {
            const float y = 0.5f, size = 0.125f, p = size * 0.03125f * 0.5f;
            float x = X;
            // The inset p is 0.125 * 0.03125 * 0.5 = 0.001953125. With x 0.25 the corners run from
            // 0.251953125 to 0.373046875. The order is low-low, low-high, high-high, high-low, so
            // index 2 is the corner opposite index 0.
            Vector4[] uv1 = [new(x + p, y + p, 0, 0), new(x + p, y + size - p, 0, 0), new(x + size - p, y + size - p, 0, 0), new(x + size - p, y + p, 0, 0)];
            var v = new UIVertex();
            // Changes at most the first four vertices and leaves an empty mesh alone. Each vertex
            // is read, given its uv1 and written back, which keeps its position, colour and first
            // coordinates.
            for (int i = 0; i < 4 && i < vh.currentVertCount; i++)
            {
                vh.PopulateUIVertex(ref v, i);
                v.uv1 = uv1[i];
                vh.SetUIVertex(v, i);
            }
        }
    }

    [Fact]
    public void A_focus_circle_image_records_its_shader_and_radius()
    {
        var canvas = MakeCanvas();
        var image = Add<Image>(Stretch(canvas.transform, "Mask"));
        var circle = new Material(Shader.GetOrCreate(UIShaders.FocusCircle)) { name = "TutorialCircle" };
        circle.SetFloat("_Radius", 50f);
        circle.SetVector("_Center", new Vector4(10f, 20f, 0f, 0f));
        image.material = circle;

        Frame();

        var batch = Assert.Single(Backend.Renderer.LastFrame.Batches);
        Assert.Equal(UIShaders.FocusCircle, batch.Shader);
        // A float property is recorded as a vector with the value in x.
        Assert.Equal(50f, batch.Properties!["_Radius"].x);
        Assert.Equal(new Vector4(10f, 20f, 0f, 0f), batch.Properties["_Center"]);
        Assert.True(batch.Properties is not null);
    }

    // A model's render texture is shown through the no-alpha material: the renderer is told its shader by name.
    [Fact]
    public void A_no_alpha_picture_records_its_shader_and_is_not_reported()
    {
        using var log = new LogCapture();
        var canvas = MakeCanvas();
        var picture = Add<RawImage>(Stretch(canvas.transform, "Model"));
        picture.texture = new Texture2D(8, 8);
        picture.material = new Material(Shader.Find("UI/NoAlpha")!) { name = "UI_NoAlpha" };

        Frame();

        Assert.Equal("UI/NoAlpha", Assert.Single(Backend.Renderer.LastFrame.Batches).Shader);
        // A shader the renderer does not know is logged by name, as the last test shows, so
        // silence here means that this one was recognised.
        Assert.DoesNotContain(log.Lines, l => l.Text.Contains("UI/NoAlpha", StringComparison.Ordinal));
    }

    [Fact]
    public void A_plain_batch_redrawn_with_new_second_texture_coordinates_records_the_new_ones()
    {
        var canvas = MakeCanvas();
        canvas.additionalShaderChannels = AdditionalCanvasShaderChannels.TexCoord1;
        var rt = Rect(canvas.transform, "Emoji", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(32, 32));
        var image = Add<Image>(rt);
        var quad = Add<EmojiQuad>(rt);
        // Two frames fill both records before anything changes, so each later frame refills a
        // batch that holds old coordinates.
        Frame();
        Frame();

        // The headless record refills the batch of two frames back: both of its frames see the change.
        foreach (var x in new[] { 0.5f, 0.625f })
        {
            quad.X = x;
            image.SetVerticesDirty();
            Frame();
            // The first vertex carries X plus the inset: 0.5 gives 0.501953125. The frame after it
            // runs with nothing marked dirty and must record the same value.
            Assert.Equal(x + 0.001953125f, Backend.Renderer.LastFrame.Batches.Single().Uv1[0].x);
            Frame();
            Assert.Equal(x + 0.001953125f, Backend.Renderer.LastFrame.Batches.Single().Uv1[0].x);
        }
    }

    [Fact]
    public void Second_texture_coordinates_reach_the_batch_only_when_the_canvas_asks_for_them()
    {
        var canvas = MakeCanvas();
        var rt = Rect(canvas.transform, "Emoji", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(32, 32));
        var image = Add<Image>(rt);
        Add<EmojiQuad>(rt);
        var emoji = new Material(Shader.GetOrCreate(UIShaders.Emoji));
        emoji.SetTexture(UIShaders.EmojiTexture, new Texture2D(8, 8));
        image.material = emoji;

        Frame();
        // The effect has already written uv1 into the mesh, but the canvas has not asked for
        // TexCoord1, so the batch carries none.
        Assert.Empty(Backend.Renderer.LastFrame.Batches.Single().Uv1);

        canvas.additionalShaderChannels = AdditionalCanvasShaderChannels.TexCoord1;
        // Marks the image dirty so that the next frame makes its mesh again with the channel now
        // switched on.
        image.SetAllDirty();
        Frame();

        var batch = Backend.Renderer.LastFrame.Batches.Single();
        Assert.Equal(new Vector2(0.251953125f, 0.501953125f), batch.Uv1[0]);
        Assert.Equal(new Vector2(0.373046875f, 0.623046875f), batch.Uv1[2]);
        // The list holds just the texture set on the material by property name.
        Assert.Equal(UIShaders.EmojiTexture, Assert.Single(batch.Textures).Property);
        Assert.True(batch.Textures[0].Texture.IsValid);
    }

    [Fact]
    public void Every_graphic_has_a_canvas_renderer_whose_rect_clipping_narrows_the_batch()
    {
        var canvas = MakeCanvas();
        var image = Add<Image>(Rect(canvas.transform, "Image", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(400, 200)));

        var renderer = image.canvasRenderer;
        Assert.NotNull(renderer);
        // The test adds no CanvasRenderer itself: it comes with the graphic, and the property and
        // GetComponent return the same one.
        Assert.Same(renderer, image.GetComponent<CanvasRenderer>());
        // Canvas space has its origin at the canvas centre, the middle of the 1334 x 750 screen.
        renderer.EnableRectClipping(new Rect(-50, -25, 100, 50));
        Frame();
        // The centre is at (667, 375), so the rect's corner (-50, -25) lands at (617, 350). The
        // size stays 100 x 50 because a canvas unit is one pixel here.
        Assert.Equal(new RectInt(617, 350, 100, 50), Backend.Renderer.LastFrame.Batches.Single().Scissor);

        renderer.DisableRectClipping();
        Frame();
        // With clipping off, the scissor is null and not a rect the size of the screen.
        Assert.Null(Backend.Renderer.LastFrame.Batches.Single().Scissor);
    }

    [Fact]
    public void A_shader_no_renderer_has_draws_as_the_default_and_is_reported_once()
    {
        using var log = new LogCapture();
        var canvas = MakeCanvas();
        var image = Add<Image>(Rect(canvas.transform, "Image", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(10, 10)));
        image.material = new Material(Shader.GetOrCreate("UI/NoSuchShader")) { name = "Mystery" };

        // Three frames give a report made on every frame the chance to show up more than once.
        Frame(); Frame(); Frame();

        // The image is still drawn, and a null shader name stands for the default.
        Assert.Null(Backend.Renderer.LastFrame.Batches.Single().Shader);
        Assert.Single(log.Lines, l => l.Text.Contains("UI/NoSuchShader"));
    }
}

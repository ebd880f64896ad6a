/*
 * Checks the mesh that a TextMesh builds from its string and how that mesh reaches the renderer.
 * MakeText makes the object under test; two tests read the mesh straight from GetParts, without a
 * frame. The third needs a camera and Step, and then reads the backend's last frame, which is why
 * the constructor installs CameraRenderStage on the loop.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Engine.Tests.Rendering;

public sealed class TextMeshTests : EngineFixture
{
    public TextMeshTests() => CameraRenderStage.Install(Loop);

    private static TextMesh MakeText(string text)
    {
        Assert.NotNull(Font.Default);
        var t = new GameObject("text").AddComponent<TextMesh>();
        t.text = text;
        t.fontSize = 40;
        t.characterSize = 0.1f;
        return t;
    }

    [Fact]
    public void Glyphs_become_quads_centred_on_the_object()
    {
        var text = MakeText("Nurr 努尔");

        var mesh = text.GetParts().Single().Mesh;

        // Six visible characters; the space has no quad.
        Assert.Equal(6 * 4, mesh.vertexCount);
        // Two triangles to a quad give six indices, so six visible characters make 36.
        Assert.Equal(6 * 6, mesh.triangles.Length);
        Assert.True(Mathf.Abs(mesh.bounds.center.x) < 0.05f, $"centre {mesh.bounds.center}");
        Assert.True(mesh.bounds.size.x > mesh.bounds.size.y);
    }

    [Fact]
    public void More_lines_stack_downwards_and_the_block_stays_centred()
    {
        var one = MakeText("Title").GetParts().Single().Mesh.bounds;
        var two = MakeText("Title\nTitle").GetParts().Single().Mesh.bounds;

        // The factor of 1.8 rather than 2 leaves room for line spacing that differs from the
        // height of a single line's quads.
        Assert.True(two.size.y > one.size.y * 1.8f);
        Assert.True(Mathf.Abs(two.center.y) < 0.05f, $"centre {two.center}");
    }

    [Fact]
    public void Text_draws_with_its_font_page_and_colour_and_changes_rebuild_it()
    {
        new GameObject("cam").AddComponent<Camera>().transform.position = new Vector3(0, 0, -5);
        var text = MakeText("Hi");
        text.color = Color.yellow;
        Step();

        var draw = Backend.Renderer.LastFrame.Meshes.Single();
        Assert.Equal("Unlit/Transparent", draw.Shader);
        Assert.Equal(Color.yellow, draw.Color);
        Assert.True(draw.Texture.IsValid);
        Assert.Equal((FontAtlasPage.Size, FontAtlasPage.Size), Backend.Renderer.TextureSize(draw.Texture));

        // The mesh was already drawn once, so this shows that a later change of text takes effect
        // on the next step.
        text.text = "";
        Step();
        Assert.Empty(Backend.Renderer.LastFrame.Meshes);
    }
}

using Engine.Core;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Rendering;

public sealed class Texture2DTests : EngineFixture
{
    [Fact]
    public void The_top_row_of_a_file_is_the_top_row_of_the_texture()
    {
        // 2 x 2: top row red, green; bottom row blue, white.
        byte[] rows = [0, 255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 0, 255, 255, 255, 255, 255, 255, 255, 255];
        var texture = Texture2D.FromPng(PngFixture.Build(2, 2, 8, 6, rows), "quad")!;

        Assert.Equal((2, 2), (texture.width, texture.height));
        Assert.Equal(new Color32(255, 0, 0, 255), texture.GetPixel32(0, 1));
        Assert.Equal(new Color32(0, 255, 0, 255), texture.GetPixel32(1, 1));
        Assert.Equal(new Color32(0, 0, 255, 255), texture.GetPixels32()[0]);
        Assert.Equal(new Color32(255, 255, 255, 255), texture.GetPixel32(7, -3));
    }

    [Fact]
    public void Bad_bytes_leave_the_texture_as_it_was_and_say_why()
    {
        var logs = new List<string>();
        Engine.Platform.Debug.logMessageReceived += (message, _, _) => logs.Add(message);
        var texture = new Texture2D(3, 1);
        texture.SetPixels32([new Color32(1, 2, 3, 4), default, default]);

        Assert.False(texture.LoadImage([1, 2, 3]));
        Assert.Null(Texture2D.FromPng([0x89, 0x50], "broken"));

        Assert.Equal((3, 1), (texture.width, texture.height));
        Assert.Equal(new Color32(1, 2, 3, 4), texture.GetPixel32(0, 0));
        Assert.Contains(logs, l => l.Contains("broken): not an image", StringComparison.Ordinal));
    }

    [Fact]
    public void Render_textures_come_back_from_the_temporary_pool()
    {
        var a = RenderTexture.GetTemporary(64, 64, 16);
        RenderTexture.ReleaseTemporary(a);
        var b = RenderTexture.GetTemporary(64, 64, 16);
        var c = RenderTexture.GetTemporary(64, 64, 16);

        Assert.Same(a, b);
        Assert.NotSame(b, c);
        RenderTexture.ReleaseTemporary(b);
        RenderTexture.ReleaseTemporary(c);
    }
}

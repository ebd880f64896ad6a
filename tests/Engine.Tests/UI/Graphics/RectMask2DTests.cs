using Engine.Core;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI.Graphics;

public sealed class RectMask2DTests : UIFixture
{
    // A 200 x 100 mask at the screen's centre and a 50 x 50 image inside it.
    private static (RectMask2D Mask, Image Image) Build()
    {
        var canvas = MakeCanvas();
        var view = Rect(canvas.transform, "Mask", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(200, 100));
        var mask = Add<RectMask2D>(view);
        var image = Add<Image>(Rect(view, "Image", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(50, 50)));
        return (mask, image);
    }

    [Fact]
    public void Culling_follows_each_change_of_place_padding_and_mask_and_holds_while_nothing_changes()
    {
        var (mask, image) = Build();
        var rt = (RectTransform)image.transform;
        Frame();
        Assert.False(image.Mesh.Cull);

        rt.anchoredPosition = new Vector2(300, 0);
        Frame();
        Assert.True(image.Mesh.Cull);
        for (int i = 0; i < 3; i++) Frame();
        Assert.True(image.Mesh.Cull);

        rt.anchoredPosition = new Vector2(90, 0);
        Frame();
        Assert.False(image.Mesh.Cull);

        // 100 units of padding on the right leave the mask's left half: the image, from x 65 to 115, is outside it.
        mask.padding = new Vector4(0, 0, 100, 0);
        Frame();
        Assert.True(image.Mesh.Cull);

        mask.enabled = false;
        Frame();
        Assert.False(image.Mesh.Cull);
    }
}

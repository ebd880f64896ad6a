using Engine.Backend;
using Engine.Core;
using Engine.Rendering;
using Engine.Tests.UI;
using Engine.UI;
using Xunit;

namespace Engine.Tests.Backend;

/// <summary>The headless record keeps an unchanged canvas's copies, and what it keeps is what that canvas draws.</summary>
public sealed class RecordedFrameTests : UIFixture
{
    private static Image Picture(Transform parent, string name, Texture2D texture, float x)
    {
        var rt = Rect(parent, name, new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(40, 40));
        var image = Add<Image>(rt);
        image.sprite = Sprite.Create(texture, new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f), 100, 0, SpriteMeshType.FullRect, default);
        return image;
    }

    private static float[] Lefts(IEnumerable<RecordedBatch> batches) => [.. batches.Select(b => b.Vertices.Min(v => v.position.x))];

    // Pictures of textures c, d, a, b, a: five batches alike in size. Once c and d are destroyed their batches
    // draw nothing and the canvas is not built again: its third batch now lands where its first a was drawn
    // two frames before (the copy the record refills), with the same texture and size. Only its own name
    // for its data tells the two apart.
    [Fact]
    public void An_unchanged_canvas_whose_batches_move_to_other_places_in_the_frame_records_each_batch_with_its_own_vertices()
    {
        Texture2D a = new(8, 8) { name = "a" }, b = new(8, 8) { name = "b" }, c = new(8, 8) { name = "c" }, d = new(8, 8) { name = "d" };
        var canvas = MakeCanvas();
        Picture(canvas.transform, "C", c, -300f);
        Picture(canvas.transform, "D", d, -200f);
        Picture(canvas.transform, "A0", a, 0f);
        Picture(canvas.transform, "B", b, 100f);
        Picture(canvas.transform, "A1", a, 200f);
        Frame();
        Frame();
        var drawn = Lefts(Backend.Renderer.LastFrame.Batches);
        Assert.Equal(5, drawn.Length);

        Engine.Core.Object.DestroyImmediate(c);
        Engine.Core.Object.DestroyImmediate(d);
        for (int frame = 0; frame < 2; frame++)
        {
            Frame();
            Assert.Equal(drawn[2..], Lefts(Backend.Renderer.LastFrame.Batches));
        }
    }
}

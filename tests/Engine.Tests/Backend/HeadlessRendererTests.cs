using Engine.Backend;
using Engine.Core;
using Xunit;

namespace Engine.Tests.Backend;

public sealed class HeadlessRendererTests
{
    private static Vertex2D[] Quad(float x) =>
        [.. Enumerable.Range(0, 4).Select(i => new Vertex2D(new Vector3(x + i, 0f, 0f), Vector2.zero, new Color32(1, 2, 3, 4)))];

    private static RecordedBatch DrawFrame(HeadlessRenderer renderer, Vertex2D[] vertices, int[] indices,
        int texture = 1, RectInt? scissor = null, bool additive = false)
    {
        renderer.BeginFrame(100, 100);
        renderer.DrawTriangles(new TriangleBatch(new TextureHandle(texture), vertices, indices, scissor, additive));
        renderer.EndFrame();
        return Assert.Single(renderer.LastFrame.Batches);
    }

    [Fact]
    public void ABatchOfTheSameShapeTwoFramesLaterIsRefilledWithTheNewVertices()
    {
        var renderer = new HeadlessRenderer();
        var first = DrawFrame(renderer, Quad(0f), [0, 1, 2]);
        DrawFrame(renderer, Quad(10f), [0, 1, 2]);
        var third = DrawFrame(renderer, Quad(20f), [0, 2, 3]);

        Assert.Same(first, third);
        Assert.Equal(Quad(20f), third.Vertices);
        Assert.Equal([0, 2, 3], third.Indices);
    }

    public static TheoryData<int, int, int, RectInt?, bool> Changes => new()
    {
        { 4, 3, 2, null, false },
        { 4, 3, 1, new RectInt(0, 0, 5, 5), false },
        { 4, 3, 1, null, true },
        { 8, 3, 1, null, false },
        { 4, 6, 1, null, false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void ABatchThatDiffersFromTheOneBeforeIsRecordedAfresh(int vertexCount, int indexCount, int texture, RectInt? scissor, bool additive)
    {
        var renderer = new HeadlessRenderer();
        var first = DrawFrame(renderer, Quad(0f), [0, 1, 2]);
        DrawFrame(renderer, Quad(0f), [0, 1, 2]);
        var vertices = Quad(5f).Concat(Quad(9f)).Take(vertexCount).ToArray();
        var indices = Enumerable.Range(0, indexCount).ToArray();
        var third = DrawFrame(renderer, vertices, indices, texture, scissor, additive);

        Assert.NotSame(first, third);
        Assert.Equal(new RecordedBatch(new TextureHandle(texture), third.Vertices, third.Indices, scissor, additive), third);
        Assert.Equal(vertices, third.Vertices);
        Assert.Equal(indices, third.Indices);
        Assert.Equal(Quad(0f), first.Vertices);
    }
}

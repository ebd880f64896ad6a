/*
 * Checks when the headless renderer reuses a recorded batch and when it must make a new one. A
 * batch drawn two frames later with the same texture, scissor, blending, camera pass and array
 * sizes is refilled in place; a difference in one of these gives a fresh record and leaves the old
 * one untouched. Tests therefore draw three frames through `DrawFrame` and compare the first batch
 * with the third by reference. One further test covers replacing a mesh's vertices.
 */
using Engine.Backend;
using Engine.Core;
using Xunit;

namespace Engine.Tests.Backend;

public sealed class HeadlessRendererTests
{
    /// <summary>
    /// Four vertices in a row from x to x + 3, so different starts give arrays of equal size but
    /// different contents.
    /// </summary>
    private static Vertex2D[] Quad(float x) =>
        [.. Enumerable.Range(0, 4).Select(i => new Vertex2D(new Vector3(x + i, 0f, 0f), Vector2.zero, new Color32(1, 2, 3, 4)))];

    /// <summary>
    /// Draws one whole frame holding a single batch and returns its record. The record may be
    /// refilled two frames later, so its contents hold only until then.
    /// </summary>
    private static RecordedBatch DrawFrame(HeadlessRenderer renderer, Vertex2D[] vertices, int[] indices,
        int texture = 1, RectInt? scissor = null, bool additive = false, bool inCamera = false)
    {
        renderer.BeginFrame(100, 100);
        if (inCamera)
            renderer.BeginCamera(new CameraPass(Matrix4x4.identity, Matrix4x4.identity, new RectInt(0, 0, 100, 100), ClearMode.None,
                Color.black, RenderTargetHandle.Screen, false));
        renderer.DrawTriangles(new TriangleBatch(new TextureHandle(texture), vertices, indices, scissor, additive));
        if (inCamera) renderer.EndCamera();
        renderer.EndFrame();
        return Assert.Single(renderer.LastFrame.Batches);
    }

    [Fact]
    public void ABatchDrawnInACameraPassTwoFramesLaterIsRefilledInThatPass()
    {
        var renderer = new HeadlessRenderer();
        var first = DrawFrame(renderer, Quad(0f), [0, 1, 2], inCamera: true);
        // The frame in between is needed, because it is the frame before the last whose batch gets
        // refilled, not the last one's.
        DrawFrame(renderer, Quad(10f), [0, 1, 2], inCamera: true);
        var third = DrawFrame(renderer, Quad(20f), [0, 2, 3], inCamera: true);

        Assert.Same(first, third);
        Assert.Equal(0, third.CameraIndex);
        Assert.Equal(Quad(20f), third.Vertices);
        Assert.Equal([0, 2, 3], third.Indices);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ABatchDrawnInAnotherPassThanTheOneBeforeIsRecordedAfresh(bool firstInCamera, bool thirdInCamera)
    {
        var renderer = new HeadlessRenderer();
        var first = DrawFrame(renderer, Quad(0f), [0, 1, 2], inCamera: firstInCamera);
        DrawFrame(renderer, Quad(0f), [0, 1, 2], inCamera: firstInCamera);
        var third = DrawFrame(renderer, Quad(5f), [0, 1, 2], inCamera: thirdInCamera);

        Assert.NotSame(first, third);
        // The index is 0 for the first camera pass of the frame and -1 for a batch drawn outside
        // any pass.
        Assert.Equal(thirdInCamera ? 0 : -1, third.CameraIndex);
        Assert.Equal(firstInCamera ? 0 : -1, first.CameraIndex);
        Assert.Equal(Quad(0f), first.Vertices);
        Assert.Equal(Quad(5f), third.Vertices);
    }

    [Fact]
    public void AMeshGivenNewPositionsOfTheSameCountKeepsItsHandleAndShowsThem()
    {
        IRenderer renderer = new HeadlessRenderer();
        var headless = (HeadlessRenderer)renderer;
        var handle = renderer.CreateMesh(new MeshData([Vector3.zero, Vector3.one, Vector3.up], [0, 1, 2]));

        Assert.True(renderer.UpdateMeshVertices(handle, [Vector3.right, Vector3.up, Vector3.forward], [Vector3.up, Vector3.up, Vector3.up]));
        // Two positions for a mesh of three are refused, as is the unknown handle on the next
        // line. Neither call may alter the stored mesh or add one.
        Assert.False(renderer.UpdateMeshVertices(handle, [Vector3.left, Vector3.left], []));
        Assert.False(renderer.UpdateMeshVertices(new MeshHandle(99), [Vector3.left, Vector3.left, Vector3.left], []));

        Assert.Equal([Vector3.right, Vector3.up, Vector3.forward], headless.MeshVertices(handle)!);
        Assert.Equal(1, headless.LiveMeshes);
    }

    [Fact]
    public void ABatchOfTheSameShapeTwoFramesLaterIsRefilledWithTheNewVertices()
    {
        var renderer = new HeadlessRenderer();
        var first = DrawFrame(renderer, Quad(0f), [0, 1, 2]);
        DrawFrame(renderer, Quad(10f), [0, 1, 2]);
        var third = DrawFrame(renderer, Quad(20f), [0, 2, 3]);

        // The same object now carries the third frame's data, so `first` no longer shows what was
        // drawn in the first frame.
        Assert.Same(first, third);
        Assert.Equal(Quad(20f), third.Vertices);
        Assert.Equal([0, 2, 3], third.Indices);
    }

    /// <summary>
    /// The first two frames use 4 vertices, 3 indices, texture 1, no scissor and no additive
    /// blending. Rows change one of these at a time, so a failing row names the property the reuse
    /// check overlooked.
    /// </summary>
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
        // Four vertices come from the first quad alone; eight take both.
        var vertices = Quad(5f).Concat(Quad(9f)).Take(vertexCount).ToArray();
        var indices = Enumerable.Range(0, indexCount).ToArray();
        var third = DrawFrame(renderer, vertices, indices, texture, scissor, additive);

        Assert.NotSame(first, third);
        // The expected batch borrows the third one's own arrays, so this line compares the
        // texture, scissor and blending; the array contents are compared separately below.
        Assert.Equal(new RecordedBatch(new TextureHandle(texture), third.Vertices, third.Indices, scissor, additive), third);
        Assert.Equal(vertices, third.Vertices);
        Assert.Equal(indices, third.Indices);
        // The first record must keep its vertices, which shows that the third frame did not write
        // into its arrays.
        Assert.Equal(Quad(0f), first.Vertices);
    }
}

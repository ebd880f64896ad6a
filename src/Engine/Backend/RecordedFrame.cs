namespace Engine.Backend;

/// <summary>The draw calls of one headless frame.</summary>
public sealed class RecordedFrame
{
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }
    public List<CameraPass> Cameras { get; } = new();
    public List<MeshDraw> Meshes { get; } = new();
    public List<RecordedBatch> Batches { get; } = new();

    // The batches this frame held the last time it was recorded: a UI that draws the same shapes
    // every frame refills them in place instead of copying into new arrays.
    private readonly List<RecordedBatch> _reusable = new();

    internal void Reset(int width, int height)
    {
        ScreenWidth = width;
        ScreenHeight = height;
        Cameras.Clear();
        Meshes.Clear();
        _reusable.Clear();
        _reusable.AddRange(Batches);
        Batches.Clear();
    }

    internal void Record(in TriangleBatch batch)
    {
        var i = Batches.Count;
        if (i < _reusable.Count && _reusable[i] is var old && old.Texture == batch.Texture && old.Scissor == batch.Scissor
            && old.Additive == batch.Additive && old.Vertices.Length == batch.Vertices.Length && old.Indices.Length == batch.Indices.Length)
        {
            batch.Vertices.CopyTo(old.Vertices);
            batch.Indices.CopyTo(old.Indices);
            Batches.Add(old);
            return;
        }
        Batches.Add(new RecordedBatch(batch.Texture, batch.Vertices.ToArray(), batch.Indices.ToArray(), batch.Scissor, batch.Additive));
    }
}

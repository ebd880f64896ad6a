namespace Engine.Backend;

/// <summary>The draw calls of one headless frame.</summary>
public sealed class RecordedFrame
{
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }
    public List<CameraPass> Cameras { get; } = new();
    public List<MeshDraw> Meshes { get; } = new();
    public List<RecordedBatch> Batches { get; } = new();

    internal void Reset(int width, int height)
    {
        ScreenWidth = width;
        ScreenHeight = height;
        Cameras.Clear();
        Meshes.Clear();
        Batches.Clear();
    }
}

namespace Engine.Backend;

/// <summary>The draw calls of one headless frame.</summary>
public sealed class RecordedFrame
{
    public int ScreenWidth { get; init; }
    public int ScreenHeight { get; init; }
    public List<CameraPass> Cameras { get; } = new();
    public List<MeshDraw> Meshes { get; } = new();
    public List<RecordedBatch> Batches { get; } = new();
}

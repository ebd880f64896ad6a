using Engine.Core;

namespace Engine.Backend;

/// <summary>The draw calls of one headless frame.</summary>
public sealed class RecordedFrame
{
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }
    public List<CameraPass> Cameras { get; } = new();
    public List<MeshDraw> Meshes { get; } = new();
    // Where each pass's draws start in Meshes.
    private readonly List<int> _firstMesh = new();
    public List<RecordedBatch> Batches { get; } = new();

    // The batches this frame held the last time it was recorded: a UI that draws the same shapes
    // every frame refills them in place instead of copying into new arrays.
    private readonly List<RecordedBatch> _reusable = new();

    /// <summary>The meshes pass <paramref name="cameraIndex"/> of <see cref="Cameras"/> drew, in order.</summary>
    public ReadOnlySpan<MeshDraw> DrawsOf(int cameraIndex)
    {
        var start = _firstMesh[cameraIndex];
        var end = cameraIndex + 1 < _firstMesh.Count ? _firstMesh[cameraIndex + 1] : Meshes.Count;
        return System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Meshes)[start..end];
    }

    internal void AddCamera(in CameraPass pass)
    {
        Cameras.Add(pass);
        _firstMesh.Add(Meshes.Count);
    }

    internal void SetScreen(int width, int height)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    internal void Reset(int width, int height)
    {
        ScreenWidth = width;
        ScreenHeight = height;
        Cameras.Clear();
        _firstMesh.Clear();
        Meshes.Clear();
        Order.Clear();
        _reusable.Clear();
        _reusable.AddRange(Batches);
        Batches.Clear();
    }

    /// <summary>Meshes and batches in the order they were drawn: (true, index into Batches) or (false, index into Meshes).</summary>
    public List<(bool IsBatch, int Index)> Order { get; } = new();

    internal void AddMesh(in MeshDraw draw)
    {
        Order.Add((false, Meshes.Count));
        Meshes.Add(draw);
    }

    internal void Record(in TriangleBatch batch, int cameraIndex)
    {
        var i = Batches.Count;
        Order.Add((true, i));
        // A plain batch like last time's, in the same pass (a camera canvas's labels redraw in their camera's pass
        // every frame), refills it, second texture coordinates included; one with material data is copied afresh.
        // Data of the revision the old copy already holds (an unchanged canvas) are not copied again.
        if (batch.Shader == null && batch.Textures.IsEmpty && batch.Properties == null
            && i < _reusable.Count && _reusable[i] is var old && old.Shader == null && old.CameraIndex == cameraIndex && old.Texture == batch.Texture
            && old.Scissor == batch.Scissor && old.Additive == batch.Additive && old.Vertices.Length == batch.Vertices.Length
            && old.Indices.Length == batch.Indices.Length && old.Uv1.Length == batch.Uv1.Length && old.Textures.Length == 0)
        {
            if (batch.Revision == 0 || batch.Revision != old.Revision)
            {
                batch.Vertices.CopyTo(old.Vertices);
                batch.Indices.CopyTo(old.Indices);
                batch.Uv1.CopyTo(old.Uv1);
                old.Revision = batch.Revision;
            }
            Batches.Add(old);
            return;
        }
        Batches.Add(new RecordedBatch(batch.Texture, batch.Vertices.ToArray(), batch.Indices.ToArray(), batch.Scissor, batch.Additive)
        {
            Shader = batch.Shader,
            Properties = batch.Properties == null ? null : new Dictionary<string, Vector4>(batch.Properties.ToDictionary(), StringComparer.Ordinal),
            Uv1 = batch.Uv1.ToArray(),
            Textures = batch.Textures.ToArray(),
            CameraIndex = cameraIndex,
            Revision = batch.Revision,
        });
    }
}

/*
 * Copies each canvas's batches into records instead of drawing them; BeginFrame must come before a
 * frame's first DrawCanvas, or the batches pile onto the previous frame's.
 */
namespace Engine.UI;

/// <summary>The headless renderer's UI half: remembers what each frame would have drawn.</summary>
public sealed class RecordingUIRenderer : IUIRenderer
{
    public sealed record Batch(string Canvas, object? Texture, string? Material, int Triangles, bool Clipped, Engine.Core.Rect ClipRect);

    private readonly List<Batch> _batches = new();

    /// <summary>
    /// The live list, not a snapshot: the next BeginFrame empties it for anyone still holding it.
    /// </summary>
    public IReadOnlyList<Batch> Batches => _batches;

    public int Frames { get; private set; }

    public int Triangles { get; private set; }

    /// <summary>Starts a new frame's record.</summary>
    public void BeginFrame()
    {
        _batches.Clear();
        Triangles = 0;
        Frames++;
    }

    public void DrawCanvas(UIDrawList list)
    {
        foreach (var b in list.Batches)
        {
            // Three indices make a triangle, so 12 indices count as 4.
            _batches.Add(new Batch(list.Canvas.name, b.Texture, b.Material?.name, b.IndexCount / 3, b.Clipped, b.ClipRect));
            Triangles += b.IndexCount / 3;
        }
    }
}

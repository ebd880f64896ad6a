namespace Engine.Rendering;

/// <summary>
/// A named list of rendering commands a camera or light runs at one of its events. This engine records
/// no commands: a buffer only carries its name and size, and cameras and lights keep the buffers added
/// to them per event so scripts can add, list and remove them.
/// </summary>
public sealed class CommandBuffer : IDisposable
{
    public string name { get; set; } = "";

    /// <summary>Bytes the recorded commands take; always 0 here.</summary>
    public int sizeInBytes => 0;

    public void Clear() { }

    public void Release() { }

    public void Dispose() { }
}

namespace Engine.Rendering;

/// <summary>
/// A block of structured data for shaders. The backends run no compute shaders, so a buffer only holds
/// its element count and stride; materials and the shader globals keep the buffers set on them.
/// </summary>
public sealed class ComputeBuffer : IDisposable
{
    private bool _released;

    public ComputeBuffer(int count, int stride)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(stride);
        (this.count, this.stride) = (count, stride);
    }

    public int count { get; }

    public int stride { get; }

    public bool IsValid() => !_released;

    public void Release() => _released = true;

    public void Dispose() => Release();
}

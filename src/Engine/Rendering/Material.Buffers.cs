/*
 * Holds compute buffers by name in a dictionary made on the first set, apart from the drawn
 * properties, so storing one leaves the material's version and draw tables as they were.
 */
namespace Engine.Rendering;

public sealed partial class Material
{
    private Dictionary<string, ComputeBuffer?>? _buffers;

    /// <summary>Keeps <paramref name="value"/> under <paramref name="name"/>; the backends bind no buffers.</summary>
    public void SetBuffer(string name, ComputeBuffer? value)
    {
        ArgumentNullException.ThrowIfNull(name);
        (_buffers ??= new())[name] = value;
    }

    public void SetBuffer(int nameID, ComputeBuffer? value) => SetBuffer(Shader.NameOf(nameID), value);

    internal ComputeBuffer? GetBuffer(string name) => _buffers != null && _buffers.TryGetValue(name, out var b) ? b : null;
}

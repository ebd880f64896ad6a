namespace Vantrel;

/// <summary>
/// Bytes handed to a script as one Lua string (zeros included). Wraps the array without copying; the
/// script gets its own string, so the array may be reused once the call returns.
/// </summary>
public readonly struct LuaByteBuffer
{
    public LuaByteBuffer(byte[] buffer)
    {
        this.buffer = buffer ?? [];
    }

    public byte[] buffer { get; }

    public int Length => buffer.Length;
}

using System.Runtime.InteropServices;

namespace NurrGame.Network;

/// <summary>
/// One libdeflate decompressor. It keeps no state from one call to the next, so a corrupt body costs
/// only itself; a handle dropped without Dispose still frees the native state, and one disposed
/// during a call is freed only after the call.
/// </summary>
internal sealed class ZlibDecompressorHandle : SafeHandle
{
    // The interop layer makes the handle and sets it from libdeflate's answer.
    public ZlibDecompressorHandle()
        : base(IntPtr.Zero, ownsHandle: true)
    {
    }

    public override bool IsInvalid => handle == IntPtr.Zero;

    public static ZlibDecompressorHandle Allocate()
    {
        var made = DeflateNative.libdeflate_alloc_decompressor();
        if (made.IsInvalid) throw new InvalidOperationException("libdeflate could not make a decompressor");
        return made;
    }

    protected override bool ReleaseHandle()
    {
        DeflateNative.libdeflate_free_decompressor(handle);
        return true;
    }
}

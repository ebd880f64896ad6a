using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Vantrel;
using static Lua.Native.LuaDll;

namespace Lua.Modules;

/// <summary>Script modules "pb" and "protobuf_c" (placeholder until the codec lands).</summary>
internal static class PbModule
{
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static int OpenPb(IntPtr L)
    {
        lua_createtable(L, 0, 0);
        return 1;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static int OpenProtobufC(IntPtr L)
    {
        lua_createtable(L, 0, 0);
        return 1;
    }
}

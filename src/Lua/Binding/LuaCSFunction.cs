using System.Runtime.InteropServices;

namespace Vantrel;

/// <summary>A managed binding callback: reads arguments from the stack, pushes results, returns their count.
/// It must catch every exception and return <see cref="ToLua.Exception"/> instead.</summary>
[UnmanagedFunctionPointer(CallingConvention.Cdecl)]
public delegate int LuaCSFunction(IntPtr L);

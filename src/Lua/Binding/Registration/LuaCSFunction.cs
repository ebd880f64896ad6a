using System.Runtime.InteropServices;

namespace Vantrel;

/// <summary>A managed binding callback: reads arguments from the stack, pushes results, returns their count.
/// An exception it throws becomes a script error at the call site (the registration adds the guard).</summary>
[UnmanagedFunctionPointer(CallingConvention.Cdecl)]
public delegate int LuaCSFunction(IntPtr L);

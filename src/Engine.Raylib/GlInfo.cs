using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>The GL driver's own description of itself, read from the context raylib made current.</summary>
internal static partial class GlInfo
{
    private const uint GlVendor = 0x1F00, GlRenderer = 0x1F01, GlVersion = 0x1F02;

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GetString(uint name);

    /// <summary>Tells the engine which graphics device draws; a driver that cannot be asked leaves the stand-in.</summary>
    public static void Report()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            Platform.SystemInfo.ReportGraphicsDevice(Read(GlRenderer), Read(GlVendor), Read(GlVersion));
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            Console.Error.WriteLine("[Graphics] no GL renderer string: " + ex.Message);
        }
    }

    private static string? Read(uint name)
    {
        var p = GetString(name);
        return p == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(p);
    }
}

using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace FirstFrame;

/// <summary>
/// Opens a window of the game's size, presents one cleared frame and prints "first frame N": the milliseconds
/// since the process started, read the way the game's start-up times read them.
/// </summary>
public static class Program
{
    // The game's window (RaylibBackend's default size).
    private const int Width = 1334, Height = 750;

    public static int Main()
    {
        using var self = Process.GetCurrentProcess();
        var start = self.StartTime;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(Width, Height, "first frame");
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        double ms = (DateTime.Now - start).TotalMilliseconds;
        Console.WriteLine("first frame " + ms.ToString("F0", CultureInfo.InvariantCulture));
        Raylib.CloseWindow();
        return 0;
    }
}

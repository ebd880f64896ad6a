using System.Diagnostics;
using Lua.Native;
using Vantrel;

namespace Bench;

/// <summary>
/// Starts fresh processes and checks LuaJIT's trace compiler in each: whether it could place machine code
/// depends on where the library landed among the runtime's reservations, so one process proves nothing.
/// <c>dotnet run -c Release --project bench -- --jit-processes 30</c>
/// </summary>
public static class JitProcessCheck
{
    public const string ParentFlag = "--jit-processes";
    public const string ChildFlag = "--jit-probe";

    // A compiled loop costs a few ns an iteration; a failing JIT about a thousand times that.
    private const double WorkingNs = 50;

    public static int Run(int processes)
    {
        string self = Environment.ProcessPath ?? throw new InvalidOperationException("no process path");
        string? assembly = Path.GetFileName(self).StartsWith("dotnet", StringComparison.Ordinal)
            ? typeof(JitProcessCheck).Assembly.Location : null;
        int working = 0;
        for (int i = 1; i <= processes; i++)
        {
            var info = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
            if (assembly != null) info.ArgumentList.Add(assembly);
            info.ArgumentList.Add(ChildFlag);
            using var p = Process.Start(info)!;
            string line = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit();
            bool ok = p.ExitCode == 0;
            if (ok) working++;
            Console.WriteLine($"process {i,2}: {(ok ? "JIT working" : "JIT NOT working")}  {line}");
        }
        Console.WriteLine($"JIT working in {working}/{processes} fresh processes");
        return working == processes ? 0 : 1;
    }

    public static int Probe()
    {
        using var state = new LuaState { Log = static _ => { } };
        var r = state.DoString(@"
            local t0 = os.clock()
            local n = 0
            for i = 1, 3000000 do n = n + i % 7 end
            local dt = os.clock() - t0
            local traces = 0
            while require('jit.util').traceinfo(traces + 1) do traces = traces + 1 end
            return jit.status(), traces, dt / 3000000 * 1e9", "probe", true);
        bool on = r[0] is true;
        double traces = Convert.ToDouble(r[1], System.Globalization.CultureInfo.InvariantCulture);
        double ns = Convert.ToDouble(r[2], System.Globalization.CultureInfo.InvariantCulture);
        Console.WriteLine($"jit={(on ? "on" : "off")} traces={traces} loop={ns:F2} ns/iteration " +
                          $"room={LuaLibrary.CodeRoom >> 20} MB moves={LuaLibrary.CodeRoomMoves}");
        return on && traces > 0 && ns < WorkingNs ? 0 : 1;
    }
}

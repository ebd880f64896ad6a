using System.Runtime.InteropServices;

namespace App;

/// <summary>
/// Ends the game on SIGINT (Ctrl+C) and SIGTERM, from any state. The handler runs on a thread of its
/// own and never waits for the main thread: it only asks for the stop, which the main loop takes at
/// the end of the frame in progress. When the game has not ended <see cref="GraceSeconds"/> later (an
/// endless script loop, a call that never returns), the watchdog names the script entry the main
/// thread is inside (and the line, when a hook can learn it) and exits the process; a second signal
/// does so at once.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    public const int GraceSeconds = 3;

    private readonly PosixSignalRegistration[] _registrations;
    private readonly ManualResetEventSlim _ended = new();
    private readonly TimeSpan _grace;
    private volatile bool _requested;
    private int _signals;

    public QuitSignals(TimeSpan? grace = null)
    {
        _grace = grace ?? TimeSpan.FromSeconds(GraceSeconds);
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
        ];
    }

    /// <summary>True once a signal asked the game to end; the main loop reads it between frames.</summary>
    public bool Requested => _requested;

    /// <summary>The game has ended (loop and shutdown): a pending watchdog stands down.</summary>
    public void Dispose()
    {
        _ended.Set();
        foreach (var registration in _registrations) registration.Dispose();
    }

    private void OnSignal(PosixSignalContext context)
    {
        // The runtime's own handling would end the process at once, without the game's shutdown.
        context.Cancel = true;
        var (name, code) = context.Signal == PosixSignal.SIGINT ? ("SIGINT", 130) : ("SIGTERM", 143);
        _requested = true;
        if (Interlocked.Increment(ref _signals) > 1)
        {
            Exit(name, code, "a second signal came before the game ended");
            return;
        }
        var watchdog = new Thread(() =>
        {
            if (!_ended.Wait(_grace)) Exit(name, code, $"the frame in progress did not end within {_grace.TotalSeconds:0.#} s");
        })
        { IsBackground = true, Name = "quit watchdog" };
        watchdog.Start();
    }

    private void Exit(string signal, int code, string why)
    {
        if (_ended.IsSet) return;
        var entry = Vantrel.ScriptEntry.Current;
        // The line, when the stuck loop still runs in the interpreter; a compiled one never answers.
        var line = entry != null ? Vantrel.ScriptEntry.Locate(TimeSpan.FromMilliseconds(500)) : null;
        var where = entry == null
            ? "the main thread is not inside a script"
            : $"the main thread is inside the script '{entry}'" + (line != null ? $" at {line}" : "") + " (an endless loop?)";
        Console.Error.WriteLine($"NurrGame: {signal} received, but {why}; {where}. Exiting without a clean shutdown.");
        Console.Error.Flush();
        Environment.Exit(code);
    }
}

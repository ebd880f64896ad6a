using Client.Bindings;
using Vantrel;

namespace Client.Core.Scripting;

/// <summary>
/// Makes and binds one throwaway Lua state on a worker while the launch waits on its update, so the first-time
/// work of a state and of its bindings (the Lua libraries and native modules loaded, each binding callback's gate
/// made, the binding code run once) is done before the game's own state starts: that start runs in one frame
/// and the login panel waits for it. Touched from the main thread and the worker; the task is the only state.
/// </summary>
public static class LuaWarmUp
{
    private static readonly object s_gate = new();
    private static Task? s_running;

    /// <summary>Starts the warm-up once per process; later calls do nothing.</summary>
    public static void Start()
    {
        lock (s_gate)
        {
            s_running ??= Task.Factory.StartNew(Run, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        }
    }

    /// <summary>Waits for a warm-up still running, so two states are never bound at once; returns at once otherwise.</summary>
    public static void Wait()
    {
        Task? running;
        lock (s_gate) running = s_running;
        running?.Wait();
    }

    // What goes wrong here goes wrong again in the game's own start, which reports it; the warm-up only says so.
    private static void Run()
    {
        try
        {
            using var state = new LuaState { Log = static _ => { } };
            LuaBinder.Bind(state);
        }
        catch (Exception e)
        {
            Engine.Platform.Debug.LogWarning("[LuaWarmUp] the warm-up state failed: " + e.Message);
        }
    }
}

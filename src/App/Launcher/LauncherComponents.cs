using Engine.Core.Documents;

namespace App.Launcher;

/// <summary>The app's own components, by the names its scene documents use.</summary>
public static class LauncherComponents
{
    private static readonly object s_lock = new();
    private static bool s_registered;

    public static void Register()
    {
        lock (s_lock)
        {
            if (s_registered) return;
            s_registered = true;
            ComponentRegistry.Register<Spin>("Spin")
                .Field("degreesPerSecond", s => s.degreesPerSecond, (s, v) => s.degreesPerSecond = v);
        }
    }
}

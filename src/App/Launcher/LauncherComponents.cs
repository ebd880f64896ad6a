using Engine.Core.Documents;

namespace App.Launcher;

/// <summary>The app's own components, by the names its scene documents use.</summary>
public static class LauncherComponents
{
    private static readonly RegisterOnce s_once = new();

    public static void Register()
    {
        using (s_once.Enter(out bool first))
        {
            if (!first) return;
            ComponentRegistry.Register<Spin>("Spin")
                .Field("degreesPerSecond", s => s.degreesPerSecond, (s, v) => s.degreesPerSecond = v);
        }
    }
}

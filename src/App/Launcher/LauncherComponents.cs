using Engine.Core.Documents;

namespace App.Launcher;

/// <summary>The app's own components, by the names its scene documents use.</summary>
public static class LauncherComponents
{
    private static readonly RegisterOnce s_once = new();

    public static void Register() => s_once.Run(RegisterAll);

    private static void RegisterAll()
    {
    ComponentRegistry.Register<Spin>("Spin")
        .Field("degreesPerSecond", s => s.degreesPerSecond, (s, v) => s.degreesPerSecond = v);
    }
}

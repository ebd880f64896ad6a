using System.Diagnostics;
using System.Globalization;
using App;
using App.SceneDemo;
using Engine.Core;

namespace Bench;

/// <summary>
/// One measurement of <see cref="TownCrowdCheck"/>, in a process of its own: the built game's sample town (its scene
/// over the packed bundles, the facade and game modules running, no launcher or servers) with
/// <see cref="TownCrowdDriver"/>'s walking figures, headless or in a window. Once every model has come and the
/// figures have walked a while, times the given number of frames one by one (each a fixed 1/60 s step, as the
/// headless game steps) and prints "frame us MIN MEDIAN MEAN" and "alloc B PER-FRAME".
/// </summary>
public static class TownCrowdGame
{
    public const string Flag = "--town-crowd-game";

    private const int MaxLoadFrames = 3000, WarmFrames = 240, Unpaced = 100_000;

    public static int Run(int figures, bool window, int frames)
    {
        if (Environment.GetEnvironmentVariable("TOWN_CROWD_LOG") == null) Engine.Platform.Debug.Output = null;
        var data = Directory.CreateTempSubdirectory("nurr-crowd-").FullName;
        try
        {
            string[] args = window ? ["--scene-demo", "town", "--data-dir", data] : ["--scene-demo", "town", "--headless", "--data-dir", data];
            var options = AppOptions.Parse(args, out var error);
            if (options == null)
            {
                Console.Error.WriteLine(error);
                return 2;
            }
            using var host = AppHost.Start(options, out error);
            if (host == null)
            {
                Console.Error.WriteLine(error);
                return 2;
            }
            // The host began the town's own driver; its boot is swapped for one that starts the crowd instead,
            // before any frame has run.
            var started = GameObject.Find(SceneDemoBoot.ObjectName);
            if (started != null) Engine.Core.Object.DestroyImmediate(started);
            TownCrowdDriver.Count = figures;
            var boot = SceneDemoBoot.Begin(new SceneDemoEntry("crowd", "Scenes_Demo_Town", "walking figures", h => h.AddComponent<TownCrowdDriver>()));
            const float dt = 1f / 60f;
            for (var i = 0; i < MaxLoadFrames && (boot.Driver as TownCrowdDriver)?.AllLoaded != true; i++) host.Loop.RunFrame(dt);
            if ((boot.Driver as TownCrowdDriver)?.AllLoaded != true)
            {
                Console.Error.WriteLine("the crowd's models did not all come (driver " + (boot.Driver != null ? "started" : "not started") + ")");
                return 1;
            }
            // The window keeps to the game's frame rate by waiting; the floor program does not wait, so neither is
            // timed with the wait: a rate no frame reaches leaves only the frame's own work.
            Engine.Platform.Application.targetFrameRate = Unpaced;
            for (var i = 0; i < WarmFrames; i++) host.Loop.RunFrame(dt);
            var times = new double[frames];
            var watch = new Stopwatch();
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++)
            {
                watch.Restart();
                host.Loop.RunFrame(dt);
                times[i] = watch.Elapsed.TotalMicroseconds;
            }
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            var walks = ((TownCrowdDriver)boot.Driver!).Walks;
            Console.WriteLine(TownCrowdCheck.FrameLine(times));
            Console.WriteLine("alloc B " + (allocated / (double)frames).ToString("F0", CultureInfo.InvariantCulture));
            Console.WriteLine("walks " + walks.ToString(CultureInfo.InvariantCulture));
            return 0;
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}

namespace App;

public static class Program
{
    public static int Main(string[] args)
    {
        StartupTimes.Mark("main");
        var options = AppOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(AppOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(AppOptions.Usage);
            return 0;
        }
        // Before anything else is set up, so the replay of the last start's methods runs beside all of it.
        StartupProfile.Start(StartupProfile.DefaultFolder(), StartupProfile.ModeOf(options));
        using var host = AppHost.Start(options, out error);
        if (host == null)
        {
            Console.Error.WriteLine("cannot start: " + error);
            return 1;
        }
        // Ctrl+C ends the game as closing the window would: the frame finishes, then a clean shutdown.
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            Engine.Platform.Application.Quit();
        };
        return host.Run();
    }
}

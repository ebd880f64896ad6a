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
        // What the game's reader takes from the process's own command line, said once so a start can be checked.
        if (options.CustomArgs != null)
            Console.WriteLine("custom arguments: " + string.Join(", ", Client.Tools.CommandLineReader.GetCustomArguments().Select(p => p.Key + "=" + p.Value)));
        // Before anything else is set up, so the replay of the last start's methods runs beside all of it.
        StartupProfile.Start(StartupProfile.DefaultFolder(), StartupProfile.ModeOf(options));
        // Ctrl+C and SIGTERM end the game as closing the window would: the frame finishes, then a clean
        // shutdown; a game stuck in its frame is ended all the same (see QuitSignals). Disposed last, so
        // the watchdog covers the shutdown too.
        using var signals = new QuitSignals();
        using var host = AppHost.Start(options, out error);
        if (host == null)
        {
            Console.Error.WriteLine("cannot start: " + error);
            return 1;
        }
        host.StopRequested = () => signals.Requested;
        return host.Run();
    }
}

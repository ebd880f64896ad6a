namespace App;

/// <summary>The command line of the game. Unknown or malformed flags are refused, never guessed at.</summary>
public sealed class AppOptions
{
    /// <summary>Quit after this many frames; 0 runs until the window closes.</summary>
    public int Frames { get; private init; }

    /// <summary>Where to save the last frame, or null.</summary>
    public string? ScreenshotPath { get; private init; }

    /// <summary>The persistent data folder, or null for the platform default.</summary>
    public string? DataDir { get; private init; }

    /// <summary>Run without a window on the headless backend.</summary>
    public bool Headless { get; private init; }

    /// <summary>Open a UI demo panel instead of the game.</summary>
    public bool UiDemo { get; private init; }

    /// <summary>Which UI demo panel: null for the toolkit's, or one of <see cref="UiDemoNames"/>.</summary>
    public string? UiDemoName { get; private init; }

    /// <summary>The demo panels <c>--ui-demo NAME</c> knows.</summary>
    public static readonly string[] UiDemoNames = [App.UiDemo.ListsDemoPanel.Name, App.UiDemo.ChatDemoPanel.Name, App.UiDemo.TextDemoPanel.Name, App.UiDemo.BagDemoPanel.Name, App.UiDemo.AtlasDemoPanel.Name, App.UiDemo.PagerDemoPanel.Name, App.UiDemo.RingsDemoPanel.Name, App.UiDemo.InputDemoPanel.Name, App.UiDemo.WidgetsDemoPanel.Name, App.UiDemo.ScriptListsDemoPanel.Name, App.UiDemo.BindingsDemoPanel.Name];

    /// <summary>Show the camera model's demo scene instead of the game.</summary>
    public bool RenderDemo { get; private init; }

    /// <summary>The navigation demo scene instead of the game.</summary>
    public bool NavDemo { get; private init; }

    /// <summary>The development driver to run (<see cref="SceneDemo.SceneDemos"/>), or null for the game.</summary>
    public string? SceneDemo { get; private init; }

    /// <summary>Draw navigation meshes and agents' paths.</summary>
    public bool NavDebug { get; private init; }

    /// <summary>The file server to use instead of the embedded one, or null.</summary>
    public Uri? FileServer { get; private init; }

    /// <summary>With the render demo: the resolution its 3D view is drawn at (width, height), or null for the window's.</summary>
    public (int Width, int Height)? SceneResolution { get; private init; }

    /// <summary>
    /// The one argument of the form "-CustomArgs:name1=value1+name2=value2", kept as given, or null. The game
    /// reads its pairs from the process's command line (<see cref="Client.Tools.CommandLineReader"/>); the parser
    /// only lets it through.
    /// </summary>
    public string? CustomArgs { get; private init; }

    /// <summary>Print the usage and stop.</summary>
    public bool Help { get; private init; }

    public static readonly string Usage =
        "usage: NurrGame [--frames N] [--screenshot PATH] [--data-dir DIR] [--headless] [--file-server URL] [--ui-demo [NAME]] [--render-demo [--resolution WxH]] [--nav-demo] [--scene-demo NAME] [--nav-debug] [-CustomArgs:NAME=VALUE[+NAME=VALUE...]] [--help]\n" +
        "  --frames N         quit after N frames (default: run until the window closes or Ctrl+C)\n" +
        "  --screenshot PATH  save the last frame as PNG; the run fails if it is blank\n" +
        "  --data-dir DIR     the persistent data folder (settings, downloads, log/SysLog.log and log/NetLog.log)\n" +
        "  --headless         no window (the default where there is no display)\n" +
        "  --file-server URL  use this file server instead of the embedded local servers\n" +
        "  --ui-demo [NAME]   the UI toolkit's demo panel instead of the game (no servers); NAME picks another: lists, chat, text, bag, atlas, pager, rings, input, widgets, scriptlists, bindings\n" +
        "  --render-demo      the camera model's demo scene instead of the game\n" +
        "  --resolution WxH   with --render-demo: draw its 3D view at W x H, stretched to the window (the UI stays sharp)\n" +
        "  --nav-demo         a walker that goes round a pillar and through a doorway to the clicked floor\n" +
        "  --scene-demo NAME  a sample scene over the packed bundles with the client's modules and a driver calling them\n" +
        "                     (no launcher, login or servers); NAME is one of: " + SceneDemoNames + "\n" +
        "  --nav-debug        draw navigation meshes and agents' paths\n" +
        "  -CustomArgs:NAME=VALUE[+NAME=VALUE...]\n" +
        "                     name=value pairs for the game's command-line reader, joined with '+' (given once)\n" +
        "  --help             this text";

    private static string SceneDemoNames =>
        string.Join("; ", App.SceneDemo.SceneDemos.All.Select(d => d.Name + " (" + d.Description + ")"));

    /// <summary>Parses <paramref name="args"/>; on failure gives null and a message for the user.</summary>
    public static AppOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        int frames = 0;
        string? screenshot = null, dataDir = null, sceneDemo = null, uiDemoName = null, customArgs = null;
        Uri? fileServer = null;
        (int, int)? sceneResolution = null;
        bool help = false, headless = false, uiDemo = false, renderDemo = false, navDemo = false, navDebug = false;
        error = null;

        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // One dash and no space before its pairs, as the reader expects it; the pairs are the reader's to judge.
            if (arg.StartsWith(Client.Tools.CommandLineReader.CustomArgsPrefix, StringComparison.Ordinal))
            {
                // The reader takes no custom arguments at all from two such arguments: refused here, with a reason.
                if (customArgs != null) return Fail(out error, $"{Client.Tools.CommandLineReader.CustomArgsPrefix} is given once, with its pairs joined by '+'");
                customArgs = arg;
                continue;
            }
            string? value = null;
            int eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 0)
            {
                value = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            switch (arg)
            {
                case "--headless":
                    if (value != null) return Fail(out error, "--headless takes no value");
                    headless = true;
                    break;
                case "--ui-demo":
                    // The name is optional: a following word that is not a flag is taken as it.
                    if (value == null && i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
                    if (value != null && Array.IndexOf(UiDemoNames, value) < 0)
                        return Fail(out error, $"--ui-demo knows no demo '{value}' (known: {string.Join(", ", UiDemoNames)})");
                    uiDemo = true;
                    uiDemoName = value;
                    break;
                case "--nav-demo":
                    if (value != null) return Fail(out error, "--nav-demo takes no value");
                    navDemo = true;
                    break;
                case "--nav-debug":
                    if (value != null) return Fail(out error, "--nav-debug takes no value");
                    navDebug = true;
                    break;
                case "--help":
                case "-h":
                    if (value != null) return Fail(out error, "--help takes no value");
                    help = true;
                    break;
                case "--render-demo":
                    if (value != null) return Fail(out error, "--render-demo takes no value");
                    renderDemo = true;
                    break;
                case "--frames":
                    if (!TakeValue(args, ref i, ref value, arg, out error)) return null;
                    if (!int.TryParse(value, System.Globalization.NumberStyles.None, null, out frames) || frames < 1)
                        return Fail(out error, $"--frames needs a positive whole number, not '{value}'");
                    break;
                case "--screenshot":
                    if (!TakeValue(args, ref i, ref value, arg, out error)) return null;
                    screenshot = value;
                    break;
                case "--resolution":
                    if (!TakeValue(args, ref i, ref value, arg, out error)) return null;
                    var sides = value!.Split('x');
                    if (sides.Length != 2 || !int.TryParse(sides[0], System.Globalization.NumberStyles.None, null, out var rw)
                        || !int.TryParse(sides[1], System.Globalization.NumberStyles.None, null, out var rh) || rw < 1 || rh < 1)
                        return Fail(out error, $"--resolution needs WIDTHxHEIGHT in pixels, not '{value}'");
                    sceneResolution = (rw, rh);
                    break;
                case "--scene-demo":
                    if (!TakeValue(args, ref i, ref value, arg, out error)) return null;
                    if (App.SceneDemo.SceneDemos.Find(value!) == null)
                        return Fail(out error, $"--scene-demo knows no '{value}' (known: {App.SceneDemo.SceneDemos.Names})");
                    sceneDemo = value;
                    break;
                case "--data-dir":
                    if (!TakeValue(args, ref i, ref value, arg, out error)) return null;
                    dataDir = value;
                    break;
                case "--file-server":
                    if (!TakeValue(args, ref i, ref value, arg, out error)) return null;
                    if (!Uri.TryCreate(value, UriKind.Absolute, out fileServer)
                        || (fileServer.Scheme != Uri.UriSchemeHttp && fileServer.Scheme != Uri.UriSchemeHttps))
                        return Fail(out error, $"--file-server needs an http or https address, not '{value}'");
                    break;
                default:
                    return Fail(out error, $"unknown argument '{args[i]}'");
            }
        }

        if (sceneResolution != null && !renderDemo) return Fail(out error, "--resolution goes with --render-demo");
        if ((uiDemo ? 1 : 0) + (renderDemo ? 1 : 0) + (navDemo ? 1 : 0) + (sceneDemo != null ? 1 : 0) > 1)
            return Fail(out error, "--ui-demo, --render-demo, --nav-demo and --scene-demo each replace the game: choose one");

        return new AppOptions
        {
            SceneResolution = sceneResolution,
            Frames = frames,
            ScreenshotPath = screenshot,
            DataDir = dataDir,
            Headless = headless,
            FileServer = fileServer,
            UiDemo = uiDemo,
            UiDemoName = uiDemoName,
            RenderDemo = renderDemo,
            NavDemo = navDemo,
            SceneDemo = sceneDemo,
            NavDebug = navDebug,
            CustomArgs = customArgs,
            Help = help,
        };
    }

    private static bool TakeValue(IReadOnlyList<string> args, ref int i, ref string? value, string flag, out string? error)
    {
        error = null;
        if (value == null)
        {
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                error = $"{flag} needs a value";
                return false;
            }
            value = args[++i];
        }
        if (value.Length == 0)
        {
            error = $"{flag} needs a value";
            return false;
        }
        return true;
    }

    private static AppOptions? Fail(out string? error, string message)
    {
        error = message;
        return null;
    }
}

using Engine.Platform;

namespace Client.Tools;

/// <summary>
/// Reads the process's command line and the custom arguments carried in one argument of the form
/// '-CustomArgs:name1=value1+name2=value2'. Nothing is cached: every call reads the arguments anew.
/// Messages go to the engine log.
/// </summary>
public static class CommandLineReader
{
    public const string CustomArgsPrefix = "-CustomArgs:";
    public const char CustomArgsSeparator = '+';

    private static Func<string[]> s_arguments = Environment.GetCommandLineArgs;

    /// <summary>Where the arguments come from: the process's own unless a test hands in an array.</summary>
    internal static Func<string[]> ArgumentSource
    {
        get => s_arguments;
        set => s_arguments = value ?? Environment.GetCommandLineArgs;
    }

    /// <summary>The arguments as the platform reports them, the program path first.</summary>
    public static string[] GetCommandLineArgs() => s_arguments();

    /// <summary>The arguments joined with single spaces; "" (logged) when there are none.</summary>
    public static string GetCommandLine()
    {
        var args = GetCommandLineArgs();
        if (args.Length > 0) return string.Join(" ", args);
        Debug.LogError("CommandLineReader - GetCommandLine() - Can't find any command line arguments!");
        return string.Empty;
    }

    /// <summary>
    /// The name=value pairs of the one argument that holds "-CustomArgs:". None or two such arguments
    /// give an empty map (logged); a piece that is not exactly one name and one value is logged and
    /// skipped. A name given twice keeps its last value.
    /// </summary>
    public static Dictionary<string, string> GetCustomArguments()
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        var args = GetCommandLineArgs();
        string carrier;
        try
        {
            carrier = args.Single(a => a.Contains(CustomArgsPrefix, StringComparison.Ordinal));
        }
        catch (InvalidOperationException e)
        {
            Debug.LogError("CommandLineReader - GetCustomArguments() - Can't retrieve any custom arguments in the command line ["
                + string.Join(" ", args) + "]. Exception: " + e.Message);
            return result;
        }
        var text = carrier.Trim('"').Replace(CustomArgsPrefix, string.Empty, StringComparison.Ordinal);
        foreach (var piece in text.Split(CustomArgsSeparator))
        {
            var parts = piece.Split('=');
            if (parts.Length == 2) result[parts[0]] = parts[1];
            else Debug.LogWarning("CommandLineReader - GetCustomArguments() - The custom argument [" + piece + "] seem to be malformed.");
        }
        return result;
    }

    /// <summary>The value of one custom argument, or <paramref name="defaultValue"/> with a warning.</summary>
    public static string GetCustomArgument(string argumentName, string defaultValue)
    {
        if (GetCustomArguments().TryGetValue(argumentName, out var value)) return value;
        var commandLine = GetCommandLine();
        Debug.LogWarning(commandLine.Length == 0
            ? "CommandLineReader - GetCustomArgument() - Can't retrieve any custom argument named [" + argumentName + "] , use defaultVal:[" + defaultValue + "]"
            : "CommandLineReader - GetCustomArgument() - Can't retrieve any custom argument named [" + argumentName + "] in the command line [" + commandLine + "], use defaultVal:[" + defaultValue + "]");
        return defaultValue;
    }
}

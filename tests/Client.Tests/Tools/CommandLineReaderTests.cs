/*
 * Checks how CommandLineReader turns one carrier argument, marked by its prefix, into a map of
 * names and values, and what it logs when that fails. Feed replaces the argument source, the
 * reader is called, and the messages are read from the log of _world in the order they were
 * written. Dispose clears the static source so that no fake arguments reach another test.
 */
using Client.Tools;
using Engine.Platform;
using Xunit;

namespace Client.Tests.Tools;

public sealed class CommandLineReaderTests : IDisposable
{
    private const string NoCarrier = "CommandLineReader - GetCustomArguments() - Can't retrieve any custom arguments in the command line [";
    private readonly ToolsWorld _world = new();

    public void Dispose()
    {
        // Null is the state in which the reader falls back to the process's own arguments.
        CommandLineReader.ArgumentSource = null!;
        _world.Dispose();
    }

    private void Feed(params string[] args) => CommandLineReader.ArgumentSource = () => args;

    private static string Malformed(string piece) =>
        "CommandLineReader - GetCustomArguments() - The custom argument [" + piece + "] seem to be malformed.";

    /// <summary>
    /// The prefix and surrounding quotes are taken out, the rest is split at plus signs, and a
    /// piece counts only if it has exactly one equals sign. So a=1+junk+b=2 keeps two pairs and
    /// warns about junk, and url=a=b is rejected whole. Empty names and values pass, a repeated
    /// name keeps its last value, and text before the prefix stays, which turns x-CustomArgs:a=1
    /// into the name xa.
    /// </summary>
    [Theory]
    [InlineData("-CustomArgs:lang=cn+server=2", "lang=cn,server=2", "")]
    [InlineData("\"-CustomArgs:lang=cn+server=2\"", "lang=cn,server=2", "")]
    [InlineData("\"\"-CustomArgs:lang=cn\"", "lang=cn", "")]
    [InlineData("-CustomArgs:a=1+junk+b=2", "a=1,b=2", "junk")]
    [InlineData("-CustomArgs:url=a=b", "", "url=a=b")]
    [InlineData("-CustomArgs:", "", "")]
    [InlineData("x-CustomArgs:a=1", "xa=1", "")]
    [InlineData("-CustomArgs:a=+=b", "a=,=b", "")]
    [InlineData("-CustomArgs:a=1+a=2", "a=2", "")]
    public void TheCarrierGivesItsPairsAndWarnsOncePerMalformedPiece(string carrier, string expected, string malformed)
    {
        Feed("/opt/game/NurrGame", "--frames", carrier);

        var map = CommandLineReader.GetCustomArguments();

        Assert.Equal(expected, string.Join(",", map.Select(p => p.Key + "=" + p.Value)));
        var warnings = _world.Log.Where(l => l.Type == LogType.Warning).Select(l => l.Message).ToList();
        // A bare prefix leaves one empty piece, which is itself malformed. Its expected text is
        // empty, as in the rows without a warning, so the carrier has to be tested by name.
        if (carrier == "-CustomArgs:" || malformed.Length > 0) Assert.Equal([Malformed(malformed)], warnings);
        else Assert.Empty(warnings);
        Assert.DoesNotContain(_world.Log, l => l.Type == LogType.Error);
    }

    /// <summary>
    /// Exactly one carrier is required; the LINQ exception for none or several is caught and its
    /// text ends the error. The single log entry also shows that no piece was parsed.
    /// </summary>
    [Theory]
    [InlineData(new[] { "/opt/game/NurrGame" }, "/opt/game/NurrGame]. Exception: Sequence contains no matching element")]
    [InlineData(new[] { "game", "-CustomArgs:a=1", "-CustomArgs:b=2" }, "game -CustomArgs:a=1 -CustomArgs:b=2]. Exception: Sequence contains more than one matching element")]
    public void NoneOrTwoCarriersGiveTheErrorAndAnEmptyMap(string[] args, string tail)
    {
        Feed(args);

        Assert.Empty(CommandLineReader.GetCustomArguments());

        var (message, type) = Assert.Single(_world.Log);
        Assert.Equal(LogType.Error, type);
        Assert.Equal(NoCarrier + tail, message);
    }

    [Fact]
    public void AnArgumentFoundIsReturnedWithoutAWarning()
    {
        Feed("/opt/game/NurrGame", "-CustomArgs:lang=cn+server=2");

        // The default differs from the fed value, so returning it by mistake would fail the test.
        Assert.Equal("2", CommandLineReader.GetCustomArgument("server", "1"));
        Assert.Empty(_world.Log);
    }

    [Fact]
    public void WithoutACarrierTheDefaultComesAfterTheErrorAndTheWarningNamingTheCommandLine()
    {
        Feed("/opt/game/NurrGame", "--frames", "2");

        Assert.Equal("d", CommandLineReader.GetCustomArgument("a", "d"));

        Assert.Equal(
        [
            (NoCarrier + "/opt/game/NurrGame --frames 2]. Exception: Sequence contains no matching element", LogType.Error),
            ("CommandLineReader - GetCustomArgument() - Can't retrieve any custom argument named [a] in the command line [/opt/game/NurrGame --frames 2], use defaultVal:[d]", LogType.Warning),
        ], _world.Log);
    }

    [Fact]
    public void WithNoArgumentsAtAllEachStepLogsAndTheDefaultIsReturned()
    {
        Feed();

        Assert.Equal(string.Empty, CommandLineReader.GetCommandLine());
        Assert.Equal(("CommandLineReader - GetCommandLine() - Can't find any command line arguments!", LogType.Error), Assert.Single(_world.Log));
        _world.Log.Clear();

        // The first message has empty brackets and no GetCommandLine error before it, so
        // GetCustomArguments joins the arguments itself. GetCommandLine runs only for the closing
        // warning, which drops the command line part when that is empty.
        Assert.Equal("d", CommandLineReader.GetCustomArgument("a", "d"));
        Assert.Equal(
        [
            NoCarrier + "]. Exception: Sequence contains no matching element",
            "CommandLineReader - GetCommandLine() - Can't find any command line arguments!",
            "CommandLineReader - GetCustomArgument() - Can't retrieve any custom argument named [a] , use defaultVal:[d]",
        ], _world.Messages);
    }

    [Fact]
    public void TheProcessArgumentsPassThroughUnchanged()
    {
        CommandLineReader.ArgumentSource = null!;

        Assert.Equal(Environment.GetCommandLineArgs(), CommandLineReader.GetCommandLineArgs());
        Assert.Equal(string.Join(" ", Environment.GetCommandLineArgs()), CommandLineReader.GetCommandLine());
    }

    [Fact]
    public void TheMapIsBuiltAnewOnEveryCall()
    {
        Feed("game", "-CustomArgs:a=1");
        var first = CommandLineReader.GetCustomArguments();
        // Changing the returned map and then feeding a new value would expose a cached map in
        // either way.
        first["a"] = "changed";
        Feed("game", "-CustomArgs:a=2");

        Assert.Equal("2", CommandLineReader.GetCustomArguments()["a"]);
        Assert.Equal("-CustomArgs:", CommandLineReader.CustomArgsPrefix);
        Assert.Equal('+', CommandLineReader.CustomArgsSeparator);
    }
}

/*
 * Checks the static Application class, the Logger severity filter and the mapping from a locale
 * string to a SystemLanguage. Effects are observed through Backend and Loop, which the fixture
 * supplies: opened addresses land in a list, and a quit shows up as a flag on the loop. Calls go
 * in through Application or Loop, and the assertions read the result on the other side. The folder
 * paths are static state that outlives a test, so the test that changes them also restores them.
 */
using Engine.Platform;
using Xunit;

namespace Engine.Tests.Platform;

public sealed class ApplicationTests : EngineFixture
{
    [Theory]
    [InlineData("https://example.com/pay?x=1", true)]
    [InlineData("http://example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.com", false)]
    public void OpenUrlOpensOnlyHttpAndHttps(string url, bool opened)
    {
        // A refused address must leave the list empty without throwing, so the comparison below
        // covers both outcomes. "example.com" is refused because it has no scheme.
        Application.OpenURL(url);
        Assert.Equal(opened, Backend.OpenedUrls.Count == 1);
    }

    [Fact]
    public void TheCommandLineSetsTheFoldersAndKeepsOtherArguments()
    {
        var before = Application.persistentDataPath;
        var streamingBefore = Application.streamingAssetsPath;
        try
        {
            // Each folder option is consumed together with its value, while the unknown pair
            // "--frames" "5" comes back in its order.
            var rest = Application.ApplyCommandLine(["--frames", "5", "--data-dir", "/tmp/nurr-data", "--streaming-assets", "/tmp/nurr-sa"]);
            Assert.Equal(["--frames", "5"], rest);
            Assert.Equal("/tmp/nurr-data", Application.persistentDataPath);
            Assert.Equal("/tmp/nurr-sa", Application.streamingAssetsPath);
        }
        finally
        {
            // Runs even when an assertion fails, so later tests do not inherit the /tmp folders.
            Application.ConfigurePaths(persistentDataPath: before, streamingAssetsPath: streamingBefore);
        }
    }

    [Fact]
    public void QuitAsksTheHostToStop()
    {
        Assert.False(Loop.QuitRequested);
        Application.Quit();
        Assert.True(Loop.QuitRequested);
    }

    [Theory]
    [InlineData("zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_TW.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData("en_GB.UTF-8", SystemLanguage.English)]
    [InlineData("pt_BR", SystemLanguage.Portuguese)]
    [InlineData("C", SystemLanguage.Unknown)]
    [InlineData(null, SystemLanguage.Unknown)]
    public void TheSystemLanguageComesFromTheLocale(string? locale, SystemLanguage expected)
        => Assert.Equal(expected, SystemLanguages.FromLocale(locale));

    [Fact]
    public void AWantsToQuitHandlerThatSaysNoKeepsTheApplicationRunning()
    {
        var allow = false;
        // The handler reads the captured variable at each call, so setting allow to true later
        // changes its answer without a new subscription.
        Application.wantsToQuit += () => allow;
        Application.Quit();
        Assert.False(Loop.QuitRequested);
        allow = true;
        Application.Quit();
        Assert.True(Loop.QuitRequested);
    }

    [Fact]
    public void FocusChangesReachTheEventAndTheFlag()
    {
        var seen = new List<bool>();
        Application.focusChanged += seen.Add;
        Loop.SetFocus(false);
        Assert.False(Application.isFocused);
        Loop.SetFocus(true);
        Assert.Equal([false, true], seen);
    }

    [Theory]
    [InlineData(LogType.Warning, LogType.Log, false)]
    [InlineData(LogType.Warning, LogType.Warning, true)]
    [InlineData(LogType.Warning, LogType.Error, true)]
    [InlineData(LogType.Error, LogType.Assert, false)]
    [InlineData(LogType.Log, LogType.Exception, true)]
    public void TheLoggerFiltersBySeverity(LogType filter, LogType message, bool allowed)
    {
        var logger = new Logger { filterLogType = filter };
        Assert.Equal(allowed, logger.IsLogTypeAllowed(message));
        // Switching the logger off overrides the filter, so even a row that was allowed a moment
        // ago is now refused.
        logger.logEnabled = false;
        Assert.False(logger.IsLogTypeAllowed(message));
    }
}

/*
 * Checks where FileLogDebug puts its files, what it does with the file of an earlier run and how
 * it behaves when a file cannot be opened. The tests mostly write through DebugLog and read the
 * result back from the sandbox folder. FileLogDebug settles a log kind at its first write and
 * keeps that outcome until ResetState, so the mode must be set before logging, and a test plays a
 * second run by calling ResetState and setting the mode again. In SetIsEditorState the first flag
 * selects development mode and the second device mode.
 */
using Client.Core.Logging;
using Xunit;

namespace Client.Tests.Core.Logging;

[Collection(GlobalStateCollection.Name)]
public sealed class FileLogDebugTests
{
    [Fact]
    public void DeviceModeTruncatesTheFileOfAnEarlierRun()
    {
        using var log = new LogSandbox();
        DebugLog.LogFormat("first run");

        // The reset makes the next write count as the start of a new run, while the folder paths
        // given by the sandbox stay in force.
        FileLogDebug.ResetState();
        FileLogDebug.SetIsEditorState(false, true);
        DebugLog.LogFormat("second run");

        Assert.Equal("[Normal:0]second run\n", LogSandbox.ReadShared(log.SysLogPath));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(log.SysLogPath)!, "SysLog*"));
    }

    [Fact]
    public void DevelopmentModeKeepsTheEarlierRunUnderItsTimeStamp()
    {
        using var log = new LogSandbox(startUpSettings: false);
        DebugLog.SetEnableState(true, false);
        FileLogDebug.SetIsEditorState(true, false);
        DebugLog.LogFormat("first run");
        var path = FileLogDebug.GetLogFilePath(FLTEnum.SysLog)!;
        Assert.Equal(log.Root + "/app/Data/../log/SysLog.log", path);

        FileLogDebug.ResetState();
        // The archive name is built from the file's last write time in local time, so the test
        // sets a known one; 05:06:07 becomes 050607 in the name. Without it the name would depend
        // on when the test ran.
        var stamp = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Local);
        File.SetLastWriteTime(path, stamp);
        FileLogDebug.SetIsEditorState(true, false);
        DebugLog.LogFormat("second run");

        Assert.Equal("[Normal:0]second run\n", LogSandbox.ReadShared(path));
        Assert.Equal("[Normal:0]first run\n", File.ReadAllText(log.Root + "/app/log/SysLog_20260304-050607.log"));
    }

    [Fact]
    public void DeviceModeWinsOverDevelopmentMode()
    {
        using var log = new LogSandbox(startUpSettings: false);
        FileLogDebug.SetIsEditorState(true, true);
        Assert.Equal(log.SysLogPath, FileLogDebug.GetLogFilePath(FLTEnum.SysLog));
    }

    [Fact]
    public void NoModeWritesNoFileAndDoesNotRetryTheKind()
    {
        using var log = new LogSandbox(startUpSettings: false);
        DebugLog.SetEnableState(true, false);

        // This first SysLog write finds no mode and uses up the kind's one attempt. Turning device
        // mode on afterwards does not bring it back, whereas NetLog, first written after the
        // switch, gets its file.
        DebugLog.LogFormat("lost");
        FileLogDebug.SetIsEditorState(false, true);
        DebugLog.LogFormat("still lost");
        DebugLog.FileLog(FLTEnum.NetLog, "net");

        Assert.False(File.Exists(log.SysLogPath));
        Assert.Equal("net\n", LogSandbox.ReadShared(log.NetLogPath));
    }

    [Fact]
    public void ALogFolderThatCannotBeMadeCostsTheFileNotTheCaller()
    {
        using var log = new LogSandbox();
        // A plain file where the persistent folder should be: the log folder under it cannot exist.
        File.WriteAllText(log.Root + "/persistent", "");

        DebugLog.LogFormat("first");
        DebugLog.LogFormat("second");

        Assert.Equal(["first", "second"], log.Engine.Where(l => l.Type == DebugLog.LogType.Normal).Select(l => l.Text));
        // Two messages but one error: the failed open is reported once. That report lands in the
        // same engine list, which is why the check above filters by Normal.
        Assert.Single(log.Engine, l => l.Type == DebugLog.LogType.Error && l.Text.StartsWith("[FileLogDebug]SysLog", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("log", false)]
    [InlineData("log", true)]
    [InlineData("log/SysLog.log", false)]
    public void A_log_folder_or_file_that_links_out_of_the_data_folder_is_not_written_through(string linked, bool inside)
    {
        using var log = new LogSandbox();
        var persistent = Directory.CreateDirectory(log.Root + "/persistent").FullName;
        // The place of the link target decides the result: inside the persistent folder the link
        // is followed and both lines land there, outside it the path is refused. The outside
        // folder is a sibling under the same sandbox root.
        var target = inside ? Directory.CreateDirectory(persistent + "/elsewhere").FullName : Directory.CreateDirectory(log.Root + "/outside").FullName;
        if (linked == "log") Directory.CreateSymbolicLink(persistent + "/log", target);
        else
        {
            Directory.CreateDirectory(persistent + "/log");
            File.CreateSymbolicLink(persistent + "/log/SysLog.log", target + "/SysLog.log");
        }

        DebugLog.LogFormat("first");
        DebugLog.LogFormat("second");

        Assert.Equal(["first", "second"], log.Engine.Where(l => l.Type == DebugLog.LogType.Normal).Select(l => l.Text));
        if (inside)
        {
            Assert.Equal("[Normal:0]first\n[Normal:0]second\n", LogSandbox.ReadShared(target + "/SysLog.log"));
            return;
        }
        // The target file does not exist beforehand, so its absence here shows that the logger did
        // not create it through the link.
        Assert.False(File.Exists(target + "/SysLog.log"));
        Assert.Single(log.Engine, l => l.Type == DebugLog.LogType.Error && l.Text.StartsWith("[FileLogDebug]SysLog cannot be opened: refused a log path outside", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("", "\n")]
    [InlineData("line\n", "line\n")]
    [InlineData("中文", "中文\n")]
    public void EveryWriteEndsWithOneLineFeed(string text, string expected)
    {
        // A line feed is added unless the text already ends in one, so an empty text gives a
        // single line feed and "line\n" is not doubled.
        using var log = new LogSandbox();
        DebugLog.FileLog(FLTEnum.NetLog, text);
        Assert.Equal(expected, LogSandbox.ReadShared(log.NetLogPath));
    }
}

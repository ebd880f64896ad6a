/*
 * Checks the static logger from call to output: a formatted message should reach the engine log,
 * the overlay text OutStr and the SysLog file, subject to the enable switch, the hidden levels and
 * the colour mode. Tests that log or change settings open a LogSandbox first, since DebugLog holds
 * its settings and overlay text in process-wide state; the sandbox resets that state, captures the
 * engine lines and supplies a clock that stands still. The tests on Assert, the byte dumps and the
 * rich-text helper look at return values or exceptions alone and need no sandbox.
 */
using Client.Core.Logging;
using Xunit;

namespace Client.Tests.Core.Logging;

[Collection(GlobalStateCollection.Name)]
public sealed class DebugLogTests
{
    [Fact]
    public void ErrorWithStartUpSettingsReachesEngineOverlayAndSysLogFile()
    {
        using var log = new LogSandbox();
        // The file line carries the milliseconds on the logger's clock, fraction included, so
        // 1234.5 ms appears as [Error:1234.5]. The fake clock moves when the test advances it,
        // which makes the exact text predictable.
        log.Clock.Advance(TimeSpan.FromMilliseconds(1234.5));

        DebugLog.LogErrorFormat("x{0}", 5);

        Assert.Equal([(DebugLog.LogType.Error, "x5")], log.Engine);
        Assert.Equal("<=========0=========>\nx5\n", DebugLog.OutStr);
        Assert.Equal("[Error:1234.5]x5\n", LogSandbox.ReadShared(log.SysLogPath));
    }

    [Theory]
    [InlineData(DebugLog.LogType.Normal, "Normal")]
    [InlineData(DebugLog.LogType.Warning, "Warning")]
    [InlineData(DebugLog.LogType.Error, "Error")]
    public void EachLevelGoesToItsEngineLevelAndWritesItsWord(DebugLog.LogType type, string word)
    {
        using var log = new LogSandbox();
        log.Clock.Advance(TimeSpan.FromMilliseconds(7));

        switch (type)
        {
            case DebugLog.LogType.Normal: DebugLog.LogFormat("[Tag]第{0}行", 1); break;
            case DebugLog.LogType.Warning: DebugLog.LogWarningFormat("[Tag]第{0}行", 1); break;
            default: DebugLog.LogErrorFormat("[Tag]第{0}行", 1); break;
        }

        Assert.Equal([(type, "[Tag]第1行")], log.Engine);
        Assert.Equal($"[{word}:7][Tag]第1行\n", LogSandbox.ReadShared(log.SysLogPath));
    }

    [Fact]
    public void HiddenLevelReachesNeitherEngineNorOverlayNorFile()
    {
        using var log = new LogSandbox();
        DebugLog.Init();
        // Hiding works per level: the warning is dropped before it reaches the engine, the overlay
        // or the file, while the normal message after it still passes.
        DebugLog.SetShowType(DebugLog.LogType.Warning, false);

        DebugLog.LogWarningFormat("w");
        DebugLog.LogFormat("n");

        Assert.Equal([(DebugLog.LogType.Normal, "n")], log.Engine);
        Assert.DoesNotContain("w", DebugLog.OutStr);
        Assert.Equal("[Normal:0]n\n", LogSandbox.ReadShared(log.SysLogPath));
    }

    [Fact]
    public void DisabledLoggerDropsEverythingButFileLog()
    {
        using var log = new LogSandbox();
        DebugLog.SetEnableState(false, false);

        DebugLog.LogErrorFormat("e{0}", 1);
        // FileLog bypasses the enable switch and writes the formatted text without a level or time
        // prefix, so NetLog holds just "net 2" while SysLog is not even created.
        DebugLog.FileLog(FLTEnum.NetLog, "net {0}", 2);

        Assert.Empty(log.Engine);
        Assert.Equal(string.Empty, DebugLog.OutStr);
        Assert.False(File.Exists(log.SysLogPath));
        Assert.Equal("net 2\n", LogSandbox.ReadShared(log.NetLogPath));
    }

    [Fact]
    public void ColourModeTagsOnlyTheEngineText()
    {
        using var log = new LogSandbox();
        DebugLog.SetEnableState(true, true);

        DebugLog.LogFormat("m");
        DebugLog.LogWarningFormat("w");

        Assert.Equal(
            [(DebugLog.LogType.Normal, "<color=silver>m</color>"), (DebugLog.LogType.Warning, "<color=yellow>w</color>")],
            log.Engine);
        // The colour tags are markup for the engine's display, so the file must get the bare text.
        Assert.Equal("[Normal:0]m\n[Warning:0]w\n", LogSandbox.ReadShared(log.SysLogPath));
    }

    [Fact]
    public void ColourOverloadUsesTheColourOnceThenRestoresTheDefault()
    {
        using var log = new LogSandbox();
        DebugLog.SetEnableState(true, true);
        // Blue is set first to show what restoring means: after the green message the level goes
        // back to its built-in silver, not to the colour set beforehand.
        DebugLog.SetLogTypeColor(DebugLog.LogType.Normal, ColorEnum.blue);

        DebugLog.LogFormat(ColorEnum.green, "g");
        DebugLog.LogFormat("after");

        Assert.Equal("<color=green>g</color>", log.Engine[0].Text);
        Assert.Equal("<color=silver>after</color>", log.Engine[1].Text);
        Assert.Equal(ColorEnum.silver, DebugLog.LogColor[0]);
    }

    [Fact]
    public void SetLogTypeColorIgnoresTypesAboveError()
    {
        using var log = new LogSandbox();
        // LogColor has three slots, for Normal, Warning and Error in that order. Num lies past the
        // last one, so the call must neither throw nor change a slot.
        DebugLog.SetLogTypeColor(DebugLog.LogType.Num, ColorEnum.red);
        Assert.Equal([ColorEnum.silver, ColorEnum.yellow, ColorEnum.red], DebugLog.LogColor);
    }

    [Fact]
    public void OverlayHoldsElevenEntriesAndTheTwelfthStartsAgainAtZero()
    {
        using var log = new LogSandbox();
        // Entries 0 to 10 fill the overlay. The next message clears the text and restarts the
        // numbering, so m11 stands alone under header 0 and the entry count stays bounded.
        for (var i = 0; i <= 10; i++) DebugLog.LogFormat("m{0}", i);

        Assert.StartsWith("<=========0=========>\nm0\n", DebugLog.OutStr);
        Assert.EndsWith("<=========10=========>\nm10\n", DebugLog.OutStr);

        DebugLog.LogFormat("m11");

        Assert.Equal("<=========0=========>\nm11\n", DebugLog.OutStr);
    }

    [Fact]
    public void LiteralBracesWithoutArgumentsAreLoggedAsTheyStand()
    {
        using var log = new LogSandbox();

        // The first text is not a valid format string and must come through unchanged instead of
        // throwing. The second is valid, so its doubled braces collapse to single ones even though
        // no arguments are passed.
        DebugLog.LogFormat("{\"id\":1}");
        DebugLog.LogFormat("{{escaped}}");

        Assert.Equal(["{\"id\":1}", "{escaped}"], log.Engine.Select(e => e.Text));
    }

    [Fact]
    public void AssertThrowsPlainExceptionOnlyWhenFalse()
    {
        DebugLog.Assert(true);
        var e = Assert.Throws<Exception>(() => DebugLog.Assert(false));
        Assert.Equal(typeof(Exception), e.GetType());
    }

    /// <summary>
    /// Bytes2HexStr and Bytes2DecStr put a comma after the last byte too; Bytes2Hex has no commas
    /// but opens its line with an arrow.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 255 }, "Bytes2HexStr", " 0x01, 0xFF,")]
    [InlineData(new byte[] { 1, 255 }, "Bytes2Hex", "==> 01 FF")]
    [InlineData(new byte[] { 7, 200 }, "Bytes2DecStr", " 7, 200,")]
    public void DumpFormatters(byte[] bytes, string kind, string expected)
    {
        var text = kind switch
        {
            "Bytes2HexStr" => DebugLog.Bytes2HexStr(bytes),
            "Bytes2Hex" => DebugLog.Bytes2Hex(bytes),
            _ => DebugLog.Bytes2DecStr(bytes),
        };
        Assert.Equal(expected, text);
    }

    [Fact]
    public void DumpsBreakAfterEverySixteenthByteIncludingTheLast()
    {
        // Thirty-two bytes make two full rows, which shows the break after byte 16 and also after
        // byte 32, where no byte follows.
        var bytes = Enumerable.Range(0, 32).Select(i => (byte)i).ToArray();

        var hex = DebugLog.Bytes2Hex(bytes);
        var dec = DebugLog.Bytes2DecStr(bytes);

        // The slice stops just before the byte with hex value 11, so its end shows the join of the
        // two rows: 0F, a line feed, a new arrow, then 10.
        Assert.EndsWith(" 0F\n==> 10", hex[..(hex.IndexOf(" 11", StringComparison.Ordinal))]);
        // A full last row still opens another one, so the dump ends in a bare arrow.
        Assert.EndsWith(" 1F\n==>", hex);
        Assert.Equal(2, dec.Count(c => c == '\n'));
        Assert.EndsWith(" 31,\n", dec);
        Assert.Equal(" 0x41, 0x42,", DebugLog.String2HexStr("AB"));
    }

    [Fact]
    public void AddColorRichTextUsesTheColourName()
    {
        Assert.Equal("<color=red>abc</color>", AddColorRichTextClass.AddColorRichText("abc", ColorEnum.red));
        Assert.Equal("<color=darkblue>x</color>", AddColorRichTextClass.AddColorRichText("x", ColorEnum.darkblue));
    }
}

/*
 * Tests when NoticeManager shows a notice, which text it shows and how it copes with damaged
 * input. A test writes notice JSON to a temporary file, loads it and asks for the notice through
 * Shows or ShowNoticeUI; the result is read from the current message box. What was shown is
 * remembered in PlayerPrefs and judged against a fake clock, so the constructor clears both
 * preferences and singletons, and Dispose does so again. Loads within one test deliberately share
 * that memory.
 */
using Client.Core.Texts;
using Client.Launch;
using Client.UI;
using Engine.Platform;
using Microsoft.Extensions.Time.Testing;
using Xunit;

namespace Client.Tests.Launch;

public sealed class NoticeManagerTests : IDisposable
{
    private readonly LaunchFiles _files = new();
    /// <summary>
    /// Starts at 09:00, so nothing crosses midnight until a test advances the clock by a full day.
    /// </summary>
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2026, 3, 14, 9, 0, 0, TimeSpan.Zero));

    public NoticeManagerTests()
    {
        Application.ConfigurePaths(persistentDataPath: Path.Combine(_files.Root, "pd"));
        PlayerPrefs.DeleteAll();
        // Fixes where the day changes, whatever zone the machine is in.
        _clock.SetLocalTimeZone(TimeZoneInfo.Utc);
        NoticeManager.Clock = _clock;
        NoticeManager.ResetInstance();
        UI_MessageBox_Manager.ResetInstance();
    }

    public void Dispose()
    {
        NoticeManager.Clock = TimeProvider.System;
        NoticeManager.ResetInstance();
        UI_MessageBox_Manager.ResetInstance();
        PlayerPrefs.DeleteAll();
        _files.Dispose();
    }

    private static NoticeManager Notices => NoticeManager.Instance;

    /// <summary>
    /// Replaces the notices currently loaded but not the record of what was already shown; the
    /// version tests depend on that.
    /// </summary>
    private void Load(string text) => Assert.True(Notices.Load(_files.Write("g/notice.json", text)));

    /// <summary>
    /// The extra text follows the last property directly, so it has to begin with its own comma.
    /// The "{0}" stays literal here and is the place for the patch size.
    /// </summary>
    private static string MessageNotice(int type, string extra = "") =>
        $$"""{ "type": {{type}}, "show": 1, "messagebox": 1, "stringconst": 1, "content": "size {0}"{{extra}} }""";

    // Shows the update notice once and says whether a box came up; the box is closed again.
    private static bool Shows(bool force = false)
    {
        // The box is closed through its button before returning; one left open would make the next
        // call report a box that is not its own.
        Notices.ShowNoticeUI(NoticeInfoType.UpdateNotice, null, string.Empty, "1", force);
        var box = UI_MessageBox_Manager.GetInst().Current;
        if (box == null) return false;
        box.OnOk!();
        return true;
    }

    [Fact]
    public void Once_a_day_without_a_version_shows_on_the_first_call_of_a_day_and_force_lifts_the_limit()
    {
        // No "noticeversion" is given, so only the calendar day decides.
        Load("[" + MessageNotice(2, """, "onceoneday": 1""") + "]");

        Assert.True(Shows());
        Assert.False(Shows());
        // Force shows the notice although today's showing is used up, and the next plain call is
        // still refused: forcing does not open the day again.
        Assert.True(Shows(force: true));
        Assert.False(Shows());
        _clock.Advance(TimeSpan.FromDays(1));
        Assert.True(Shows());
    }

    [Fact]
    public void A_newer_notice_version_shows_again_the_same_day_and_the_same_or_an_older_one_does_not()
    {
        Load("[" + MessageNotice(2, """, "onceoneday": 1, "noticeversion": "1.0.1" """) + "]");
        Assert.True(Shows());
        Assert.False(Shows());

        // 1.0.2 is above the remembered 1.0.1 and shows on the same day. The 1.0.0 loaded next is
        // below it and stays hidden.
        Load("[" + MessageNotice(2, """, "onceoneday": 1, "noticeversion": "1.0.2" """) + "]");
        Assert.True(Shows());
        Load("[" + MessageNotice(2, """, "onceoneday": 1, "noticeversion": "1.0.0" """) + "]");
        Assert.False(Shows());

        // With the remembered version gone, the same 1.0.0 that was just refused counts as new,
        // without the day changing.
        NoticeManager.ClearNoticeVersion();
        Load("[" + MessageNotice(2, """, "onceoneday": 1, "noticeversion": "1.0.0" """) + "]");
        Assert.True(Shows());
    }

    [Fact]
    public void Version_0_0_0_is_new_on_every_call()
    {
        // The once-a-day switch is set, yet both calls show: 0.0.0 is never treated as already
        // seen.
        Load("[" + MessageNotice(2, """, "onceoneday": 1, "noticeversion": "0.0.0" """) + "]");
        Assert.True(Shows());
        Assert.True(Shows());
    }

    [Fact]
    public void A_duplicate_type_keeps_the_first_notice_and_its_show_switch_still_counts()
    {
        // The first entry has show 0 and the second show 1. The type still counts as present, so
        // the second entry's switch is applied although its title is dropped and the duplicate is
        // logged as an error.
        Load("""
            [ { "type": 3, "show": 0, "title": "first" },
              { "type": 3, "show": 1, "title": "second" } ]
            """);
        Assert.True(Notices.CheckNoticeExist(NoticeInfoType.LoginNotice));
        Assert.Equal("first", Notices.GetNotice(NoticeInfoType.LoginNotice)!.GetString(NoticeInfoValueEnum.title));
        Assert.Contains("ShowNoticeUI Error: Notice Type [LoginNotice] is exist!", _files.Errors);
        // None and Num are not notices that can be looked up, so both answer false even with a
        // list loaded.
        Assert.False(Notices.CheckNoticeExist(NoticeInfoType.None));
        Assert.False(Notices.CheckNoticeExist(NoticeInfoType.Num));
    }

    /// <summary>
    /// A size that parses as a number is formatted, 12.5 becoming "12.50"; one that does not parse,
    /// such as "many", is put in as it stands, and "MB" follows either way.
    /// </summary>
    [Theory]
    [InlineData("12.5", "12.50MB")]
    [InlineData("many", "manyMB")]
    public void The_built_in_patch_text_shows_the_size_with_two_decimals(string size, string shown)
    {
        var cn = StringConst.GetText(301, "cn", "cn")!;
        Assert.Equal("检测到 12.50MB 补丁更新\n请在WIFI环境下载!", string.Format(System.Globalization.CultureInfo.InvariantCulture, cn, 12.5));
        // Without "content" the built-in text 301 is used. The show switch is given as the string
        // "1" here, which is accepted like the number.
        Load("""[ { "type": 2, "show": "1", "messagebox": 1 } ]""");
        var closed = 0;
        Notices.ShowNoticeUI(NoticeInfoType.UpdateNotice, _ => closed++, string.Empty, size, false);

        var box = UI_MessageBox_Manager.GetInst().Current!;
        Assert.Contains(shown, box.Content, StringComparison.Ordinal);
        // Compares only the last eight characters of the template, because the size inserted
        // further ahead makes the full texts differ.
        Assert.EndsWith(StringConst.GetText(301)![^8..], box.Content, StringComparison.Ordinal);
        box.OnOk!();
        Assert.Equal(1, closed);
        Assert.Null(UI_MessageBox_Manager.GetInst().Current);
    }

    /// <summary>
    /// A truncated array and a bare object still report a successful load but leave the notice off;
    /// an array as the value of "show" makes the load fail. In no damaged case does the notice from
    /// the previous load remain on.
    /// </summary>
    [Theory]
    [InlineData("""[ { "type": 1, "show": 1 } ]""", true)]
    [InlineData("""[ { "type": 1, "show": 1 """, true)]
    [InlineData("""{ "type": 1, "show": 1 }""", true)]
    [InlineData("""[ { "type": 1, "show": [1] } ]""", false)]
    public void Every_load_starts_from_switched_off_notices(string second, bool loads)
    {
        Load("""[ { "type": 1, "show": 1 } ]""");
        Assert.True(Notices.CheckNoticeExist(NoticeInfoType.CloseServerNotice));

        Assert.Equal(loads, Notices.Load(_files.Write("g/notice.json", second)));
        // Only the intact first row may leave the notice on, so the expected value is found by
        // comparing the row's text.
        Assert.Equal(second == """[ { "type": 1, "show": 1 } ]""", Notices.CheckNoticeExist(NoticeInfoType.CloseServerNotice));
    }

    /// <summary>
    /// The rows go from text that is no JSON, through a wrong root, a null entry and a wrong type,
    /// to versions that are null, not numeric or too large for a 32-bit number.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{}")]
    [InlineData("[null]")]
    [InlineData("""[{ "type": "two" }]""")]
    [InlineData("""[{ "type": 2, "version": null }]""")]
    [InlineData("""[{ "type": 2, "version": "one.two" }]""")]
    [InlineData("""[{ "type": 2, "version": "99999999999.0.0" }]""")]
    public void A_damaged_stored_version_list_is_logged_and_dropped_and_the_load_goes_on(string stored)
    {
        PlayerPrefs.SetString(NoticeManager.NoticePrefsKey, stored);

        Load("[" + MessageNotice(2, """, "onceoneday": 1, "noticeversion": "1.0.1" """) + "]");

        // The error is there before the first notice is asked for, so the stored list is read
        // during the load.
        Assert.Contains(_files.Errors, e => e.Contains(NoticeManager.NoticePrefsKey, StringComparison.Ordinal));
        // The damaged list counts as nothing seen, so the notice shows once and the daily limit
        // then works as usual.
        Assert.True(Shows());
        Assert.False(Shows());
        // What is stored from here on reads again at the next start.
        Load("[" + MessageNotice(2, """, "onceoneday": 1, "noticeversion": "1.0.1" """) + "]");
        Assert.False(Shows());
    }
}

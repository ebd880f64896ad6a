/*
 * Checks how LoginRecord stores one login record per zone as JSON in the preferences: loading with
 * and without removing duplicates, adding, updating, and stopping at a damaged element. Each test
 * gets a fresh ClientWorld and a fake clock fixed at the start of 2026. LoginRecord is static, so
 * its clock and loaded records are set up in the constructor and restored in Dispose.
 */
using Client.Login;
using Client.Tests.Core;
using Client.Tests.Core.Fixtures;
using Client.Tools;
using Microsoft.Extensions.Time.Testing;
using Xunit;

namespace Client.Tests.Login;

/// <summary>The login record over the preferences of a fresh data folder.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class LoginRecordTests : IDisposable
{
    private readonly ClientWorld _world = new();
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero));
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the clock that was in
    /// place before the fake one replaces it.
    /// </summary>
    private readonly TimeProvider _previous = LoginRecord.Clock;

    public LoginRecordTests()
    {
        LoginRecord.Clock = _clock;
        LoginRecord.ResetRecord();
    }

    public void Dispose()
    {
        // Resetting before the world goes away keeps this test's records out of the next one.
        LoginRecord.ResetRecord();
        LoginRecord.Clock = _previous;
        _world.Dispose();
    }

    /// <summary>
    /// Zone 3 appears twice with different names, so a test can tell which one survived. The zone 4
    /// element lacks four fields, to show the defaults a load fills in.
    /// </summary>
    private const string TwoOfZone3 =
        """[{"zone":3,"level":5,"id":9,"nickname":"a","timestamp":1,"accid":"1"},{"zone":3,"level":6,"id":8,"nickname":"b","timestamp":2,"accid":"1"},{"zone":4,"level":1}]""";

    [Fact]
    public void A_deduplicating_load_keeps_the_first_record_of_a_zone_and_rewrites_the_preference()
    {
        PlayerPrefsX.SetString("LoginRecord", TwoOfZone3);
        var kept = LoginRecord.GetAllRecord(true);
        Assert.Equal([(3, "a"), (4, null)], kept.Select(r => (r.zone, r.nickname)));
        // The rewritten JSON drops the second zone 3 element and spells out the defaults of zone
        // 4: id and timestamp 0, nickname and accid null.
        Assert.Equal(
            """[{"zone":3,"level":5,"id":9,"nickname":"a","timestamp":1,"accid":"1"},{"zone":4,"level":1,"id":0,"nickname":null,"timestamp":0,"accid":null}]""",
            PlayerPrefsX.GetString("LoginRecord", ""));
    }

    [Fact]
    public void A_plain_load_keeps_both_and_writes_nothing()
    {
        PlayerPrefsX.SetString("LoginRecord", TwoOfZone3);
        Assert.Equal(3, LoginRecord.GetAllRecord(false).Count);
        Assert.Equal(TwoOfZone3, PlayerPrefsX.GetString("LoginRecord", ""));
        // The zone alone picks the record, whatever account asks.
        Assert.Equal("a", LoginRecord.GetRecord("other", 3)!.nickname);
    }

    [Fact]
    public void The_first_login_into_a_zone_writes_level_1_and_time_stamp_0_and_the_second_stamps_it()
    {
        // The largest ulong shows that the account id is kept as text without losing digits.
        LoginRecord.SaveLastUserACCID(ulong.MaxValue);
        Assert.Equal("18446744073709551615", LoginRecord.LastUserACCID);

        LoginRecord.AddRecord(5);
        var first = LoginRecord.GetRecord("", 5)!;
        Assert.Equal((1, 0UL, "18446744073709551615"), (first.level, first.timestamp, first.accid));

        _clock.Advance(TimeSpan.FromSeconds(90));
        LoginRecord.AddRecord(5);
        // The fake clock starts at 1,767,225,600 Unix seconds; 90 seconds later the second login
        // is stamped 1,767,225,690.
        Assert.Equal(1_767_225_690UL, LoginRecord.GetRecord("", 5)!.timestamp);
        // Clears the loaded records, so the same stamp in the next assert must have come from the
        // stored preference.
        LoginRecord.ResetRecord();
        Assert.Equal(1_767_225_690UL, LoginRecord.GetRecord("", 5)!.timestamp);
    }

    /// <summary>
    /// An update never creates a record: zone 9 stays absent and the only trace is the logged
    /// error.
    /// </summary>
    [Fact]
    public void Updating_a_zone_without_a_record_logs_and_changes_nothing()
    {
        LoginRecord.GetAllRecord(true);
        LoginRecord.UpdateInfo(9, 3, 1, "x");
        Assert.Empty(LoginRecord.GetAllRecord(true));
        Assert.Contains(_world.Log.Engine, e => e.Text == "[LoginRecord]UpdateInfo Error: can't find record -> zone[9],accid[0]");
    }

    /// <summary>
    /// The second element has no zone, so reading ends there. Zone 1 is kept, and zone 3 is lost
    /// although it is complete.
    /// </summary>
    [Fact]
    public void A_stored_element_without_its_zone_stops_the_load_and_keeps_what_came_before()
    {
        PlayerPrefsX.SetString("LoginRecord", """[{"zone":1,"level":2},{"level":3},{"zone":3,"level":4}]""");
        Assert.Equal([1], LoginRecord.GetAllRecord(false).Select(r => r.zone));
    }

    [Fact]
    public void SetData_copies_everything_but_the_zone()
    {
        // The two zones differ, so the printed zone[1] proves the target kept its own while the
        // other five values came from the source.
        var target = new LoginRecord.Data { zone = 1 };
        target.SetData(new LoginRecord.Data { zone = 2, level = 3, id = 4, nickname = "n", timestamp = 5, accid = "6" });
        Assert.Equal("[LoginRecord]Data: zone[1],level[3],id[4],nickname[n],timestamp[5],accid[6]", target.ToString());
    }
}

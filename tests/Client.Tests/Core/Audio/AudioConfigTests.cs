/*
 * Checks how the audio table is parsed from JSON bytes into AudioConfig rows keyed by id, and how
 * a row picks the clip to play. The table is an array whose first row names the columns, and the
 * other rows hold values in that order. Most tests go through the Load helper, which puts the
 * title row in front of the given rows and requires the load to succeed; tests with other columns
 * or broken input call AudioConfigTable.Load directly.
 */
using System.Text;
using Client.Core.Audio;
using Client.Core.Logging;
using Client.Tests.Core.Logging;
using Xunit;

namespace Client.Tests.Core.Audio;

/// <summary>
/// AudioConfig.RandomSource is static; xUnit runs the tests of one collection one after another, so
/// the swapped generator is not seen by other tests in it.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class AudioConfigTests
{
    private const string Titles = """["id","priority","ctrl_fadein","ctrl_fadeout","ctrl_bgm","ctrl_time","content"]""";

    /// <summary>
    /// The table as a whole must load, even when a single row in it is bad.
    /// </summary>
    private static Dictionary<int, AudioConfig> Load(params string[] rows)
    {
        var table = new Dictionary<int, AudioConfig>();
        Assert.True(AudioConfigTable.Load(Encoding.UTF8.GetBytes("[" + string.Join(",", [Titles, .. rows]) + "]"), table));
        return table;
    }

    [Fact]
    public void Row_values_become_seconds_and_factors()
    {
        // Times are given in milliseconds and volumes in percent: 1500 becomes 1.5 s, 30 becomes a
        // factor of 0.3.
        var row = Load("""[7, 3, 1500, 250, 30, 2000, [{"path":"a","times":2,"volume":80}]]""")[7];

        Assert.Equal(3, row.Priority);
        Assert.Equal(1.5f, row.FadeinTime, 5);
        Assert.Equal(0.25f, row.FadeoutTime, 5);
        Assert.Equal(0.3f, row.BgmCtrl.VolumeRate, 5);
        Assert.Equal(2f, row.BgmCtrl.CtrlTime, 5);
        var clip = Assert.Single(row.Clips);
        Assert.Equal("a", clip.ClipPath);
        Assert.Equal(2, clip.PlayTimes);
        Assert.Equal(0.8f, clip.Volume, 5);
    }

    [Fact]
    public void Missing_integer_columns_read_as_zero_and_later_ids_replace_earlier_ones()
    {
        var table = new Dictionary<int, AudioConfig>();
        var json = """[["id","content"],[5,[{"path":"x","times":1,"volume":100}]],[5,[{"path":"y","times":1,"volume":100}]]]""";
        Assert.True(AudioConfigTable.Load(Encoding.UTF8.GetBytes(json), table));

        var row = table[5];
        Assert.Equal("y", row.Clips[0].ClipPath);
        Assert.Equal(0f, row.BgmCtrl.VolumeRate);
        Assert.Equal(0f, row.BgmCtrl.CtrlTime);
        // A VolumeCtrl made directly starts at 0.5, so the 0 above comes from reading the absent
        // column and not from the default.
        Assert.Equal(0.5f, new AudioConfig.VolumeCtrl().VolumeRate);
    }

    [Fact]
    public void Empty_content_parses_and_plays_nothing()
    {
        var row = Load("""[9, 0, 0, 0, 100, 0, []]""")[9];
        Assert.Null(row.GetPlayInfo());
    }

    [Fact]
    public void Each_clip_of_a_row_is_drawn_about_equally()
    {
        var row = Load("""[1, 0, 0, 0, 100, 0, [{"path":"a","times":1,"volume":100},{"path":"b","times":1,"volume":100},{"path":"c","times":1,"volume":100}]]""")[1];
        // A fixed seed makes the draw repeatable. Each clip is expected 1000 times in 3000 draws
        // with a standard deviation of about 26, so the 900 to 1100 band is wide.
        AudioConfig.RandomSource = new Random(1234);
        try
        {
            var counts = new Dictionary<string, int>();
            for (var i = 0; i < 3000; i++)
            {
                var path = row.GetPlayInfo()!.ClipPath!;
                counts[path] = counts.GetValueOrDefault(path) + 1;
            }
            Assert.Equal(3, counts.Count);
            Assert.All(counts.Values, c => Assert.InRange(c, 900, 1100));
        }
        finally
        {
            AudioConfig.RandomSource = new Random();
        }
    }

    /// <summary>
    /// Each case spoils one thing in row 2; the last one stops before the content cell, so the row
    /// is shorter than the titles.
    /// </summary>
    [Theory]
    [InlineData("""[2, 0, 0, 0, 100, 0, [{"times":1,"volume":100}]]""", "has no clip path")]
    [InlineData("""[2, 0, 0, 0, 100, 0, [{"path":"","times":1,"volume":100}]]""", "has no clip path")]
    [InlineData("""[2, 0, 0, 0, 100, 0, [{"path":"a","times":1,"volume":-5}]]""", "negative volume")]
    [InlineData("""[2, 0, 0, 0, 100, 0, [{"path":"a","volume":100}]]""", "has no play count")]
    [InlineData("""[2, 0, 0, 0, 100, 0, [{"path":"a","times":1}]]""", "has no volume")]
    [InlineData("""[2, 0, 0, 0, 100, 0]""", "no content list")]
    public void A_bad_row_is_logged_and_skipped_while_the_rest_loads(string badRow, string reason)
    {
        using var log = new LogSandbox();
        var table = Load(
            """[1, 0, 0, 0, 100, 0, [{"path":"a","times":1,"volume":100}]]""",
            badRow,
            """[3, 0, 0, 0, 100, 0, [{"path":"c","times":1,"volume":100}]]""");

        // The good rows on both sides prove that parsing goes on after the bad one.
        Assert.Equal([1, 3], table.Keys.Order());
        Assert.Contains(log.Engine, l => l.Type == DebugLog.LogType.Error && l.Text.Contains("id=2") && l.Text.Contains(reason));
    }

    /// <summary>
    /// The cases are text that is no JSON, a root that is no array, and a title row without an id
    /// column.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{}")]
    [InlineData("""[["priority"],[1]]""")]
    public void An_unreadable_table_is_refused(string json)
    {
        using var log = new LogSandbox();
        Assert.False(AudioConfigTable.Load(Encoding.UTF8.GetBytes(json), new Dictionary<int, AudioConfig>()));
        Assert.Contains(log.Engine, l => l.Type == DebugLog.LogType.Error);
    }

    [Fact]
    public void The_sample_table_in_content_loads()
    {
        // The path climbs five directories from the test output to reach the content folder, so it
        // depends on the depth of the output directory.
        var path = Path.Combine(AppContext.BaseDirectory, "../../../../../content/Config/client/AudioConfig.json");
        var table = new Dictionary<int, AudioConfig>();
        Assert.True(AudioConfigTable.Load(File.ReadAllBytes(path), table));
        Assert.Equal("ui_click", table[201].Clips[0].ClipPath);
    }
}

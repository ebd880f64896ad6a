/*
 * Checks the bundle loader's progress texts and the update module's patch comparison, which
 * decides whether a download must be confirmed first. The comparison tests share one sequence:
 * start a BundleWorld, publish a server file list, mark it as checked, queue a bundle, then call
 * CheckPatchABFileDiff. The module and both managers are reached through static accessors, so
 * state set in one step is read by the next.
 */
using Client.Launch;
using Client.Tests.Resources;
using Client.UI;
using Xunit;

namespace Client.Tests.Launch;

public sealed class BundleLoadManagerTests
{
    /// <summary>
    /// The comparisons are strict: exactly 1048576 stays in K/s as 1024.00, and exactly 1024 stays
    /// in whole bytes. One byte more moves up a unit, so 1025 / 1024 = 1.00098 is shown as 1.00
    /// K/s.
    /// </summary>
    [Theory]
    [InlineData(1048577f, "1.00 M/s")]
    [InlineData(1048576f, "1024.00 K/s")]
    [InlineData(1025f, "1.00 K/s")]
    [InlineData(1024f, "1024 B/s")]
    [InlineData(0f, "0 B/s")]
    public void The_speed_text_changes_unit_above_each_threshold(float bytesPerSecond, string text) =>
        Assert.Equal(text, BundleLoadManager.SpeedText(bytesPerSecond));

    /// <summary>
    /// 1572864 / 1048576 gives 1.50. The last row's 3221225472 is beyond int.MaxValue (2147483647),
    /// so it fails if the sizes are ever narrowed to int.
    /// </summary>
    [Theory]
    [InlineData(0L, 3145728L, "0.00M/3.00M")]
    [InlineData(1572864L, 3145728L, "1.50M/3.00M")]
    [InlineData(3221225472L, 4294967296L, "3072.00M/4096.00M")]
    public void The_size_text_shows_megabytes_with_two_decimals_past_two_gibibytes(long shown, long total, string text) =>
        Assert.Equal(text, BundleLoadManager.SizeText(shown, total));

    [Theory]
    [InlineData(1048576L, false, true)]
    [InlineData(1048575L, false, false)]
    [InlineData(1048576L, true, true)]
    public void A_patch_of_one_mebibyte_or_more_asks_first_and_a_quoted_size_key_still_counts(long size, bool quoted, bool asks)
    {
        using var world = new BundleWorld();
        using var files = new LaunchFiles();
        world.Bundle("a.unity3d").Start();
        var update = ResourceUpdateModule.GetInst()!;
        // The notice manager is a singleton, so it is emptied before the load and again at the end
        // to keep this notice out of other tests.
        NoticeManager.ResetInstance();
        Assert.True(NoticeManager.Instance.Load(files.Write("notice.json", """[ { "type": 2, "show": 1, "messagebox": 1 } ]""")));
        // The quoted row wraps the server's key in quotation marks while the queued name stays
        // plain; the size must still be found under the plain name.
        ResourceUpdateModule.SetServerFileList([(quoted ? "\"a.unity3d\"" : "a.unity3d", "d41d8cd98f00b204e9800998ecf8427e", size)]);
        update.ClientVersionType = ClientVersionNewType.ServerNew_DPath;
        update.MarkFileListChecked();
        update.AddToDownloadABList("a.unity3d");

        Assert.True(update.CheckPatchABFileDiff());
        Assert.Equal(size, update.NeedDownLoadAllSize);
        Assert.Equal(["a.unity3d"], update.PatchABFileDiffList);
        // At 1048576 the continue flag stays false until the box's OK handler runs; at 1048575 it
        // is set at once and no box appears.
        Assert.Equal(!asks, update.IsContinueDownloadABFile);
        var box = UI_MessageBox_Manager.GetInst().Current;
        Assert.Equal(asks, box != null);
        if (asks)
        {
            box!.OnOk!();
            Assert.True(update.IsContinueDownloadABFile);
        }
        NoticeManager.ResetInstance();
    }

    [Fact]
    public void The_shown_download_never_passes_the_patch_total()
    {
        using var world = new BundleWorld();
        world.Bundle("a.unity3d").Start();
        var update = ResourceUpdateModule.GetInst()!;
        // The patch is one bundle of 2 MiB; a second, larger one finishes in the same report.
        ResourceUpdateModule.SetServerFileList([("a.unity3d", "", 2 << 20), ("b.unity3d", "", 3 << 20)]);
        update.ClientVersionType = ClientVersionNewType.ServerNew_DPath;
        update.MarkFileListChecked();
        update.AddToDownloadABList("a.unity3d");
        Assert.True(update.CheckPatchABFileDiff());
        Assert.Equal(2 << 20, update.NeedDownLoadAllSize);
        var bundles = BundleLoadManager.GetInst(null);
        // Both bundles count as in flight although only the first belongs to the patch. Measured
        // against the 2 MiB total, 5 MiB would give 2.5, so the ratio has to be capped at 1.
        BundleLoadManager.SetInFlightForBench(["a.unity3d", "b.unity3d"]);

        bundles.Report(2f);

        Assert.InRange(BundleLoadManager.LoadedProcess, 0f, 1f);
    }

    [Fact]
    public void A_diff_without_a_checked_file_list_stops_and_says_so()
    {
        using var world = new BundleWorld();
        using var files = new LaunchFiles();
        world.Bundle("a.unity3d").Start();
        var update = ResourceUpdateModule.GetInst()!;
        // Cleared beforehand, so the later check shows that the refused comparison did not set it.
        update.IsContinueDownloadABFile = false;
        Assert.False(update.CheckPatchABFileDiff());
        Assert.False(update.IsContinueDownloadABFile);
        Assert.Contains("CheckFileTxtMD5Ok == false, Error!", world.Errors);
    }
}

using System.Collections;
using System.Globalization;
using Client.Core.Logging;
using Client.Core.Texts;
using Client.Resources.Bundles;
using Engine.Core;

namespace Client.Launch;

public sealed partial class BundleLoadManager
{
    private const int TextUpdateSize = 202;
    private const float BytesPerMegabyte = 1048576f;

    /// <summary>One patch download in flight.</summary>
    public readonly record struct PatchDownloadRecord(string ABName, bool IsLuaFile, float StartTime);

    private static readonly Dictionary<string, bool> patchDone = new(StringComparer.Ordinal);
    private static readonly List<PatchDownloadRecord> downloadRecords = [];
    private static int patchTotal;
    private static int patchFinished;

    public int m_MaxDownloadNum = 10;

    private readonly Dictionary<string, float> downloadFinishTimes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, long> inProgressBytes = new(StringComparer.Ordinal);
    private float lastReportTime;
    private long finishedBytes;
    private long intervalFinishedBytes;
    private float intervalSeconds;
    private float averageSpeed = -1;
    private long shownBytes;
    private long inProgressDelta;
    private bool isReporting;

    /// <summary>The patch list of the current run, or null.</summary>
    public static string[]? PatchABPaths { get; private set; }

    /// <summary>Progress of the patch download, 0 to 1; -1 when the patch list is empty.</summary>
    public static float LoadedProcess { get; private set; }

    /// <summary>Downloads in flight (tests read it).</summary>
    public static int DownloadsInFlight => downloadRecords.Count;

    /// <summary>The most downloads that were ever in flight at once since the last reset.</summary>
    public static int PeakDownloadsInFlight { get; private set; }

    public static void UpdateLoadedProcess() => LoadedProcess = patchTotal >= 1 ? patchFinished / (float)patchTotal : -1;

    public static bool CheckIsDownloadPatchABFile(string name) =>
        ResourceUpdateModule.GetInst()?.PatchABFileDiffList.Contains(name) ?? false;

    /// <summary>Records when a downloaded file was stored (real time since start-up).</summary>
    public void SetABNameAndDownLoadTime(string name, float time) => downloadFinishTimes[name] = time;

    public void ResetDownload()
    {
        lastReportTime = 0;
        finishedBytes = 0;
        intervalFinishedBytes = 0;
        intervalSeconds = 0;
        shownBytes = 0;
        inProgressDelta = 0;
        averageSpeed = -1;
        inProgressBytes.Clear();
        LoadedProcess = 0;
        downloadRecords.Clear();
        patchTotal = 0;
        patchDone.Clear();
        patchFinished = 0;
        PatchABPaths = null;
        PeakDownloadsInFlight = 0;
    }

    private IEnumerator PatchDownload(ResourceUpdateModule update)
    {
        ResetDownload();
        PatchABPaths = [.. update.PatchABFileDiffList];
        foreach (var name in PatchABPaths)
        {
            patchDone[name] = false;
            patchTotal++;
        }
        var module = AssetBundleModule.GetInst()!;
        for (var index = 0; PatchABPaths != null && index < PatchABPaths.Length; index++)
        {
            var name = PatchABPaths[index];
            module.DownLoadAssetBundle(name, record =>
                DebugLog.Log(LaunchManager.Format("LoadedAB ABName:{0},{1}", record?.name ?? name, Time.realtimeSinceStartup)));
            downloadRecords.Add(new PatchDownloadRecord(name, false, Time.realtimeSinceStartup));
            PeakDownloadsInFlight = Math.Max(PeakDownloadsInFlight, downloadRecords.Count);
            while (downloadRecords.Count >= m_MaxDownloadNum) yield return null;
            if (update.IsResetting || PatchABPaths == null) yield break;
        }
    }

    private bool IsPatchFinished(string name)
    {
        if (name.Length == 0) return true;
        if (!patchDone.TryGetValue(name, out var done))
        {
            DebugLog.LogE(LaunchManager.Format("CheckNeedDownLoadPatchAB Error: {0} is not exist!", name));
            return false;
        }
        if (done) return true;
        var module = AssetBundleModule.GetInst();
        if (module == null || !module.IsInDownLoadList(name)) return false;
        patchDone[name] = true;
        patchFinished++;
        DebugLog.FileLog(FLTEnum.SysLog, ">>>CheckNeedLoadOtherAB {0} Loaded finished!", name);
        return true;
    }

    // Only the process-wide instance reports: a second component (the start-up registry's) would
    // otherwise walk the same shared records and write the panel twice.
    protected override void LateUpdate()
    {
        if (!ReferenceEquals(s_instance, this)) return;
        Report(Time.realtimeSinceStartup);
    }

    /// <summary>The per-frame download report; <paramref name="now"/> is the real time since start-up.</summary>
    internal void Report(float now)
    {
        var update = ResourceUpdateModule.GetInst();
        if (update != null && update.IsResetting) return;
        var elapsed = now - lastReportTime;
        var intervalDue = elapsed > 1.0f;
        if (intervalDue) lastReportTime = now;
        long downloadingNow = 0;
        if (downloadRecords.Count > 0)
        {
            isReporting = true;
            var sizes = ResourceUpdateModule.ABNameAndFileSizeList;
            for (var i = 0; i < downloadRecords.Count;)
            {
                var record = downloadRecords[i];
                var size = sizes.GetValueOrDefault(record.ABName);
                if (IsPatchFinished(record.ABName))
                {
                    ResourceUpdateModule.AddToFileTxtVerify(record.ABName);
                    finishedBytes += size;
                    if (!inProgressBytes.Remove(record.ABName) && downloadFinishTimes.TryGetValue(record.ABName, out var finish))
                    {
                        intervalFinishedBytes += size;
                        intervalSeconds += finish - record.StartTime;
                        averageSpeed = m_MaxDownloadNum * intervalFinishedBytes / intervalSeconds;
                        DebugLog.FileLog(FLTEnum.SysLog, "downloaded_speed:{0},downloaded_size:{1:0.00},downloaded_time:{2}:{3}==={4}",
                            averageSpeed, intervalFinishedBytes, intervalSeconds, finish, record.StartTime);
                    }
                    downloadRecords.RemoveAt(i);
                    continue;
                }
                var now1 = (long)(AssetBundleModule.GetDownLoadFileInfo(record.ABName) * size);
                downloadingNow += now1;
                inProgressDelta += now1 - inProgressBytes.GetValueOrDefault(record.ABName);
                inProgressBytes[record.ABName] = now1;
                i++;
            }
        }
        if (!((isReporting && intervalDue && LoadedProcess >= 0) || inProgressDelta < 0)) return;
        UpdateLoadedProcess();
        if (inProgressDelta < 0) inProgressDelta = 0;
        var speed = (inProgressDelta + intervalFinishedBytes) / elapsed;
        DebugLog.FileLog(FLTEnum.SysLog, "allSpeed:{0},downloaded_size:{1},downloading_size:{2}", speed, intervalFinishedBytes, inProgressDelta);
        var speedText = SpeedText(speed);
        var total = update?.NeedDownLoadAllSize ?? 0;
        var candidate = finishedBytes + downloadingNow;
        if (candidate > shownBytes && candidate <= total) shownBytes = candidate;
        LoadedProcess = total > 0 ? shownBytes / (float)total : LoadedProcess;
        var sizeText = SizeText(shownBytes, total);
        update?.SetUIText(LaunchManager.Format(StringConst.GetText(TextUpdateSize) ?? "{0}", sizeText), speedText, string.Empty);
        if (downloadRecords.Count == 0 || LoadedProcess >= 1.0f)
        {
            isReporting = false;
            update?.SetUIText(StringConst.GetText(TextLoading) ?? string.Empty, string.Empty, string.Empty);
        }
        intervalFinishedBytes = 0;
        intervalSeconds = 0;
        inProgressDelta = 0;
    }

    /// <summary>Benchmarks: <paramref name="names"/> as the patch list, all in flight.</summary>
    internal static void SetInFlightForBench(IEnumerable<string> names)
    {
        downloadRecords.Clear();
        patchDone.Clear();
        patchTotal = 0;
        patchFinished = 0;
        foreach (var name in names)
        {
            patchDone[name] = false;
            patchTotal++;
            downloadRecords.Add(new PatchDownloadRecord(name, false, 0f));
        }
        PatchABPaths = [.. patchDone.Keys];
    }

    /// <summary>"{0:0.00} M/s" above 1 MiB/s, "{0:0.00} K/s" above 1 KiB/s, else "{0:0} B/s".</summary>
    public static string SpeedText(float bytesPerSecond) =>
        bytesPerSecond > BytesPerMegabyte ? string.Format(CultureInfo.InvariantCulture, "{0:0.00} M/s", bytesPerSecond / BytesPerMegabyte)
        : bytesPerSecond > 1024f ? string.Format(CultureInfo.InvariantCulture, "{0:0.00} K/s", bytesPerSecond / 1024f)
        : string.Format(CultureInfo.InvariantCulture, "{0:0} B/s", bytesPerSecond);

    public static string SizeText(long shown, long total) =>
        string.Format(CultureInfo.InvariantCulture, "{0:0.00}M/{1:0.00}M", shown / BytesPerMegabyte, total / BytesPerMegabyte);
}

/*
 * Downloads the patch bundles with a cap on how many are in flight, and turns the progress into a
 * ratio and panel text. The PatchDownload coroutine copies the patch list, starts downloads and
 * waits while the cap is reached. The per-frame Report polls each record and removes the finished
 * ones, which frees the slots the coroutine waits for. The list, records and file counts are
 * static, while the byte and speed totals belong to the instance. ResetDownload has to run before
 * a new list is registered; by setting the list to null it also ends a coroutine that is still
 * going, at its next check.
 */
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

    /// <summary>
    /// A name is entered as false before its download starts, and IsPatchFinished turns it true
    /// once, so a file adds to the finished count a single time.
    /// </summary>
    private static readonly Dictionary<string, bool> s_patchDone = new(StringComparer.Ordinal);
    private static readonly List<PatchDownloadRecord> s_downloadRecords = [];
    private static int s_patchTotal;
    private static int s_patchFinished;

    /// <summary>
    /// Must be at least 1: with 0 the wait in PatchDownload would never end, since the record count
    /// is never below 0.
    /// </summary>
    public int m_MaxDownloadNum = 10;

    /// <summary>
    /// Finish times are subtracted from PatchDownloadRecord.StartTime, so both must come from the
    /// same clock.
    /// </summary>
    private readonly Dictionary<string, float> _downloadFinishTimes = new(StringComparer.Ordinal);
    /// <summary>
    /// Bytes seen at the last poll for each unfinished file; the next poll adds only the difference
    /// to _inProgressDelta.
    /// </summary>
    private readonly Dictionary<string, long> _inProgressBytes = new(StringComparer.Ordinal);
    private float _lastReportTime;
    private long _finishedBytes;
    /// <summary>
    /// Restarts at 0 after each report, unlike _finishedBytes, which grows until ResetDownload.
    /// </summary>
    private long _intervalFinishedBytes;
    private float _intervalSeconds;
    private float _averageSpeed = -1;
    private long _shownBytes;
    private long _inProgressDelta;
    private bool _isReporting;

    /// <summary>The patch list of the current run, or null.</summary>
    public static string[]? PatchABPaths { get; private set; }

    /// <summary>Progress of the patch download, 0 to 1; -1 when the patch list is empty.</summary>
    public static float LoadedProcess { get; private set; }

    /// <summary>Downloads in flight (tests read it).</summary>
    public static int DownloadsInFlight => s_downloadRecords.Count;

    /// <summary>The most downloads that were ever in flight at once since the last reset.</summary>
    public static int PeakDownloadsInFlight { get; private set; }

    /// <summary>
    /// Counts files, not bytes: 3 finished of 4 gives 0.75. Report replaces this with a byte ratio
    /// when the total size is known.
    /// </summary>
    public static void UpdateLoadedProcess() => LoadedProcess = s_patchTotal >= 1 ? s_patchFinished / (float)s_patchTotal : -1;

    public static bool CheckIsDownloadPatchABFile(string name) =>
        ResourceUpdateModule.GetInst()?.PatchABFileDiffList.Contains(name) ?? false;

    /// <summary>Records when a downloaded file was stored (real time since start-up).</summary>
    public void SetABNameAndDownLoadTime(string name, float time) => _downloadFinishTimes[name] = time;

    public void ResetDownload()
    {
        _lastReportTime = 0;
        _finishedBytes = 0;
        _intervalFinishedBytes = 0;
        _intervalSeconds = 0;
        _shownBytes = 0;
        _inProgressDelta = 0;
        _averageSpeed = -1;
        _inProgressBytes.Clear();
        LoadedProcess = 0;
        s_downloadRecords.Clear();
        s_patchTotal = 0;
        s_patchDone.Clear();
        s_patchFinished = 0;
        PatchABPaths = null;
        PeakDownloadsInFlight = 0;
    }

    /// <summary>
    /// Ends once the last download is started and a slot is free, not when all are stored: with a
    /// cap of 10, up to 9 may still be in flight.
    /// </summary>
    private IEnumerator PatchDownload(ResourceUpdateModule update)
    {
        ResetDownload();
        PatchABPaths = [.. update.PatchABFileDiffList];
        foreach (var name in PatchABPaths)
        {
            // All names are registered before the first download starts, so the total is complete
            // from the beginning and IsPatchFinished knows each name it is asked about.
            s_patchDone[name] = false;
            s_patchTotal++;
        }
        var module = AssetBundleModule.GetInst()!;
        for (var index = 0; PatchABPaths != null && index < PatchABPaths.Length; index++)
        {
            var name = PatchABPaths[index];
            module.DownLoadAssetBundle(name, record =>
                DebugLog.Log(LaunchManager.Format("LoadedAB ABName:{0},{1}", record?.name ?? name, Time.realtimeSinceStartup)));
            s_downloadRecords.Add(new PatchDownloadRecord(name, false, Time.realtimeSinceStartup));
            PeakDownloadsInFlight = Math.Max(PeakDownloadsInFlight, s_downloadRecords.Count);
            while (s_downloadRecords.Count >= m_MaxDownloadNum) yield return null;
            // The wait may span many frames, in which a reset can begin or clear the list, so both
            // are checked before the next index is read.
            if (update.IsResetting || PatchABPaths == null) yield break;
        }
    }

    /// <summary>
    /// Completion is found by polling: the first time IsInDownLoadList answers true, the name is
    /// marked and counted. Later calls return early at the done flag.
    /// </summary>
    private bool IsPatchFinished(string name)
    {
        if (name.Length == 0) return true;
        if (!s_patchDone.TryGetValue(name, out var done))
        {
            DebugLog.LogE(LaunchManager.Format("CheckNeedDownLoadPatchAB Error: {0} is not exist!", name));
            return false;
        }
        if (done) return true;
        var module = AssetBundleModule.GetInst();
        if (module == null || !module.IsInDownLoadList(name)) return false;
        s_patchDone[name] = true;
        s_patchFinished++;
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
        // _lastReportTime moves only when more than a second has passed, so elapsed covers the
        // time since the last timed report, not one frame.
        var elapsed = now - _lastReportTime;
        var intervalDue = elapsed > 1.0f;
        if (intervalDue) _lastReportTime = now;
        long downloadingNow = 0;
        if (s_downloadRecords.Count > 0)
        {
            _isReporting = true;
            var sizes = ResourceUpdateModule.ABNameAndFileSizeList;
            for (var i = 0; i < s_downloadRecords.Count;)
            {
                var record = s_downloadRecords[i];
                // A name without a listed size counts as 0 bytes, but still counts as a file.
                var size = sizes.GetValueOrDefault(record.ABName);
                if (IsPatchFinished(record.ABName))
                {
                    ResourceUpdateModule.AddToFileTxtVerify(record.ABName);
                    _finishedBytes += size;
                    // A file that was seen in progress has already added bytes through
                    // _inProgressDelta, so its full size is added only when it finished before any
                    // poll saw it unfinished.
                    if (!_inProgressBytes.Remove(record.ABName) && _downloadFinishTimes.TryGetValue(record.ABName, out var finish))
                    {
                        _intervalFinishedBytes += size;
                        _intervalSeconds += finish - record.StartTime;
                        // Mean speed of one download times the cap: two files of 1,000,000 bytes
                        // taking 2 s each give 10 * 2,000,000 / 4 = 5,000,000 B/s.
                        _averageSpeed = m_MaxDownloadNum * _intervalFinishedBytes / _intervalSeconds;
                        DebugLog.FileLog(FLTEnum.SysLog, "downloaded_speed:{0},downloaded_size:{1:0.00},downloaded_time:{2}:{3}==={4}",
                            _averageSpeed, _intervalFinishedBytes, _intervalSeconds, finish, record.StartTime);
                    }
                    // Removal shifts the next record into position i, so i must not advance here.
                    s_downloadRecords.RemoveAt(i);
                    continue;
                }
                var now1 = (long)(AssetBundleModule.GetDownLoadFileInfo(record.ABName) * size);
                downloadingNow += now1;
                // A poll of 300 bytes followed by one of 500 adds 200. If a file's progress falls
                // back, the difference is negative.
                _inProgressDelta += now1 - _inProgressBytes.GetValueOrDefault(record.ABName);
                _inProgressBytes[record.ABName] = now1;
                i++;
            }
        }
        // Normally reports about once a second. A negative sum forces a report at once, so the
        // lost bytes are cleared and not carried into later speeds.
        if (!((_isReporting && intervalDue && LoadedProcess >= 0) || _inProgressDelta < 0)) return;
        UpdateLoadedProcess();
        if (_inProgressDelta < 0) _inProgressDelta = 0;
        var speed = (_inProgressDelta + _intervalFinishedBytes) / elapsed;
        DebugLog.FileLog(FLTEnum.SysLog, "allSpeed:{0},downloaded_size:{1},downloading_size:{2}", speed, _intervalFinishedBytes, _inProgressDelta);
        var speedText = SpeedText(speed);
        var total = update?.NeedDownLoadAllSize ?? 0;
        var candidate = _finishedBytes + downloadingNow;
        // The shown amount never moves backwards, even if a download's progress drops, and a sum
        // above the total is ignored, leaving the last value.
        if (candidate > _shownBytes && candidate <= total) _shownBytes = candidate;
        // Bytes take precedence: 30 MB of 120 MB gives 0.25 whatever the file count. With no known
        // total, the count ratio set above stays.
        LoadedProcess = total > 0 ? _shownBytes / (float)total : LoadedProcess;
        var sizeText = SizeText(_shownBytes, total);
        update?.SetUIText(LaunchManager.Format(StringConst.GetText(TextUpdateSize) ?? "{0}", sizeText), speedText, string.Empty);
        // Nothing in flight or a full ratio ends reporting and puts the loading text in place of
        // the sizes; a later record switches it on again.
        if (s_downloadRecords.Count == 0 || LoadedProcess >= 1.0f)
        {
            _isReporting = false;
            update?.SetUIText(StringConst.GetText(TextLoading) ?? string.Empty, string.Empty, string.Empty);
        }
        // _inProgressBytes is kept, so the next interval measures growth from the last poll.
        _intervalFinishedBytes = 0;
        _intervalSeconds = 0;
        _inProgressDelta = 0;
    }

    /// <summary>Benchmarks: <paramref name="names"/> as the patch list, all in flight.</summary>
    internal static void SetInFlightForBench(IEnumerable<string> names)
    {
        // Fills the tables directly without starting downloads, so the cap does not apply.
        s_downloadRecords.Clear();
        s_patchDone.Clear();
        s_patchTotal = 0;
        s_patchFinished = 0;
        foreach (var name in names)
        {
            s_patchDone[name] = false;
            s_patchTotal++;
            s_downloadRecords.Add(new PatchDownloadRecord(name, false, 0f));
        }
        PatchABPaths = [.. s_patchDone.Keys];
    }

    /// <summary>"{0:0.00} M/s" above 1 MiB/s, "{0:0.00} K/s" above 1 KiB/s, else "{0:0} B/s".</summary>
    public static string SpeedText(float bytesPerSecond) =>
        bytesPerSecond > BytesPerMegabyte ? string.Format(CultureInfo.InvariantCulture, "{0:0.00} M/s", bytesPerSecond / BytesPerMegabyte)
        : bytesPerSecond > 1024f ? string.Format(CultureInfo.InvariantCulture, "{0:0.00} K/s", bytesPerSecond / 1024f)
        : string.Format(CultureInfo.InvariantCulture, "{0:0} B/s", bytesPerSecond);

    /// <summary>
    /// 1572864 of 3145728 bytes gives "1.50M/3.00M".
    /// </summary>
    public static string SizeText(long shown, long total) =>
        string.Format(CultureInfo.InvariantCulture, "{0:0.00}M/{1:0.00}M", shown / BytesPerMegabyte, total / BytesPerMegabyte);
}

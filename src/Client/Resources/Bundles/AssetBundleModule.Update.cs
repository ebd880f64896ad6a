using Client.Core.Texts;
using Client.Launch;
using Client.UI;
using Debug = Engine.Platform.Debug;

namespace Client.Resources.Bundles;

public sealed partial class AssetBundleModule
{
    private const int RetryTextId = 108;

    /// <summary>Once per frame: finished downloads, then finished opens, then finished reads.</summary>
    protected override void Update()
    {
        UpdateDownloads();
        UpdateBundleRequests();
        UpdateAssetLoads();
    }

    private void UpdateDownloads()
    {
        if (s_downloadingBundles.Count == 0) return;
        if (_downloadErrorShown)
        {
            ResourceUpdateModule.GetInst()?.PausePlayLoadingImage();
            UI_MessageBox_Manager.GetInst().ShowMessageBox_OK(string.Empty, StringConst.GetText(RetryTextId) ?? string.Empty, RetryDownloads,
                string.Empty, string.Empty, false, true, true);
            return;
        }
        _finishedDownloads.Clear();
        _downloadKeys.Clear();
        _downloadKeys.AddRange(s_downloadingBundles.Keys);
        foreach (var name in _downloadKeys)
        {
            if (!s_downloadingBundles.TryGetValue(name, out var op) || !op.IsDone()) continue;
            // A download whose finish throws has failed, whatever the one before it did.
            var ok = false;
            try
            {
                ok = op.OnFinish();
            }
            catch (Exception e)
            {
                Debug.LogError(e.Message);
                Debug.LogError(e.StackTrace ?? string.Empty);
            }
            if (ok) _finishedDownloads.Add(name);
            else _downloadErrorShown = true;
        }
        foreach (var name in _finishedDownloads) s_downloadingBundles.Remove(name);
    }

    /// <summary>The retry box's button: every failed download starts again from the start.</summary>
    public void RetryDownloads()
    {
        UI_MessageBox_Manager.GetInst().CloseUI();
        ResourceUpdateModule.GetInst()?.StartPlayLoadingImage(false);
        _downloadErrorShown = false;
        foreach (var op in s_downloadingBundles.Values.ToArray()) op.Retry();
    }

    private void UpdateBundleRequests()
    {
        if (s_loadingBundles.Count == 0) return;
        s_finishedRequests.Clear();
        foreach (var (name, request) in s_loadingBundles)
            if (request.IsDone()) s_finishedRequests.Add(name);

        foreach (var name in s_finishedRequests)
        {
            if (!s_loadingBundles.TryGetValue(name, out var request)) continue;
            var allDependenciesLoaded = true;
            var failedDependency = string.Empty;
            foreach (var dep in request.Dependeccies)
            {
                if (s_loadedBundles.ContainsKey(dep)) continue;
                allDependenciesLoaded = false;
                // A dependency that is neither open nor opening has failed: waiting would never end.
                if (!s_loadingBundles.ContainsKey(dep)) { failedDependency = dep; break; }
            }
            if (!allDependenciesLoaded && failedDependency.Length == 0) continue;

            s_loadingBundles.Remove(name);
            var callbacks = request.OnFinish(out var record);
            if (record is not null && failedDependency.Length > 0)
            {
                Debug.LogError("[UpdateAssetBundleLoad] bundle:" + name + " cannot be used, its dependency failed to open:" + failedDependency);
                DropUnusable(record, request);
                record = null;
            }
            if (record is not null) s_loadedBundles[record.name] = record;
            if (callbacks is null) continue;
            try
            {
                callbacks(record);
            }
            catch (Exception e)
            {
                Debug.LogError("[UpdateAssetBundleLoad] asset:" + (record?.name ?? name) + ",error:" + e.Message);
                Debug.LogError(e.StackTrace ?? string.Empty);
            }
        }
        CheckLoadFinish();
    }

    // A bundle opened while one of its dependencies failed: it gives back what it holds and closes. A dependency
    // still opening will hold it once open (its request was made on its behalf), so that hold is given back on
    // arrival; left there it would keep the dependency open with nobody to release it.
    private void DropUnusable(LoadedAB record, BundleLoadRequest request)
    {
        var dependent = record.name;
        foreach (var dep in request.Dependeccies)
        {
            if (s_loadedBundles.TryGetValue(dep, out var held)) held.RemoveDependenciesBy(dependent);
            else if (s_loadingBundles.TryGetValue(dep, out var opening)) opening.AddCallBack(opened => opened?.RemoveDependenciesBy(dependent));
        }
        record.Unload(true);
    }

    private void UpdateAssetLoads()
    {
        if (s_loadingAssets.Count == 0) return;
        _assetKeys.Clear();
        _assetKeys.AddRange(s_loadingAssets.Keys);
        foreach (var key in _assetKeys)
        {
            if (!s_loadingAssets.TryGetValue(key, out var load) || !load.IsDone()) continue;
            s_loadingAssets.Remove(key);
            try
            {
                load.OnFinish();
            }
            catch (Exception e)
            {
                Debug.LogError(e.Message);
                Debug.LogError(e.StackTrace ?? string.Empty);
            }
        }
        CheckLoadFinish();
    }
}

using System.Collections;
using Client.Camera;
using Client.Core.Logging;
using Client.Core.Texts;
using Client.Core.Utils;
using Client.Resources.Bundles;
using Engine.Core;
using Engine.Platform;
using Velkor;

namespace Client.Launch;

/// <summary>
/// Brings the bundle layer up each time resources are loaded: the bundle source, the bundle module and
/// its manifest, the resource update module's file checks and patch download, the resident preload,
/// then exactly one completion call. With loose scripts (<see cref="ResourceManager.LuaFolder"/> set,
/// tools and tests) no bundle is opened and completion follows on the next step. Main thread only.
/// </summary>
public sealed partial class BundleLoadManager : MonoBehaviour
{
    public const string ObjectName = "_BundleLoadManager";

    private const int TextConnecting = 104;
    private const int TextLoading = 205;

    private static BundleLoadManager? s_instance;

    /// <summary>The bundle manager, or null before any exists.</summary>
    public static BundleLoadManager? Current => EngineOwned.IsCurrent(s_instance) ? s_instance : null;

    /// <summary>True once a start-up sequence has completed; never set back.</summary>
    public static bool IsBundleInitOk { get; private set; }

    /// <summary>The process-wide bundle manager, made on "_BundleLoadManager" (kept across scenes) on first use.</summary>
    public static BundleLoadManager GetInst(GameObject? parent)
    {
        // One left by an engine that was dropped would never report its downloads: the patch would wait for ever.
        if (!EngineOwned.IsCurrent(s_instance))
        {
            s_instance = MyComponentCtrl.Attach<BundleLoadManager>(ObjectName, false, parent, true, true);
            EngineOwned.Claim(s_instance);
        }
        return s_instance!;
    }

    protected override void Awake()
    {
        EngineOwned.Claim(this);
        if (!EngineOwned.IsCurrent(s_instance)) s_instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }

    /// <summary>Starts the start-up sequence; <paramref name="InitOK"/> runs exactly once when it has finished.</summary>
    public void ABLoadMgrInit(Action? InitOK) => StartCoroutine(StartUpSequence(InitOK));

    private sealed class PreloadFlag
    {
        public bool preloadOK;
    }

    private IEnumerator StartUpSequence(Action? InitOK)
    {
        if (ResourceManager.LuaFolder is not null)
        {
            yield return null;
            InitOK?.Invoke();
            yield break;
        }
        // Step 0: the source, and the server's file list when this run patches.
        var flag = new PreloadFlag();
        var update = ResourceUpdateModule.GetInst() ?? gameObject.AddComponent<ResourceUpdateModule>();
        var miniClient = update.IsMiniClient;
        // Without a patch address (no launch chain ran) bundles come from the package.
        AssetBundleModule.SetSourceAssetBundleURL(update.Url.Length > 0 ? update.Url : ResourceUpdateModule.SPath_Url);
        var serverNew = update.ClientVersionType is ClientVersionNewType.ServerNew_SPath or ClientVersionNewType.ServerNew_DPath;
        if (miniClient || serverNew)
        {
            update.TryDownloadFileTxt(true);
            while (!update.CheckFileTxtMD5Ok) yield return null;
        }
        // Step 1.
        ResourceUpdateModule.CollectDamagedAtStart(true);
        AssetBundleModule.Initialize();
        while (AssetBundleModule.AssetBundleManifestObject == null) yield return null;
        // Step 2.
        update.CheckLocalPathABFileList();
        yield return new WaitForEndOfFrame();
        // Step 3.
        if (miniClient || serverNew || update.NeedUpdateABFileList.Count > 0)
        {
            update.ChangeUIState(UIResUpdateStateEnum.ResUpdating);
            // A difference that cannot be built (no manifest, the list unchecked) would leave the
            // download gate shut for ever: the player is asked, and the check runs again.
            while (!update.CheckPatchABFileDiff())
            {
                var retry = false;
                update.ShowRetryBox("CheckPatchABFileDiff", () => retry = true);
                while (!retry) yield return null;
            }
            while (!update.IsContinueDownloadABFile) yield return null;
            // Step 4.
            yield return PatchDownload(update);
            // Step 5.
            while (true)
            {
                if (update.IsResetting)
                {
                    update.SetUIText(StringConst.GetText(TextConnecting) ?? string.Empty, string.Empty, string.Empty);
                    break;
                }
                if (s_patchFinished < s_patchTotal) yield return null;
                else
                {
                    update.ChangeUIState(UIResUpdateStateEnum.LoadResource);
                    update.SetUIText(StringConst.GetText(TextLoading) ?? string.Empty, string.Empty, string.Empty);
                    break;
                }
            }
            // Step 6: a reset under way ends the run here.
            if (update.IsResetting)
            {
                ResourceUpdateModule.CollectDamagedAtStart(false);
                yield break;
            }
        }
        else
        {
            update.ChangeUIState(UIResUpdateStateEnum.LoadResource);
            update.SetUIText(StringConst.GetText(TextLoading) ?? string.Empty, string.Empty, string.Empty);
        }
        update.SetPatchFileListToDPath();
        if (update.ClientVersionType != ClientVersionNewType.SPathNew) update.CopyFilsTextToFilesTextVerity(true, false);
        update.IsMiniClient = false;
        ResetDownload();
        flag.preloadOK = false;
        StartCoroutine(AssetBundleModule.GetInst()!.PreloadOnStart(() => flag.preloadOK = true));
        while (!flag.preloadOK) yield return null;
        // A data-folder bundle that turned out damaged while the resident bundles opened (one that
        // names another bundle, one that misses its CRC) is fetched again now, once, and the preload
        // runs again: the start does not go on without its scripts and tables.
        var damaged = ResourceUpdateModule.TakeDamagedAtStart();
        ResourceUpdateModule.CollectDamagedAtStart(false);
        if (damaged.Count > 0)
        {
            update.PatchABFileDiffList.Clear();
            update.PatchABFileDiffList.AddRange(damaged);
            yield return PatchDownload(update);
            while (s_patchFinished < s_patchTotal && !update.IsResetting) yield return null;
            if (update.IsResetting) yield break;
            update.SetPatchFileListToDPath();
            ResetDownload();
            flag.preloadOK = false;
            StartCoroutine(AssetBundleModule.GetInst()!.PreloadOnStart(() => flag.preloadOK = true));
            while (!flag.preloadOK) yield return null;
        }
        // Step 7.
        Debug.Log("[BundleLoadManager]resident bundles preloaded");
        InitOK?.Invoke();
        ResourceUpdateModule.RefreshDPathManifestFileAndClientJson();
        var (found, version) = ResourceUpdateModule.LoadVersionFileFromCacheJsonFile();
        if (found) Client.SetClientVersionAndFileServerUrl(version);
        IsBundleInitOk = true;
        CacheStream.Clear();
    }

    /// <summary>The part of a bundle path after its last "/", without ".unity3d".</summary>
    public static string FullABNameToShortABName(string path)
    {
        var index = path.LastIndexOf('/');
        return (index < 0 ? path : path[(index + 1)..]).Replace(".unity3d", string.Empty, StringComparison.Ordinal);
    }

    /// <summary>The characters between the last "/" and the last "." (the name must have a "." after its last "/").</summary>
    public static string FullAssetNameToShortAssetName(string name)
    {
        var slash = name.LastIndexOf('/');
        var dot = name.LastIndexOf('.');
        return name[(slash + 1)..dot];
    }

    /// <summary>A copy of <paramref name="template"/> named <paramref name="name"/> under <paramref name="parent"/>, reset in place; null without a template.</summary>
    public static GameObject? InstantiateObject(GameObject? template, string name, Transform? parent)
    {
        if (template == null) return null;
        var copy = (GameObject)Instantiate(template);
        copy.name = name;
        if (parent != null) copy.transform.SetParent(parent);
        copy.transform.localScale = Vector3.one;
        copy.transform.localPosition = Vector3.zero;
        copy.transform.localRotation = Quaternion.identity;
        return copy;
    }

    internal static void ResetForTests()
    {
        IsBundleInitOk = false;
        PatchABPaths = null;
        s_patchDone.Clear();
        s_patchTotal = 0;
        s_patchFinished = 0;
        s_downloadRecords.Clear();
        LoadedProcess = 0;
    }
}

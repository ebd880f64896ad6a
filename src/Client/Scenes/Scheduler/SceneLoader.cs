using System.Collections;
using Client.Core;
using Client.Resources.Bundles;
using Engine.Core;
using Engine.Core.SceneManagement;
using Engine.Platform;
using EngineObject = Engine.Core.Object;

namespace Client.Scenes;

/// <summary>
/// One engine scene by name, shared by every group that names it: loads it additively (from the build or
/// from its scene bundle), shows and hides it by switching its root objects, finds objects in it while it is
/// hidden, and unloads it. Main thread only.
/// </summary>
public sealed class SceneLoader
{
    /// <summary>The roots a scene file may carry that the client already owns; copies are dropped on arrival.</summary>
    private static readonly string[] s_droppedRoots = ["UICanvas", "GameManager"];

    private AsyncOperation? _asyncOp;
    private bool _bundleLoaded;
    private GameObject[]? _roots;

    public SceneLoader(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    public bool IsLoaded { get; private set; }

    public float LoadProgress { get; private set; }

    /// <summary>The last load gave up (no such scene, or it did not arrive in time); cleared when a load starts.</summary>
    public bool LoadFailed { get; private set; }

    /// <summary>Loads the scene; a sequence stepped once per frame on the scheduler component.</summary>
    public IEnumerator LoadScene()
    {
        IsLoaded = false;
        LoadProgress = 0f;
        LoadFailed = false;
        var deadline = SceneSchedulerNative.Clock() + SceneSchedulerNative.LoadTimeoutSeconds;
        if (AppConst.SceneBundleMode && !Application.CanStreamedLevelBeLoaded(SceneName))
        {
            var module = AssetBundleModule.GetInst();
            if (module == null)
            {
                Fail("[SceneLoad] Scene(" + SceneName + ") needs its bundle and there is no bundle module");
                yield break;
            }
            _bundleLoaded = false;
            module.LoadSceneAsync(SceneName, () => _bundleLoaded = true);
            while (!_bundleLoaded)
            {
                if (SceneSchedulerNative.Clock() > deadline)
                {
                    Fail(TimedOut());
                    yield break;
                }
                yield return null;
            }
        }
        _asyncOp = SceneManager.LoadSceneAsync(SceneName, LoadSceneMode.Additive);
        if (_asyncOp == null)
        {
            Fail("[SceneLoad] Scene(" + SceneName + ") is neither in the build nor in its bundle");
            yield break;
        }
        yield return null;
        LoadProgress = _asyncOp.progress;
        while (!_asyncOp.isDone)
        {
            if (SceneSchedulerNative.Clock() > deadline)
            {
                _asyncOp = null;
                LoadProgress = 0f;
                Fail(TimedOut());
                yield break;
            }
            yield return null;
        }
        if (_asyncOp.error.Length > 0)
        {
            var error = _asyncOp.error;
            _asyncOp = null;
            LoadProgress = 0f;
            Fail("[SceneLoad] Scene(" + SceneName + ") failed to load: " + error);
            yield break;
        }
        _roots = TakeRoots(SceneManager.GetSceneByName(SceneName));
        _asyncOp = null;
        LoadProgress = 1f;
        IsLoaded = true;
        SetVisible(false);
    }

    private string TimedOut() => "[SceneLoad] Scene(" + SceneName + ") did not load within "
        + SceneSchedulerNative.LoadTimeoutSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s";

    private void Fail(string message)
    {
        LoadFailed = true;
        Debug.LogError(message);
    }

    // The roots are taken from the instance just loaded, so a scene unloaded and loaded again is shown,
    // hidden and searched in its new objects, not in the destroyed ones of its last visit.
    private static GameObject[] TakeRoots(Scene scene)
    {
        var roots = scene.GetRootGameObjects();
        var kept = new List<GameObject>(roots.Length);
        var dropped = false;
        for (var i = roots.Length - 1; i >= 0; i--)
        {
            if (Array.IndexOf(s_droppedRoots, roots[i].name) >= 0)
            {
                EngineObject.Destroy(roots[i]);
                dropped = true;
            }
        }
        if (!dropped) return roots;
        foreach (var root in roots)
            if (Array.IndexOf(s_droppedRoots, root.name) < 0) kept.Add(root);
        return [.. kept];
    }

    /// <summary>Unloads at once, giving back the scene's hold on its bundle.</summary>
    public void UnloadScene()
    {
        IsLoaded = false;
        LoadProgress = 0f;
        _roots = null;
        if (AppConst.SceneBundleMode && _bundleLoaded)
        {
            // Given back once: a later load that finds the bundle still open takes no new hold.
            _bundleLoaded = false;
            AssetBundleModule.GetInst()?.ReleaseResource(SceneName, string.Empty, false);
        }
        if (SceneManager.GetSceneByName(SceneName).isLoaded) SceneManager.UnloadScene(SceneName);
    }

    /// <summary>Switches the scene's root objects on or off; objects below them keep their own flags.</summary>
    public void SetVisible(bool visible)
    {
        if (!IsLoaded || _roots == null) return;
        foreach (var root in _roots)
            if (root != null && root.activeSelf != visible) root.SetActive(visible);
    }

    /// <summary>"Root" or "Root/child/path" (a leading slash ignored), hidden scenes included.</summary>
    public bool Find(string? path, out GameObject? found)
    {
        found = null;
        if (!IsLoaded || _roots == null || string.IsNullOrEmpty(path)) return false;
        if (path[0] == '/') path = path[1..];
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        GameObject? root = null;
        foreach (var r in _roots)
        {
            if (r != null && string.Equals(r.name, rootName, StringComparison.Ordinal))
            {
                root = r;
                break;
            }
        }
        if (root == null) return false;
        if (slash < 0)
        {
            found = root;
            return true;
        }
        var child = root.transform.Find(path[(slash + 1)..]);
        if (child == null)
        {
            Debug.LogError("[SceneSchedulerNative.Find]no this gameObject:" + path);
            return false;
        }
        found = child.gameObject;
        return true;
    }
}

using Engine.Core;
using Engine.Core.SceneManagement;
using Engine.Platform;
using Vantrel;

namespace Client.Scenes;

/// <summary>
/// The registered groups and their shared loaders, the script callbacks of the transition and its flags.
/// Owns the script function handles it is given: each is released when replaced and at the end of the
/// transition that used it. Main thread only.
/// </summary>
public sealed partial class SceneSchedulerCore
{
    public const string TempSceneName = "_TEMPSCENE_";

    private static bool s_tempSceneActive;

    private readonly SceneSchedulerNative _host;
    private readonly Dictionary<int, SceneGroup> _groups = new(6);
    private readonly List<int> _groupOrder = [];
    private readonly Dictionary<string, SceneLoader> _loaders = new(StringComparer.Ordinal);
    private readonly List<SceneLoader> _loaderOrder = [];
    private int _currentAlias;
    private bool _isBusy;
    private SceneGroup _workingGroup = SceneGroup.EMPTY;
    private LuaFunction? _onLoaded;
    private LuaFunction? _onComplete;
    private LuaFunction? _checkLoading;
    private float _checkProgress;
    private float _checkWeight;
    private int _checkCount;

    public SceneSchedulerCore(SceneSchedulerNative host)
    {
        _host = host;
        s_tempSceneActive = false;
    }

    public float FadeDuration { get; set; } = 0.5f;

    public bool NeedLoading { get; set; } = true;

    public bool KeepLoading { get; set; }

    public bool ForceGC { get; set; }

    public bool InLoading { get; private set; }

    public bool GCFlag { get; private set; }

    public bool IsBusy => _isBusy;

    public int CurrentAlias => _currentAlias;

    /// <summary>G × (1 − weight) + weight × check progress, G the working group's own progress.</summary>
    public float LoadProgress => _workingGroup.LoadProgress * (1f - _checkWeight) + _checkWeight * _checkProgress;

    internal SceneGroup? GetGroup(int alias) => _groups.GetValueOrDefault(alias);

    internal SceneLoader? GetLoader(string sceneName) => _loaders.GetValueOrDefault(sceneName);

    public void AddScene(int alias, string? sceneName)
    {
        if (alias == 0 || string.IsNullOrEmpty(sceneName))
        {
            Debug.LogError(string.Format(null, "[SceneLoad] Invalid argument to add scene. alias={0}, sceneName={1}", alias, sceneName));
            return;
        }
        // Scene names reach the scene and bundle folders; one that could step out of them is not a scene.
        if (sceneName.Contains('/') || sceneName.Contains('\\') || sceneName.Contains("..", StringComparison.Ordinal))
        {
            Debug.LogError(string.Format(null, "[SceneLoad] Invalid scene name to add scene. alias={0}, sceneName={1}", alias, sceneName));
            return;
        }
        if (!_groups.TryGetValue(alias, out var group))
        {
            group = new SceneGroup();
            _groups.Add(alias, group);
            _groupOrder.Add(alias);
        }
        if (!_loaders.TryGetValue(sceneName, out var loader))
        {
            loader = new SceneLoader(sceneName);
            _loaders.Add(sceneName, loader);
            _loaderOrder.Add(loader);
        }
        group.AddSceneLoader(loader);
    }

    public void SetMainScene(int alias, string? sceneName)
    {
        if (sceneName != null && _groups.TryGetValue(alias, out var group)) group.SetMainScene(sceneName);
    }

    public void SetPreloadScene(int alias)
    {
        if (_groups.TryGetValue(alias, out var group)) group.NeedPreload = true;
    }

    /// <summary>Releases the two old handles and keeps the new ones.</summary>
    public void RegisterLuaCallback(LuaFunction? onLoaded, LuaFunction? onComplete)
    {
        Replace(ref _onLoaded, onLoaded);
        Replace(ref _onComplete, onComplete);
    }

    /// <summary>Releases the old check handle and keeps the new one with its share of the progress.</summary>
    public void RegisterLuaCheckLoading(LuaFunction? checkLoading, float checkWeight)
    {
        Replace(ref _checkLoading, checkLoading);
        _checkWeight = checkWeight;
    }

    private static void Replace(ref LuaFunction? slot, LuaFunction? value)
    {
        if (ReferenceEquals(slot, value)) return;
        Release(ref slot);
        slot = value;
    }

    private static void Release(ref LuaFunction? slot)
    {
        var old = slot;
        slot = null;
        if (old is { IsAlive: true }) old.Dispose();
    }

    private static void Release(LuaFunction? handle)
    {
        if (handle is { IsAlive: true }) handle.Dispose();
    }

    /// <summary>
    /// Starts the transition to <paramref name="alias"/> with these callbacks. A refused call (busy, or already
    /// there) stores nothing and gives its handles back, so a transition under way answers its own callbacks.
    /// </summary>
    public void Goto(int alias, LuaFunction? onLoaded, LuaFunction? onComplete, LuaFunction? checkLoading, float checkWeight)
    {
        if (_isBusy)
        {
            Debug.LogWarning(string.Format(null, "[SceneLoad] Scene({0}) is loading... you can NOT go to the specified scene({1})", _currentAlias, alias));
            ReleaseRefused(onLoaded, onComplete, checkLoading);
            return;
        }
        if (alias == _currentAlias)
        {
            Debug.LogWarning(string.Format(null, "[SceneLoad] Scene({0}) is the current scene.", alias));
            ReleaseRefused(onLoaded, onComplete, checkLoading);
            return;
        }
        RegisterLuaCallback(onLoaded, onComplete);
        RegisterLuaCheckLoading(checkLoading, checkWeight);
        _transition = _host.StartCoroutine(Transition(alias));
    }

    private void ReleaseRefused(LuaFunction? onLoaded, LuaFunction? onComplete, LuaFunction? checkLoading)
    {
        // The same function may still be the one the running transition holds.
        if (!ReferenceEquals(onLoaded, _onLoaded)) Release(onLoaded);
        if (!ReferenceEquals(onComplete, _onComplete)) Release(onComplete);
        if (!ReferenceEquals(checkLoading, _checkLoading)) Release(checkLoading);
    }

    /// <summary>Unloads every scene of the group at once. Leaving the group last reached forgets it as current.</summary>
    public void Clear(int alias)
    {
        if (!_groups.TryGetValue(alias, out var group)) return;
        group.UnloadScene();
        // Its scenes are gone, so a later Goto back must load them rather than be refused as "current".
        if (alias == _currentAlias && !_isBusy) _currentAlias = 0;
    }

    /// <summary>Unloads everything, stops every sequence and forgets all registrations.</summary>
    public void Clear()
    {
        s_tempSceneActive = true;
        var temp = SceneManager.GetSceneByName(TempSceneName);
        if (!temp.isLoaded) temp = SceneManager.CreateScene(TempSceneName);
        if (SceneManager.GetActiveScene() != temp && !SceneManager.SetActiveScene(temp)) Debug.LogError("Fail to create temp scene");
        foreach (var loader in _loaderOrder) loader.UnloadScene();
        _host.StopAllCoroutines();
        _transition = null;
        Client.Launch.LoadingManager.Abort();
        _loaders.Clear();
        _loaderOrder.Clear();
        _groups.Clear();
        _groupOrder.Clear();
        _currentAlias = 0;
        _isBusy = false;
        // Nobody ends the stopped transition, so its flags would stay up for the tutorial and the bundle module.
        InLoading = false;
        GCFlag = false;
    }

    /// <summary>The first object any registered scene holds at the path, hidden ones included; else the engine's search.</summary>
    public GameObject? Find(string? path)
    {
        foreach (var loader in _loaderOrder)
            if (loader.Find(path, out var found)) return found;
        return string.IsNullOrEmpty(path) ? null : GameObject.Find(path);
    }
}

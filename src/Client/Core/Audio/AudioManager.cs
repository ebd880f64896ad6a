using Client.Core.Facade;
using Client.Core.Logging;
using Engine.Audio;
using Engine.Core;
using Engine.Core.SceneManagement;
using Engine.Rendering;
using GameBase;
using Timer = GameBase.Timer;

namespace Client.Core.Audio;

/// <summary>
/// The client's one sound service: music (one track, faded in), effects and skill sounds on pooled
/// sources, the process's listener, music ducking and fades, and the three volume settings, which
/// start at 0 until the scripts set them. Pass ends and the duck run on a private timer list stepped
/// with unscaled time, so sounds ignore the game's time scale.
/// </summary>
public sealed partial class AudioManager : Manager
{
    public const string SourceRootName = "AudioSource";
    public const string ListenerName = "AudioListener";
    public const float PassGap = 0.15f;
    public const float BgmFadeInTime = 1f;

    private static AudioListener? s_listener;

    private readonly TimerMgr _timerMgr = new();
    private readonly Dictionary<AudioSource, PlayingSound> _playing = new(ReferenceEqualityComparer.Instance);
    private readonly Queue<PlayingSound> _freeSounds = new();
    private readonly Dictionary<string, AudioClip> _seClips = [];
    private readonly List<AudioFade> _fades = [];
    private Dictionary<int, AudioConfig> _configs = [];
    private GameObject? _sourceRoot;
    private AudioSource? _bgmSource;
    private bool _isInit;
    private AudioFade? _bgmTween;
    private Timer? _duckTimer;
    private Scene _loadedScene;
    private bool _sceneLoaded;

    /// <summary>Which listener-position call is obeyed: the camera module's (true) or a walking doll's (false).</summary>
    public static bool CameraModuleMode { get; set; } = true;

    private static readonly IAudioAssets s_bundleAssets = new BundleAudioAssets();
    private static IAudioAssets? s_assets;
    private static ContentAudioAssets? s_contentAssets;

    /// <summary>
    /// Where the table and clips come from: what was set here (a test fake), else the asset bundle
    /// module once it runs, else the content folder the host named.
    /// </summary>
    public static IAudioAssets Assets
    {
        get => s_assets ?? (s_contentAssets != null && Client.Resources.Bundles.AssetBundleModule.GetInst() == null ? s_contentAssets : s_bundleAssets);
        set => s_assets = value;
    }

    /// <summary>The game's content folder, read while no bundles are open (a source tree, a development run).</summary>
    public static string? ContentRoot
    {
        get => s_contentAssets?.Root;
        set => s_contentAssets = value == null ? null : new ContentAudioAssets(value);
    }

    public float BgmVolume { get; private set; }

    public float SEVolume { get; private set; }

    public float SkillVolume { get; set; }

    public bool IsInit => _isInit;

    /// <summary>Busy pool entries (music included) and free ones; together the pool's size.</summary>
    public int PlayingCount => _playing.Count;

    public int FreeCount => _freeSounds.Count;

    public AudioSource? BgmSource => _bgmSource;

    internal static AudioListener? Listener => s_listener;

    /// <summary>Forgets the process's listener (tests start many engine worlds in one process).</summary>
    internal static void ForgetListener() => s_listener = null;

    /// <summary>Loads the table, makes the source root and the listener, and opens plays by id.</summary>
    public void Init()
    {
        var bytes = Assets.LoadConfigBytes(AudioConfigTable.TableName);
        if (bytes == null) DebugLog.LogE("[Audio] table " + AudioConfigTable.TableName + " not found");
        else if (!AudioConfigTable.Load(bytes, _configs)) return;

        if (_sourceRoot == null)
        {
            _sourceRoot = new GameObject(SourceRootName);
            _sourceRoot.transform.SetParent(transform, false);
        }
        if (s_listener == null)
        {
            var listenerObject = new GameObject(ListenerName);
            s_listener = listenerObject.AddComponent<AudioListener>();
            listenerObject.transform.SetParent(transform, false);
        }
        SceneManager.sceneLoaded -= OnSceneLoaded;
        SceneManager.sceneLoaded += OnSceneLoaded;
        _isInit = true;
    }

    /// <summary>Stops every play and forgets the table and the effect cache; Init may run again.</summary>
    public void Clear()
    {
        _isInit = false;
        _configs = [];
        var snapshot = new List<AudioSource>(_playing.Keys);
        for (var i = snapshot.Count - 1; i >= 0; i--)
            if (_playing.TryGetValue(snapshot[i], out var entry)) Stop(entry.Source);
        _seClips.Clear();
    }

    public static void SetAudioListenerPos(Vector3 position)
    {
        if (!CameraModuleMode) MoveListener(position);
    }

    public static void SetAudioListenerPosCameraModule(Vector3 position)
    {
        if (CameraModuleMode) MoveListener(position);
    }

    private static void MoveListener(Vector3 position)
    {
        if (s_listener == null) return;
        s_listener.transform.position = position;
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        _loadedScene = scene;
        _sceneLoaded = true;
    }

    protected override void Update()
    {
        var dt = Time.unscaledDeltaTime;
        _timerMgr.OnUpdate(dt);
        StepFades(dt);
        if (_sceneLoaded && _loadedScene.isLoaded) SilenceForeignListeners();
    }

    private void StepFades(float dt)
    {
        // In start order, so a later fade of the same source has the last word in a frame.
        for (var i = 0; i < _fades.Count; i++) _fades[i].Step(dt);
        _fades.RemoveAll(static f => !f.IsActive);
    }

    // Scenes and camera templates arrive with listeners of their own; only ours may hear.
    private void SilenceForeignListeners()
    {
        _sceneLoaded = false;
        foreach (var root in _loadedScene.GetRootGameObjects())
        {
            foreach (var listener in root.GetComponentsInChildren<AudioListener>())
                if (listener != null && listener.enabled && listener != s_listener) listener.enabled = false;
        }
        var main = Engine.Rendering.Camera.main;
        if (main == null) return;
        var onCamera = main.GetComponent<AudioListener>();
        if (onCamera != null && onCamera != s_listener) onCamera.enabled = false;
    }

    private AudioFade StartFade(AudioSource source, float to, float duration, Action? onComplete)
    {
        var fade = new AudioFade(source, to, duration, onComplete);
        _fades.Add(fade);
        return fade;
    }

    private void AbandonFades(AudioSource source)
    {
        for (var i = 0; i < _fades.Count; i++)
            if (ReferenceEquals(_fades[i].Source, source)) _fades[i].Abandon();
    }
}

using Engine.Core;
using Engine.Platform;

namespace Client.Camera;

/// <summary>
/// Lowers the 3D view's resolution step by step while the game runs too slowly and raises it again when it
/// runs fast, between <see cref="ScaleRatio"/> of the size <see cref="DeviceTool"/> last set and that size.
/// By default a new size is worked out during a scene and applied only at the next scene change, once per scene.
/// Lives across scene loads.
/// </summary>
public sealed partial class DynamicResolution : MonoBehaviour
{
    private const string StatusFormat =
        "{0} FPS - {8} Avg FPS\nResolution at next refresh: {1}x{2}\nOriginal resolution: {3}x{4}\nCurrent res and modifier: {5}x{6} * {7}";

    public bool EnableText;
    public bool DisableResolutionChangesAndEvaluation;
    public float StartingRatioOverride = 1f;
    public bool StaticResolution;
    public bool BasedOnSceneAvg = true;

    /// <summary>Resolution changes per scene; −1 is unlimited.</summary>
    public int InvokeRecursively = 1;

    public bool OnlyOnSceneChange = true;
    public int InferiorFpsLimit = 29;
    public int SuperiorFpsLimit = 49;
    public bool PrintLog;
    public float RegimePeriod = 2f;
    public float AvgFpsStartPeriod = 2f;
    public float fpsMeasurePeriod = 0.5f;

    /// <summary>The smallest size as a fraction of the largest, in each dimension.</summary>
    public static float ScaleRatio = 0.69f;

    private static int s_sceneAvgFps;
    private static int s_maxWidth, s_maxHeight;
    private static int s_targetWidth, s_targetHeight;
    private static int s_minWidth, s_minHeight;

    private bool _avgReady;
    private int _framesInWindow;
    private float _windowEnd;
    private int _currentFps;
    private int _framesSinceScene;
    private int _avgFps;
    private Engine.UI.Text? _statusText;
    private float _sceneTime;
    private int _changesLeft;
    private bool _stopped;
    private bool _evaluationPending;
    private float _evaluateAt;

    /// <summary>The live instance, or null.</summary>
    public static DynamicResolution? Inst { get; private set; }

    /// <summary>Whether a size of this component's own has been applied (or evaluated) since the last <see cref="SetMaxSize"/>.</summary>
    public static bool resized { get; set; }

    /// <summary>The size the next change applies.</summary>
    public static (int Width, int Height) TargetSize => (s_targetWidth, s_targetHeight);

    public static (int Width, int Height) MaxSize => (s_maxWidth, s_maxHeight);

    public static (int Width, int Height) MinSize => (s_minWidth, s_minHeight);

    public static int SceneAvgFps => s_sceneAvgFps;

    public int CurrentFps => _currentFps;

    /// <summary>Changes still allowed in this scene (−1: unlimited).</summary>
    public int ChangesLeft => _changesLeft;

    public bool EvaluationPending => _evaluationPending;

    /// <summary>A new ceiling, from the device's resolution level: the target starts there and may fall to <see cref="ScaleRatio"/> of it.</summary>
    public static void SetMaxSize(int width, int height)
    {
        s_maxWidth = s_targetWidth = width;
        s_maxHeight = s_targetHeight = height;
        s_minWidth = (int)(ScaleRatio * width);
        s_minHeight = (int)(ScaleRatio * height);
        resized = false;
    }

    protected override void Awake()
    {
        Inst = this;
        var keep = transform.parent != null ? transform.parent.gameObject : gameObject;
        if (keep.transform.parent == null) DontDestroyOnLoad(keep);
    }

    protected override void Start()
    {
        gameObject.SetActive(!DisableResolutionChangesAndEvaluation);
        _statusText = GetComponent<Engine.UI.Text>();
        RefreshStatus();
        SceneChange();
    }

    protected override void Update()
    {
        if (!_stopped) Measure();
        if (_evaluationPending && Time.realtimeSinceStartup >= _evaluateAt)
        {
            _evaluationPending = false;
            Evaluate();
        }
    }

    protected override void OnDestroy()
    {
        if (Inst == this) Inst = null;
    }

    /// <summary>Starts the judgement of a new scene; a size worked out in the last one is applied now.</summary>
    public void SceneChange()
    {
        _changesLeft = InvokeRecursively;
        _framesInWindow = _currentFps = _framesSinceScene = _avgFps = 0;
        _sceneTime = 0f;
        _avgReady = false;
        var ratio = resized ? 1f : StartingRatioOverride;
        _windowEnd = Time.realtimeSinceStartup + fpsMeasurePeriod;
        if (ratio != 1f && (!resized || StaticResolution))
        {
            DeviceTool.SetResolution((int)(ratio * s_targetWidth), (int)(ratio * s_targetHeight));
            resized = true;
        }
        else if (resized && OnlyOnSceneChange)
        {
            DeviceTool.SetResolution(s_targetWidth, s_targetHeight);
            s_sceneAvgFps = 0;
        }
        if (!StaticResolution && (_changesLeft == -1 || _changesLeft >= 1))
        {
            Stop();
            Schedule();
        }
        _stopped = false;
    }

    /// <summary>Pauses the measurement and cancels a pending evaluation.</summary>
    public void Stop()
    {
        _stopped = true;
        _evaluationPending = false;
    }

    /// <summary>Removes the component's object (its parent, when it has one).</summary>
    public void Destroy()
    {
        Inst = null;
        var target = transform.parent != null ? transform.parent.gameObject : gameObject;
        Destroy(target);
    }

    /// <summary>Tests: the shared state of a fresh process.</summary>
    internal static void ResetShared()
    {
        s_sceneAvgFps = s_maxWidth = s_maxHeight = s_targetWidth = s_targetHeight = s_minWidth = s_minHeight = 0;
        resized = false;
        ScaleRatio = 0.69f;
        Inst = null;
    }

    private void Schedule()
    {
        _evaluationPending = true;
        _evaluateAt = Time.realtimeSinceStartup + RegimePeriod;
    }
}

using Engine.Core;
using Engine.Core.SceneManagement;

namespace Client.Battle.Cutscene;

/// <summary>
/// Fades to full black, hides the scene's "Scene_Transition" root while the screen is black and fades back
/// in; from <see cref="End"/> − <see cref="FadeTime"/> on it does the same in reverse. Each half of
/// <see cref="FadeTime"/> is one fade. Its stop always brings the root back and removes the plane.
/// </summary>
public sealed class UnityCmtHideScene : UnityCmtBase
{
    public const string HideNodeName = "Scene_Transition";

    public float FadeTime;
    private float _elapsed;
    private float _fadeOutStart;
    private readonly UnityCamPlaneCtrl _plane = new();
    private GameObject? _hiddenRoot;
    private bool _hideApplied;

    // Shared by every hide-scene command: filled and read within one call on the main thread.
    private static readonly List<GameObject> s_rootList = [];

    public UnityCamPlaneCtrl Plane => _plane;

    public GameObject? HiddenRoot => _hiddenRoot;

    public override void Init(UnityCmtTimeLineCtrl timeline)
    {
        base.Init(timeline);
        _elapsed = 0f;
        _fadeOutStart = End - FadeTime;
        _plane.Init();
    }

    public override void Play()
    {
        base.Play();
        SetHidden(true);
    }

    private void SetHidden(bool hide)
    {
        if (hide)
        {
            _hideApplied = false;
            _hiddenRoot = null;
            _plane.ShowPlane(true);
        }
        else
        {
            _plane.ShowPlane(false);
            ApplyHide(false);
        }
        if (FadeTime <= 0f) ApplyHide(hide);
    }

    private void ApplyHide(bool hide)
    {
        if (!hide)
        {
            if (_hiddenRoot != null)
            {
                _hiddenRoot.SetActive(true);
                _hiddenRoot = null;
            }
            _plane.SetAlpha(0f);
            return;
        }
        if (_hideApplied) return;
        _plane.SetAlpha(1f);
        _hideApplied = true;
        SceneManager.GetActiveScene().GetRootGameObjects(s_rootList);
        for (var i = s_rootList.Count - 1; i >= 0; i--)
        {
            var root = s_rootList[i];
            if (root == null || root.hideFlags == HideFlags.HideAndDontSave || root.name != HideNodeName) continue;
            _hiddenRoot = root;
            root.SetActive(false);
            break;
        }
        s_rootList.Clear();
    }

    protected override void Update() => Advance(Time.deltaTime);

    public void Advance(float dt)
    {
        if (!playing || paused || FadeTime <= 0f) return;
        if (_elapsed >= _fadeOutStart) FadeStep(_fadeOutStart, false);
        else FadeStep(0f, true);
        _elapsed += dt;
    }

    private void FadeStep(float from, bool hide)
    {
        var h = FadeTime * 0.5f;
        float alpha;
        if (_elapsed < from + h)
        {
            alpha = Mathf.Lerp(0f, 1f, (_elapsed - from) / h);
        }
        else
        {
            ApplyHide(hide);
            // The switch happens at full black, and that frame stays black: the clearing starts after it.
            alpha = Mathf.Lerp(1f, 0f, (_elapsed - from - h) / h);
        }
        _plane.SetAlpha(alpha);
    }

    public override void Stop(bool immediate)
    {
        base.Stop(immediate);
        SetHidden(false);
    }

    public override void OnPause(bool pause)
    {
        if (pause == paused) return;
        base.OnPause(pause);
        // A pause shows the scene again; resuming hides it again at the next full-black moment.
        SetHidden(!pause);
    }
}

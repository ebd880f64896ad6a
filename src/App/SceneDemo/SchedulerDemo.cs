using System.Globalization;
using System.Text;
using Client.Bindings;
using Client.Launch;
using Client.Scenes;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Vantrel;

namespace App.SceneDemo;

/// <summary>
/// The scene scheduler's driver: a script of its own registers two screens that share a sky ("Scene_A" and
/// "Scene_B" with "Scene_Sky") and switches between them every 240 frames as the game's scripts do. First
/// visits load their scenes under the loading panel, with a script-side readiness check that holds it up a
/// moment; later visits only hide and show roots under a fade (the script keeps the cover on for loaded screens). The third change asks for a collection, which
/// the device's collection mode grants or not.
/// </summary>
public sealed class SchedulerDemo : MonoBehaviour
{
    // Counted in frames, not seconds, so that a screenshot taken at a frame count always shows the same stage.
    private const int FirstGoto = 30;
    private const int Interval = 240;
    private const string LoadingFillPath = "Slider_Progress/Image_Fill";

    // The script side: the same calls a game screen makes. It keeps its readiness check waiting for
    // 60 frames on the first visit of each screen, as if its own panels were still loading.
    private const string Script = @"
        local S = SceneSchedulerNative
        S.AddScene(1, 'Scene_A'); S.AddScene(1, 'Scene_Sky'); S.SetMainScene(1, 'Scene_A')
        S.AddScene(2, 'Scene_B'); S.AddScene(2, 'Scene_Sky'); S.SetMainScene(2, 'Scene_B')
        S.SetNeedLoading(true, true)
        S.SetFadeDuration(0.4)
        visited = {}
        readyAt = 0
        function go(alias, now)
            local first = not visited[alias]
            visited[alias] = true
            readyAt = first and now + 60 or 0
            UnityEngine.Debug.Log('[SchedulerDemo]Goto(' .. alias .. ') at frame ' .. now .. (first and ', first visit' or ''))
            S.Goto(alias,
                function() UnityEngine.Debug.Log('[SchedulerDemo]onLoaded ' .. alias) end,
                function() UnityEngine.Debug.Log('[SchedulerDemo]onComplete ' .. alias .. ' at frame ' .. clock .. ', busy=' .. tostring(S.IsBusy())) end,
                function() return clock >= readyAt end,
                0.3)
        end";

    private LuaState? _lua;
    private Text? _status;
    private int _next = FirstGoto;
    private int _changes;
    private int _target;
    private bool _wasBusy;
    private float _nextStatus;
    private readonly StringBuilder _text = new();

    protected override void Start()
    {
        if (SceneSchedulerNative.Instance == null)
        {
            Debug.LogError("[SchedulerDemo]no scene scheduler; the demo has nothing to drive");
            enabled = false;
            return;
        }
        _lua = new LuaState { Log = static text => Debug.Log(text) };
        LuaBinder.Bind(_lua);
        DelegateFactory.Init();
        _lua["clock"] = 0.0;
        _lua.DoString(Script, "SchedulerDemo");
        BuildOverlay();
    }

    protected override void Update()
    {
        if (_lua == null) return;
        var now = Time.frameCount;
        _lua["clock"] = (double)now;
        if (now >= _next && !SceneSchedulerNative.IsBusy())
        {
            _changes++;
            var alias = _changes % 2 == 1 ? 1 : 2;
            _target = alias;
            if (_changes == 3) SceneSchedulerNative.NextGotoGC();
            _lua.DoString("go(" + alias.ToString(CultureInfo.InvariantCulture) + ", clock)", "SchedulerDemo");
            _next = now + Interval;
        }
        ShowProgress();
        // The text follows at once when a change starts or ends, and a few times a second in between.
        var busy = SceneSchedulerNative.IsBusy();
        if (busy != _wasBusy) _nextStatus = 0f;
        _wasBusy = busy;
        if (Time.unscaledTime < _nextStatus) return;
        _nextStatus = Time.unscaledTime + 0.2f;
        RefreshStatus();
    }

    protected override void OnDestroy() => _lua?.Dispose();

    // The loading panel's bar is the scripts' to fill; the demo plays that part with the scheduler's progress.
    private static void ShowProgress()
    {
        var panel = LoadingManager.LoadingPanel;
        if (panel == null) return;
        var fill = panel.transform.Find(LoadingFillPath) as RectTransform;
        if (fill != null) fill.anchorMax = new Vector2(SceneSchedulerNative.GetLoadProgress(), 1f);
    }

    private void BuildOverlay()
    {
        _status = DemoStatusPanel.Create("Scheduler Overlay", new Vector2(760f, 150f), 500);
        DontDestroyOnLoad(_status.transform.root.gameObject);
    }

    private void RefreshStatus()
    {
        if (_status == null || SceneSchedulerNative.Instance?.Core is not { } core) return;
        _text.Clear()
            .Append("场景调度 Scene scheduler   group ").Append(core.CurrentAlias)
            .Append(core.CurrentAlias == 1 ? " (Scene_A + Scene_Sky)" : core.CurrentAlias == 2 ? " (Scene_B + Scene_Sky)" : "")
            .Append('\n')
            .Append(core.IsBusy ? "busy, going to " + _target.ToString(CultureInfo.InvariantCulture) : "idle").Append("   loading ").Append(core.InLoading ? "yes" : "no")
            .Append("   progress ").Append(SceneSchedulerNative.GetLoadProgress().ToString("F2", CultureInfo.InvariantCulture))
            .Append("   GC ").Append(SceneSchedulerNative.GcMode).Append('\n')
            .Append("active scene ").Append(Engine.Core.SceneManagement.SceneManager.GetActiveScene().name)
            .Append("   changes ").Append(_changes).Append('\n')
            .Append("first visits: loading panel; later: fade");
        _status.text = _text.ToString();
    }
}

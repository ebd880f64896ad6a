using Engine.Core;
using Velkor;

namespace Client.UI;

/// <summary>
/// The waiting indicator: one reference count per kind of waiting, a picture that appears only after
/// a delay (short waits show just the touch-taking cover "Button_Recover"), and two silent modes that
/// hide the picture without losing the counts. The network look carries a text, the normal look none.
/// Main thread only.
/// </summary>
public sealed class UI_Waiting_Panel_Manager
{
    public const string PanelPath = "UI_NetConnecting_Panel";
    public const string VisibleEvent = "OnWaittingPanelVisible";
    public const float DefaultShowDelay = 0.5f;

    public enum NetConnectingState
    {
        NONE = 0,
        SHOW = 1,
        HIDE = 2,
        CLOSED = 3,
    }

    private static UI_Waiting_Panel_Manager? s_instance;

    public NetConnectingState _netConnectingState = NetConnectingState.NONE;

    private GameObject? _panelRoot;
    private GameObject? _imageBG;
    private GameObject? _recoverButton;
    private int _normalCount;
    private int _netCount;
    private bool _panelReady;
    private bool _silentMode;
    private readonly float _defaultDelay = DefaultShowDelay;
    private bool _forceSilent;

    /// <summary>A manager of its own, not the process-wide one (it shows nothing until its panel has loaded).</summary>
    public UI_Waiting_Panel_Manager()
    {
    }

    public static bool Exists => s_instance != null;

    public bool IsSilentMode => _silentMode;

    public bool IsForceSilentMode => _forceSilent;

    /// <summary>Whether the panel has loaded.</summary>
    public bool IsPanelReady => _panelReady;

    /// <summary>The look the indicator was last asked to show, or null when hidden.</summary>
    public FloatType? Showing { get; private set; }

    /// <summary>The delay of the last show.</summary>
    public float LastShowDelay { get; private set; }

    /// <summary>The panel's root once loaded.</summary>
    public GameObject? PanelRoot => _panelRoot != null ? _panelRoot : null;

    public int GetCount(FloatType kind) => kind == FloatType.NETCONNECTING ? _netCount : _normalCount;

    /// <summary>The indicator, made on first use; its panel starts loading then.</summary>
    public static UI_Waiting_Panel_Manager GetInstance()
    {
        if (s_instance != null) return s_instance;
        var manager = new UI_Waiting_Panel_Manager();
        s_instance = manager;
        PanelManager.CreatePanel(PanelPath, manager.OnLoaded, false);
        return manager;
    }

    /// <summary>One more request of <paramref name="type"/> with the default delay; ignored, and not counted, until the panel has loaded.</summary>
    public void ShowUI(FloatType type)
    {
        if (!_panelReady) return;
        ShowUI(type, _defaultDelay);
    }

    /// <summary>One more request of <paramref name="type"/>; the picture follows after <paramref name="delay"/> when the counts and modes allow.</summary>
    public void ShowUI(FloatType type, float delay)
    {
        if (_recoverButton != null) _recoverButton!.SetActive(true);
        if (type == FloatType.NORMALWAITTING)
        {
            _normalCount++;
            if (_normalCount >= 1 && !Silenced && _netCount <= 0) ShowAfterDelay(delay, true);
            return;
        }
        _netCount++;
        // A network wait always restarts the show, whatever normal waits are open.
        if (_netCount >= 1 && !Silenced) ShowAfterDelay(delay, false);
    }

    /// <summary>One request of <paramref name="type"/> less; a count never goes below zero.</summary>
    public void HideUI(FloatType type)
    {
        if (type == FloatType.NORMALWAITTING)
        {
            _normalCount = Math.Max(0, _normalCount - 1);
            if (_normalCount > 0 || _netCount > 0) return;
            Hide();
            return;
        }
        _netCount--;
        if (_netCount > 0) return;
        _netCount = 0;
        // With normal waits still open the indicator falls back to the normal look.
        if (_normalCount >= 1) ShowAfterDelay(_defaultDelay, true);
        else Hide();
    }

    public void CheckAndHideFloatUI()
    {
        if (_normalCount <= 0 && _netCount <= 0) return;
        Hide();
        _normalCount = 0;
        _netCount = 0;
    }

    /// <summary>Silent mode on or off; ignored until the panel has loaded. The counts are not touched.</summary>
    public void SetSilentMode(bool on)
    {
        if (!_panelReady || _silentMode == on) return;
        _silentMode = on;
        if (_netCount <= 0) return;
        if (on) Hide();
        else ShowAfterDelay(_defaultDelay, false);
    }

    /// <summary>On hides the indicator; off shows it again after the delay without looking at the counts, until the next hide.</summary>
    public void SetForceSilentMode(bool on)
    {
        if (_forceSilent == on) return;
        _forceSilent = on;
        if (on) Hide();
        else ShowAfterDelay(_defaultDelay, false);
    }

    /// <summary>The panel and its cover only: no count, no picture.</summary>
    public void ShowImageBG()
    {
        if (_panelRoot != null) _panelRoot!.SetActive(true);
        if (_recoverButton != null) _recoverButton!.SetActive(true);
    }

    /// <summary>Closes the panel (its template is released) and drops the indicator.</summary>
    public void ClosedUI()
    {
        _netConnectingState = NetConnectingState.HIDE;
        Showing = null;
        if (_panelRoot != null) PanelManager.ClosePanelUI(_panelRoot);
        _panelRoot = null;
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }

    /// <summary>Forgets the indicator and takes its panel away (tests start many engine worlds in one process).</summary>
    internal static void ResetInstance()
    {
        if (s_instance?._panelRoot != null) PanelManager.ClosePanelUI(s_instance._panelRoot);
        s_instance = null;
    }

    private bool Silenced => _silentMode || _forceSilent;

    internal void OnLoaded(GameObject panel)
    {
        // A panel that arrives after its indicator was closed has nobody to serve.
        if (!ReferenceEquals(s_instance, this))
        {
            PanelManager.ClosePanelUI(panel);
            return;
        }
        _panelReady = true;
        _panelRoot = panel;
        _imageBG = panel.transform.Find("Image_BG")?.gameObject;
        _recoverButton = panel.transform.Find("Button_Recover")?.gameObject;
        panel.SetActive(false);
        if (_imageBG != null) _imageBG!.SetActive(false);
        if (_recoverButton != null) _recoverButton!.SetActive(false);
        // Waits opened while the panel was loading were counted; they show now.
        if (Showing is { } look && !Silenced)
        {
            if (_recoverButton != null) _recoverButton!.SetActive(true);
            ShowAfterDelay(LastShowDelay, look == FloatType.NORMALWAITTING);
        }
    }

    private void Hide()
    {
        Showing = null;
        if (_panelRoot == null || _imageBG == null || _recoverButton == null) return;
        Util.CallMethod("EventManager", "OnGlobalEvent", VisibleEvent, false);
        _netConnectingState = NetConnectingState.HIDE;
        // Deactivating the root also stops a delayed show still waiting.
        _panelRoot!.SetActive(false);
        _recoverButton!.SetActive(false);
        _imageBG!.SetActive(false);
    }

    private void ShowAfterDelay(float delay, bool hideText)
    {
        Showing = hideText ? FloatType.NORMALWAITTING : FloatType.NETCONNECTING;
        LastShowDelay = delay;
        if (_panelRoot == null) return;
        _panelRoot!.SetActive(true);
        var delayCtrl = _panelRoot.GetComponent<FloatDelayCtrl>();
        if (delayCtrl != null) delayCtrl.StartTimeCounter(delay, hideText);
        _netConnectingState = NetConnectingState.SHOW;
    }
}

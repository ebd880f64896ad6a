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

    private GameObject? panelRoot;
    private GameObject? imageBG;
    private GameObject? recoverButton;
    private int normalCount;
    private int netCount;
    private bool panelReady;
    private bool silentMode;
    private readonly float defaultDelay = DefaultShowDelay;
    private bool forceSilent;

    /// <summary>A manager of its own, not the process-wide one (it shows nothing until its panel has loaded).</summary>
    public UI_Waiting_Panel_Manager()
    {
    }

    public static bool Exists => s_instance != null;

    public bool IsSilentMode => silentMode;

    public bool IsForceSilentMode => forceSilent;

    /// <summary>Whether the panel has loaded.</summary>
    public bool IsPanelReady => panelReady;

    /// <summary>The look the indicator was last asked to show, or null when hidden.</summary>
    public FloatType? Showing { get; private set; }

    /// <summary>The delay of the last show.</summary>
    public float LastShowDelay { get; private set; }

    /// <summary>The panel's root once loaded.</summary>
    public GameObject? PanelRoot => panelRoot != null ? panelRoot : null;

    public int GetCount(FloatType kind) => kind == FloatType.NETCONNECTING ? netCount : normalCount;

    /// <summary>The indicator, made on first use; its panel starts loading then.</summary>
    public static UI_Waiting_Panel_Manager GetInstance()
    {
        if (s_instance != null) return s_instance;
        var manager = new UI_Waiting_Panel_Manager();
        s_instance = manager;
        PanelManager.CreatePanel(PanelPath, manager.OnLoaded, false);
        return manager;
    }

    public void ShowUI(FloatType type) => ShowUI(type, defaultDelay);

    /// <summary>One more request of <paramref name="type"/>; the picture follows after <paramref name="delay"/> when the counts and modes allow.</summary>
    public void ShowUI(FloatType type, float delay)
    {
        if (recoverButton != null) recoverButton!.SetActive(true);
        if (type == FloatType.NORMALWAITTING)
        {
            normalCount++;
            if (normalCount >= 1 && !Silenced && netCount <= 0) ShowAfterDelay(delay, true);
            return;
        }
        netCount++;
        // A network wait always restarts the show, whatever normal waits are open.
        if (netCount >= 1 && !Silenced) ShowAfterDelay(delay, false);
    }

    /// <summary>One request of <paramref name="type"/> less; a count never goes below zero.</summary>
    public void HideUI(FloatType type)
    {
        if (type == FloatType.NORMALWAITTING)
        {
            normalCount = Math.Max(0, normalCount - 1);
            if (normalCount > 0 || netCount > 0) return;
            Hide();
            return;
        }
        netCount--;
        if (netCount > 0) return;
        netCount = 0;
        // With normal waits still open the indicator falls back to the normal look.
        if (normalCount >= 1) ShowAfterDelay(defaultDelay, true);
        else Hide();
    }

    public void CheckAndHideFloatUI()
    {
        if (normalCount <= 0 && netCount <= 0) return;
        Hide();
        normalCount = 0;
        netCount = 0;
    }

    public void SetSilentMode(bool on)
    {
        if (silentMode == on) return;
        silentMode = on;
        if (netCount <= 0) return;
        if (on) Hide();
        else ShowAfterDelay(defaultDelay, false);
    }

    /// <summary>On hides the indicator; off shows it again after the delay without looking at the counts, until the next hide.</summary>
    public void SetForceSilentMode(bool on)
    {
        if (forceSilent == on) return;
        forceSilent = on;
        if (on) Hide();
        else ShowAfterDelay(defaultDelay, false);
    }

    /// <summary>The panel and its cover only: no count, no picture.</summary>
    public void ShowImageBG()
    {
        if (panelRoot != null) panelRoot!.SetActive(true);
        if (recoverButton != null) recoverButton!.SetActive(true);
    }

    /// <summary>Closes the panel (its template is released) and drops the indicator.</summary>
    public void ClosedUI()
    {
        _netConnectingState = NetConnectingState.HIDE;
        Showing = null;
        if (panelRoot != null) PanelManager.ClosePanelUI(panelRoot);
        panelRoot = null;
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }

    /// <summary>Forgets the indicator and takes its panel away (tests start many engine worlds in one process).</summary>
    internal static void ResetInstance()
    {
        if (s_instance?.panelRoot != null) PanelManager.ClosePanelUI(s_instance.panelRoot);
        s_instance = null;
    }

    private bool Silenced => silentMode || forceSilent;

    internal void OnLoaded(GameObject panel)
    {
        // A panel that arrives after its indicator was closed has nobody to serve.
        if (!ReferenceEquals(s_instance, this))
        {
            PanelManager.ClosePanelUI(panel);
            return;
        }
        panelReady = true;
        panelRoot = panel;
        imageBG = panel.transform.Find("Image_BG")?.gameObject;
        recoverButton = panel.transform.Find("Button_Recover")?.gameObject;
        panel.SetActive(false);
        if (imageBG != null) imageBG!.SetActive(false);
        if (recoverButton != null) recoverButton!.SetActive(false);
        // Waits opened while the panel was loading were counted; they show now.
        if (Showing is { } look && !Silenced)
        {
            if (recoverButton != null) recoverButton!.SetActive(true);
            ShowAfterDelay(LastShowDelay, look == FloatType.NORMALWAITTING);
        }
    }

    private void Hide()
    {
        Showing = null;
        if (panelRoot == null || imageBG == null || recoverButton == null) return;
        Util.CallMethod("EventManager", "OnGlobalEvent", VisibleEvent, false);
        _netConnectingState = NetConnectingState.HIDE;
        // Deactivating the root also stops a delayed show still waiting.
        panelRoot!.SetActive(false);
        recoverButton!.SetActive(false);
        imageBG!.SetActive(false);
    }

    private void ShowAfterDelay(float delay, bool hideText)
    {
        Showing = hideText ? FloatType.NORMALWAITTING : FloatType.NETCONNECTING;
        LastShowDelay = delay;
        if (panelRoot == null) return;
        panelRoot!.SetActive(true);
        var delayCtrl = panelRoot.GetComponent<FloatDelayCtrl>();
        if (delayCtrl != null) delayCtrl.StartTimeCounter(delay, hideText);
        _netConnectingState = NetConnectingState.SHOW;
    }
}

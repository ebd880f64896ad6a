using Engine.Core;
using Vantrel;
using Velkor;

namespace Client.UI;

/// <summary>
/// The screen fade: to black (fade in) or back to clear (fade out) over a time, then a call back. The
/// panel loads from the bundles on first use; one request per direction made before it arrives is
/// remembered, a fade in winning over a fade out. Main thread only.
/// </summary>
public sealed class UI_FadeInOut_Manager
{
    public const string PanelPath = "UI_FadeInOut_Panel";

    private static UI_FadeInOut_Manager? s_instance;

    private UI_FadeInOut_Update? _fadePanel;
    private float _pendingFadeIn = -1f;
    private float _pendingFadeOut = -1f;
    private LuaFunction? _pendingLuaFunc;
    private Action? _pendingAction;

    /// <summary>A manager of its own, not the process-wide one; its fades wait for a panel it is given.</summary>
    public UI_FadeInOut_Manager()
    {
    }

    public static bool IsExist() => s_instance != null;

    public static UI_FadeInOut_Manager GetInst()
    {
        if (s_instance != null) return s_instance;
        var manager = new UI_FadeInOut_Manager();
        s_instance = manager;
        PanelManager.CreatePanel(PanelPath, manager.OnLoaded, false);
        return manager;
    }

    /// <summary>The fade panel once it has loaded.</summary>
    public UI_FadeInOut_Update? Panel => _fadePanel != null ? _fadePanel : null;

    /// <summary>
    /// Fades to black over <paramref name="duration"/> seconds, then calls <paramref name="luaFunc"/> and
    /// <paramref name="action"/>. On a loaded panel a negative duration fades at once, so a caller waiting
    /// for the call back does not wait for good; asked before the panel has loaded, it leaves no fade in
    /// pending (its callbacks still replace the earlier ones, for a pending fade out to call).
    /// </summary>
    public void FadeIn(float duration, LuaFunction? luaFunc, Action? action)
    {
        if (_fadePanel != null)
        {
            _fadePanel!.FadeIn(Math.Max(0f, duration), luaFunc, action);
            _pendingFadeIn = -1f;
            return;
        }
        _pendingFadeIn = duration;
        Remember(luaFunc, action);
    }

    /// <summary>Fades from black back to clear; as <see cref="FadeIn"/> otherwise.</summary>
    public void FadeOut(float duration, LuaFunction? luaFunc, Action? action)
    {
        if (_fadePanel != null)
        {
            _fadePanel!.FadeOut(Math.Max(0f, duration), luaFunc, action);
            _pendingFadeOut = -1f;
            return;
        }
        _pendingFadeOut = duration;
        Remember(luaFunc, action);
    }

    /// <summary>Drops any pending request, closes the panel (a fade running on it never calls back) and the instance.</summary>
    public void CloseUI()
    {
        _pendingLuaFunc?.Dispose();
        _pendingLuaFunc = null;
        _pendingAction = null;
        if (_fadePanel != null) _fadePanel!.CloseUI();
        _fadePanel = null;
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }

    internal static void ResetInstance() => s_instance = null;

    // A later request before the panel arrives replaces the callbacks of an earlier one.
    private void Remember(LuaFunction? luaFunc, Action? action)
    {
        if (!ReferenceEquals(_pendingLuaFunc, luaFunc)) _pendingLuaFunc?.Dispose();
        _pendingLuaFunc = luaFunc;
        _pendingAction = action;
    }

    internal void OnLoaded(GameObject panel)
    {
        // A panel that arrives after its manager was closed would cover the screen with nobody to clear it.
        if (!ReferenceEquals(s_instance, this))
        {
            PanelManager.ClosePanelUI(panel);
            return;
        }
        _fadePanel = panel.GetComponent<UI_FadeInOut_Update>();
        if (_fadePanel == null) return;
        var (fn, action) = (_pendingLuaFunc, _pendingAction);
        _pendingLuaFunc = null;
        _pendingAction = null;
        if (_pendingFadeIn >= 0f) FadeIn(_pendingFadeIn, fn, action);
        else if (_pendingFadeOut >= 0f) FadeOut(_pendingFadeOut, fn, action);
        else fn?.Dispose();
        _pendingFadeIn = _pendingFadeOut = -1f;
    }
}

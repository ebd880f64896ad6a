using Engine.Core;
using Engine.Platform;
using Engine.UI;
using GameBase;
using Morvane;
using Vantrel;
using Velkor;

namespace Client.UI;

/// <summary>The fade panel: tints its full-screen image and calls back when the fade's time is up.</summary>
public sealed class UI_FadeInOut_Update : MonoBehaviour
{
    private static readonly Color s_clear = new(0f, 0f, 0f, 0f);
    private static readonly Color s_black = new(0f, 0f, 0f, 1f);

    private readonly TimerMgr _timers = new();

    public Image? m_Image_Black;

    public void FadeIn(float duration, LuaFunction? luaFunc, Action? action) => Fade(s_clear, s_black, duration, luaFunc, action);

    public void FadeOut(float duration, LuaFunction? luaFunc, Action? action) => Fade(s_black, s_clear, duration, luaFunc, action);

    /// <summary>Drops the pending call backs, then closes the panel and releases its template.</summary>
    public void CloseUI()
    {
        _timers.Clear();
        PanelManager.ClosePanelUI(gameObject);
    }

    protected override void Update() => _timers.OnUpdate(Time.deltaTime);

    private void Fade(Color from, Color to, float duration, LuaFunction? luaFunc, Action? action)
    {
        if (m_Image_Black == null) return;
        duration = Math.Max(0f, duration);
        var image = m_Image_Black!;
        var tween = uTweenColor.Begin(image.gameObject, from, to, duration, 0f);
        // The image takes every touch while the fade runs.
        image.raycastTarget = true;
        if (tween != null) tween.SetActionOnFinished(() => { if (image != null) image.raycastTarget = false; });
        else image.raycastTarget = false;
        _timers.Wait(duration, () =>
        {
            try
            {
                if (luaFunc is { IsAlive: true }) luaFunc.Call();
            }
            catch (LuaException e)
            {
                Debug.LogException(e);
            }
            finally
            {
                luaFunc?.Dispose();
            }
            action?.Invoke();
        });
    }
}

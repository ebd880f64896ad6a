using System.Collections;
using Client.UI;
using Engine.Core;
using Engine.Core.SceneManagement;
using Velkor;

namespace Client.Launch;

/// <summary>
/// Covers one scene switch: <see cref="Start"/> puts the display up before the loading and
/// <see cref="Complete"/> takes it down after it. Both are sequences the caller runs on its own
/// component and waits for. The loading panel is shared by every instance. Main thread only.
/// </summary>
public sealed class LoadingManager
{
    public const string SceneName = "Loading";
    public const string PanelPath = "UI_Loading_Panel";

    private static GameObject? s_loadingPanel;

    public DisplayLoadingType LoadingType = DisplayLoadingType.Scene;
    public float FadeDuration = 0.5f;

    /// <summary>The loading panel on screen, or null.</summary>
    public static GameObject? LoadingPanel => s_loadingPanel != null ? s_loadingPanel : null;

    public IEnumerator Start()
    {
        switch (LoadingType)
        {
            case DisplayLoadingType.Scene:
                // A transition cut short (aborted, never completed) leaves its scene behind: it is taken again.
                var scene = SceneManager.GetSceneByName(SceneName);
                if (!scene.isLoaded) scene = SceneManager.CreateScene(SceneName);
                SceneManager.SetActiveScene(scene);
                UI_MessageBox_Manager.GetInst().CloseUI();
                if (s_loadingPanel != null) yield break;
                bool created = false;
                PanelManager.CreatePanel(PanelPath, panel =>
                {
                    s_loadingPanel = panel;
                    created = true;
                }, false);
                while (!created) yield return null;
                break;
            case DisplayLoadingType.Fade:
                if (UI_FadeInOut_Manager.IsExist()) UI_FadeInOut_Manager.GetInst().CloseUI();
                bool black = false;
                UI_FadeInOut_Manager.GetInst().FadeIn(FadeDuration, null, () => black = true);
                while (!black) yield return null;
                break;
        }
    }

    public IEnumerator Complete()
    {
        switch (LoadingType)
        {
            case DisplayLoadingType.Scene:
                SceneManager.UnloadSceneAsync(SceneName);
                Abort();
                UIManager.GetInst()?.Reset();
                break;
            case DisplayLoadingType.Fade:
                bool clear = false;
                UI_FadeInOut_Manager.GetInst().FadeOut(FadeDuration, null, () => clear = true);
                while (!clear) yield return null;
                UI_FadeInOut_Manager.GetInst().CloseUI();
                break;
        }
    }

    /// <summary>Closes the loading panel left on screen, if any.</summary>
    public static void Abort()
    {
        if (s_loadingPanel != null) PanelManager.ClosePanelUI(s_loadingPanel);
        s_loadingPanel = null;
    }
}

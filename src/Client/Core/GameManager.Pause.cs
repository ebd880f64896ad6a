/*
 * Records when the application goes to the background and, on return, restores the resolution and
 * measures the absence. A long absence outside the launcher scene sends the player back to the
 * update check. The pause flag set here also holds back the SDK checks in RunFrame.
 */
using System.Globalization;
using Client.Camera;
using Client.Login;
using Engine.Platform;
using Engine.Core.SceneManagement;

namespace Client.Core;

public sealed partial class GameManager
{
    /// <summary>Seconds away from the game after which a resume goes back to the update check.</summary>
    public const double ResumeCheckSeconds = 600;

    protected override void OnApplicationPause(bool paused)
    {
        Debug.Log("==========> OnApplicationPause " + (paused ? "True" : "False"));
        s_isPaused = paused;
        if (paused)
        {
            // UTC keeps the difference free of time-zone and daylight-saving changes.
            _pauseTime = s_clock.GetUtcNow();
            return;
        }

        DeviceTool.KeepResolution();
        var seconds = (s_clock.GetUtcNow() - _pauseTime).TotalSeconds;
        var sceneName = SceneManager.GetActiveScene().name;
        // The limit is inclusive: 600 seconds away triggers the check, 599.9 does not.
        if (sceneName != "Scenes_Launcher" && seconds >= ResumeCheckSeconds)
        {
            LoginManager.Instance?.JumpToCheckUpdate();
            Debug.Log("==========> LoginManager.Instance.JumpToCheckUpdate()");
        }
        Debug.Log("==========> delta " + seconds.ToString(CultureInfo.InvariantCulture) + ", scene.name " + sceneName);
    }
}

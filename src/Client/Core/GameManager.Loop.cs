/*
 * Drives the registered modules through the engine's callbacks, in list order: Start, Update,
 * LateUpdate and quit. Update hands both frame times to RunFrame, which turns them into whole
 * fixed steps with separate accumulators and frame counters.
 */
using Client.Login;
using Engine.Core;

namespace Client.Core;

public sealed partial class GameManager
{
    protected override void Start()
    {
        // If resources finished loading before Start, the scripts start here, ahead of the
        // modules; the initialize flag makes a later call from the load callback harmless.
        if (Velkor.ResourceManager.GetInst().ResourceLoadOk) InitAfterResources();
        for (var i = 0; i < _moduleList.Count; i++) _moduleList[i].OnStart();
    }

    protected override void Update() => RunFrame(Time.unscaledDeltaTime, Time.deltaTime);

    protected override void LateUpdate()
    {
        for (var i = 0; i < _moduleList.Count; i++) _moduleList[i].OnLateUpdate();
    }

    protected override void OnApplicationQuit()
    {
        for (var i = 0; i < _moduleList.Count; i++) _moduleList[i].Close();
    }

    /// <summary>
    /// One frame of the main loop: unscaled steps, scaled steps, the per-frame update, then the SDK
    /// checks. The accumulators are single-precision on purpose: 0.5 s of frame time makes 29 steps.
    /// </summary>
    internal void RunFrame(float unscaledDelta, float scaledDelta)
    {
        var step = ExecuteFrameTime;
        // Capping the frame time bounds the catch-up after a long stall. What is left below one
        // step carries over: 2.5 steps of time run two now and keep half.
        _unscaledAccumulator += Math.Min(unscaledDelta, MaxFrameTime);
        while (_unscaledAccumulator >= step)
        {
            _unscaledFrame++;
            _unscaledAccumulator -= step;
            for (var i = 0; i < _moduleList.Count; i++) _moduleList[i].OnUnscaledFixedUpdate(_unscaledFrame);
        }

        _scaledAccumulator += Math.Min(scaledDelta, MaxFrameTime);
        while (_scaledAccumulator >= step)
        {
            _scaledFrame++;
            _scaledAccumulator -= step;
            for (var i = 0; i < _moduleList.Count; i++) _moduleList[i].OnScaledFixedUpdate(_scaledFrame);
        }

        for (var i = 0; i < _moduleList.Count; i++) _moduleList[i].OnUpdate();

        // While paused, both requests stay pending and are taken up in the first frame after the
        // resume.
        if (SDKManager.isLogoutSucc && !s_isPaused)
        {
            SDKManager.Instance.Initialize();
            LoginManager.Instance?.Logout();
        }
        if (SDKManager.isSwitchAcc && !s_isPaused)
        {
            // Cleared before the logout so that one account switch causes one logout.
            SDKManager.isSwitchAcc = false;
            LoginManager.Instance?.Logout();
        }
    }
}

namespace Pellam.Swoopa;

/// <summary>Anything the tween manager ticks once per frame: value tweens, chains and action tasks.</summary>
public interface ITweenable
{
    /// <summary>Advances one frame; true once the tweenable is done and leaves the manager.</summary>
    bool Tick();

    /// <summary>Resets to a fresh state and, when its recycle flag is set, goes back to its kind's reuse cache.</summary>
    void RecycleSelf();

    /// <summary>True from <see cref="Start"/> until it completes or is stopped; a paused tweenable still counts.</summary>
    bool IsRunning();

    void Start();

    void Pause();

    void Resume();

    /// <summary>
    /// Stops it. With <paramref name="bringToCompletion"/> it ends at its final value and calls its completion
    /// handler, on the next frame, or right now when <paramref name="bringToCompletionImmediately"/> is set too.
    /// </summary>
    void Stop(bool bringToCompletion = false, bool bringToCompletionImmediately = false);
}

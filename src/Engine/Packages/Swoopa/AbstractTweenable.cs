namespace Pellam.Swoopa;

/// <summary>The base of tweenables that are not value tweens (chains and action tasks): start, pause and stop.</summary>
public abstract class AbstractTweenable : IManagedTweenable
{
    private bool _isRunning;

    protected bool IsPaused { get; private set; }

    bool IManagedTweenable.Managed { get; set; }
    bool IManagedTweenable.InManagerList { get; set; }
    bool IManagedTweenable.ShouldRecycle => false;

    public abstract bool Tick();

    public virtual void RecycleSelf()
    {
        TweenManager.Remove(this);
        _isRunning = false;
        IsPaused = false;
    }

    public bool IsRunning() => _isRunning;

    public virtual void Start()
    {
        _isRunning = true;
        IsPaused = false;
        TweenManager.Add(this);
    }

    public void Pause() => IsPaused = true;

    public void Resume() => IsPaused = false;

    public virtual void Stop(bool bringToCompletion = false, bool bringToCompletionImmediately = false) => MarkStopped();

    /// <summary>Leaves the manager (dropped on its next pass) and stops counting as running.</summary>
    protected void MarkStopped()
    {
        _isRunning = false;
        IsPaused = false;
        TweenManager.Remove(this);
    }
}

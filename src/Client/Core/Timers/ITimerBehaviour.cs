namespace Client.Core;

/// <summary>A target the timer manager ticks once per interval.</summary>
public interface ITimerBehaviour
{
    void TimerUpdate();
}

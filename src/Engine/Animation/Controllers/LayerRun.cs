namespace Engine.Animation.Controllers;

/// <summary>Where one layer of one animator stands: its state and time, and the transition under way if any.</summary>
internal sealed class LayerRun
{
    public int Current;
    /// <summary>Seconds of the current state's clip run so far, its speed applied; not wrapped.</summary>
    public float Time;
    public float PreviousTime;
    public int Next = -1;
    public float NextTime;
    public float Elapsed;
    public float Duration;
    public bool FromAnyState;
    public int TransitionHash;
    public float Weight;

    public bool InTransition => Next >= 0;

    /// <summary>How much the next state counts, 0 at the start of the transition and 1 at its end.</summary>
    public float Blend => Next < 0 ? 0f : Duration <= 0f ? 1f : Math.Clamp(Elapsed / Duration, 0f, 1f);

    public void Reset(int state, float weight)
    {
        Current = state;
        Time = PreviousTime = 0f;
        Next = -1;
        NextTime = Elapsed = Duration = 0f;
        FromAnyState = false;
        Weight = weight;
    }
}

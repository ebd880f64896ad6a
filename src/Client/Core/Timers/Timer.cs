namespace GameBase;

/// <summary>
/// A delayed, lasting or repeating callback that advances only when its owner feeds it time
/// (through a <see cref="TimerMgr"/>). Subclasses carry small animations of their own through the
/// three hooks and <see cref="Stop"/>.
/// </summary>
public class Timer
{
    public delegate void EventHandler();

    public delegate void EventHandlerPara(object? para);

    // The tolerances absorb float drift of summed frame times: five 0.1 s steps must reach 0.5 s.
    private const double TriggerTolerance = 0.00001;
    private const double Tolerance = 0.0001;

    protected bool m_isRunning;
    protected float m_elapsed;
    protected float m_triggerTime;
    protected float m_holdTime;
    protected float m_holdElapsed;
    protected float m_interval;
    protected float m_intervalAccum;
    protected bool m_isInited;
    protected bool m_isEnded;

    public EventHandler? EventInit;
    public EventHandler? EventEnd;
    public EventHandler? EventUpdate;
    public EventHandlerPara? EventUpdatePara;
    public object? ParaObject;

    public Timer(float triggerTime, float holdTime)
        : this(triggerTime, holdTime, -1f)
    {
    }

    public Timer(float triggerTime, float holdTime, float interval)
    {
        m_isRunning = true;
        m_triggerTime = triggerTime;
        m_holdTime = holdTime;
        m_interval = interval;
        m_intervalAccum = interval;
    }

    public void Restart(float triggerTime, float holdTime, float interval)
    {
        m_triggerTime = triggerTime;
        m_holdTime = holdTime;
        m_interval = interval;
        m_intervalAccum = interval;
        m_elapsed = 0f;
        m_holdElapsed = 0f;
        m_isInited = false;
        m_isEnded = false;
        m_isRunning = true;
    }

    public virtual void OnTimerUpdate(float dt)
    {
    }

    public virtual void OnTimerEnd()
    {
    }

    public virtual void OnTimerInit()
    {
    }

    public virtual void Stop() => m_isRunning = false;

    public bool IsFinish() => !m_isRunning;

    public float GetTriggerTime() => m_triggerTime;

    public float GetTriggerReleaseTime() => m_triggerTime - m_elapsed;

    public float GetHoldReleaseTime() => m_holdTime - m_holdElapsed;

    public void ResetTriggerTime(float t)
    {
        m_triggerTime = t;
        m_elapsed = 0f;
    }

    public void ResetHoldTime(float t)
    {
        m_holdTime = t;
        m_holdElapsed = 0f;
    }

    /// <summary>
    /// One frame step. The step's <paramref name="dt"/> joins the interval accumulator only after
    /// this step's ticks, so time fed now is ticked off on the following steps; the interval loop
    /// does not look at the running flag, so ticks already due still run after a handler stopped us.
    /// </summary>
    public void Update(float dt)
    {
        if (!m_isRunning) return;
        if ((double)m_elapsed + TriggerTolerance >= m_triggerTime)
        {
            if (m_holdTime + Tolerance >= 0)
            {
                if (m_holdElapsed + Tolerance >= m_holdTime)
                {
                    m_isRunning = false;
                    m_intervalAccum -= m_holdElapsed - m_holdTime;
                }
                m_holdElapsed += dt;
            }
            if (m_interval > Tolerance)
            {
                while (m_intervalAccum + Tolerance >= m_interval)
                {
                    m_intervalAccum -= m_interval;
                    Do(m_interval);
                }
                m_intervalAccum += dt;
            }
            else
            {
                Do(dt);
            }
        }
        m_elapsed += dt;
    }

    /// <summary>One tick: init on the first, update on every one, end on the first that finds us stopped.</summary>
    public void Do(float dt)
    {
        if (!m_isInited)
        {
            m_isInited = true;
            OnTimerInit();
            EventInit?.Invoke();
        }
        OnTimerUpdate(dt);
        EventUpdate?.Invoke();
        EventUpdatePara?.Invoke(ParaObject);
        if (!m_isEnded && !m_isRunning)
        {
            m_isEnded = true;
            OnTimerEnd();
            EventEnd?.Invoke();
        }
    }
}

using System.Text;
using Client.Core.Scripting;
using Client.Resources;
using Engine.Core;
using Engine.UI;
using Vantrel;

namespace Client.Core.Countdown;

/// <summary>
/// A text counting seconds down against the server clock in one of the countdown formats. The text
/// changes once per server second; the script hears progress at most every 100 ms and once more
/// with 1 at the end, after the finish callback.
/// </summary>
public sealed class CountDownTimer : MonoBehaviour
{
    private const double ProgressPeriod = 0.1;

    private readonly StringBuilder _result = new(32);
    private CountDownFormatter? _formatter;

    public bool isChinese;
    public TimerFormat timeFormat = TimerFormat.SecondHour;

    private int m_userParam;
    private int m_totalSeconds = 3600;
    private ulong m_endSecond;
    private int m_remainSeconds;
    private long m_remainMs;
    private bool m_isRunning;
    private Text? m_text;
    private LuaTable? m_selfTable;
    private float m_progress;
    private ulong m_lastShownSecond;
    private ulong m_lastProgressMs;
    private ulong m_nowSecond;
    private ulong m_nowMs;

    public LuaFunction? OnTimerFinished { get; set; }

    public LuaFunction? OnTimerProgressUpdated { get; set; }

    public bool IsRunning => m_isRunning;

    public float Progress => m_progress;

    public void StartTimer(int seconds, int param)
    {
        m_remainSeconds = seconds;
        m_totalSeconds = seconds;
        m_userParam = param;
        Show(seconds);
        m_lastShownSecond = LuaHelper.GetCurTime();
        m_lastProgressMs = LuaHelper.GetTickCount();
        m_endSecond = m_lastShownSecond + (ulong)(long)seconds;
        m_isRunning = true;
    }

    /// <summary>Stops where it is; there is no resume, a new <see cref="StartTimer"/> starts again.</summary>
    public void PauseTimer() => m_isRunning = false;

    public void SetTime(int seconds)
    {
        m_remainSeconds = seconds;
        Show(seconds);
        m_isRunning = false;
    }

    public int GetSavedTime() => m_remainSeconds;

    public void SetSelf(LuaTable? table) => m_selfTable = table;

    /// <summary>The formatted text of <paramref name="seconds"/> in this timer's format and unit language.</summary>
    public string Format(int seconds)
    {
        Formatter.IsChinese = isChinese;
        Formatter.Write(_result, timeFormat, seconds);
        return _result.ToString();
    }

    protected override void Update()
    {
        if (!m_isRunning) return;
        m_nowSecond = LuaHelper.GetCurTime();
        m_remainSeconds = unchecked((int)(m_endSecond - m_nowSecond));
        m_nowMs = LuaHelper.GetTickCount();
        if ((m_nowMs - m_lastProgressMs) / 1000.0 > ProgressPeriod)
        {
            m_lastProgressMs = m_nowMs;
            m_remainMs = (long)(m_endSecond * 1000) - (long)m_nowMs;
            // A zero-length countdown is complete at once rather than dividing by zero.
            m_progress = m_totalSeconds > 0 ? 1f - m_remainMs / 1000f / m_totalSeconds : 1f;
            CallProgress(m_progress);
        }
        if (m_nowSecond != m_lastShownSecond)
        {
            m_lastShownSecond = m_nowSecond;
            Show(m_remainSeconds);
        }
        if (m_remainSeconds > 0) return;
        m_remainSeconds = 0;
        Show(0);
        m_isRunning = false;
        CallFinished();
        CallProgress(1f);
    }

    private CountDownFormatter Formatter => _formatter ??= new CountDownFormatter(static id => LanguageService.Instance.GetFromFile(TextType.INTERFACE, id));

    private void Show(int seconds)
    {
        if (m_text == null) m_text = GetComponent<Text>();
        if (m_text != null) m_text.text = Format(seconds);
    }

    private void CallProgress(float progress)
    {
        var f = OnTimerProgressUpdated;
        if (f == null || !f.IsAlive) return;
        f.BeginPCall();
        if (m_selfTable != null) f.Push(m_selfTable);
        f.Push(progress);
        f.PCall();
        f.EndPCall();
    }

    private void CallFinished()
    {
        var f = OnTimerFinished;
        if (f == null || !f.IsAlive) return;
        f.BeginPCall();
        if (m_selfTable != null) f.Push(m_selfTable);
        f.Push(m_userParam);
        f.PCall();
        f.EndPCall();
    }
}

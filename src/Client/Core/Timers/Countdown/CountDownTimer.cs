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

    private int _userParam;
    private int _totalSeconds = 3600;
    private ulong _endSecond;
    private int _remainSeconds;
    private long _remainMs;
    private bool _isRunning;
    private Text? _text;
    private LuaTable? _selfTable;
    private float _progress;
    private ulong _lastShownSecond;
    private ulong _lastProgressMs;
    private ulong _nowSecond;
    private ulong _nowMs;

    public LuaFunction? OnTimerFinished { get; set; }

    public LuaFunction? OnTimerProgressUpdated { get; set; }

    public bool IsRunning => _isRunning;

    public float Progress => _progress;

    public void StartTimer(int seconds, int param)
    {
        _remainSeconds = seconds;
        _totalSeconds = seconds;
        _userParam = param;
        Show(seconds);
        _lastShownSecond = LuaHelper.GetCurTime();
        _lastProgressMs = LuaHelper.GetTickCount();
        _endSecond = _lastShownSecond + (ulong)(long)seconds;
        _isRunning = true;
    }

    /// <summary>Stops where it is; there is no resume, a new <see cref="StartTimer"/> starts again.</summary>
    public void PauseTimer() => _isRunning = false;

    public void SetTime(int seconds)
    {
        _remainSeconds = seconds;
        Show(seconds);
        _isRunning = false;
    }

    public int GetSavedTime() => _remainSeconds;

    public void SetSelf(LuaTable? table) => _selfTable = table;

    /// <summary>The formatted text of <paramref name="seconds"/> in this timer's format and unit language.</summary>
    public string Format(int seconds)
    {
        Formatter.IsChinese = isChinese;
        Formatter.Write(_result, timeFormat, seconds);
        return _result.ToString();
    }

    protected override void Update()
    {
        if (!_isRunning) return;
        _nowSecond = LuaHelper.GetCurTime();
        _remainSeconds = unchecked((int)(_endSecond - _nowSecond));
        _nowMs = LuaHelper.GetTickCount();
        if ((_nowMs - _lastProgressMs) / 1000.0 > ProgressPeriod)
        {
            _lastProgressMs = _nowMs;
            _remainMs = (long)(_endSecond * 1000) - (long)_nowMs;
            // A zero-length countdown is complete at once rather than dividing by zero.
            _progress = _totalSeconds > 0 ? 1f - _remainMs / 1000f / _totalSeconds : 1f;
            CallProgress(_progress);
        }
        if (_nowSecond != _lastShownSecond)
        {
            _lastShownSecond = _nowSecond;
            Show(_remainSeconds);
        }
        if (_remainSeconds > 0) return;
        _remainSeconds = 0;
        Show(0);
        _isRunning = false;
        CallFinished();
        CallProgress(1f);
    }

    private CountDownFormatter Formatter => _formatter ??= new CountDownFormatter(static id => LanguageService.Instance.GetFromFile(TextType.INTERFACE, id));

    private void Show(int seconds)
    {
        if (_text == null) _text = GetComponent<Text>();
        if (_text != null) _text.text = Format(seconds);
    }

    private void CallProgress(float progress)
    {
        var f = OnTimerProgressUpdated;
        if (f == null || !f.IsAlive) return;
        f.BeginPCall();
        if (_selfTable != null) f.Push(_selfTable);
        f.Push(progress);
        f.PCall();
        f.EndPCall();
    }

    private void CallFinished()
    {
        var f = OnTimerFinished;
        if (f == null || !f.IsAlive) return;
        f.BeginPCall();
        if (_selfTable != null) f.Push(_selfTable);
        f.Push(_userParam);
        f.PCall();
        f.EndPCall();
    }
}

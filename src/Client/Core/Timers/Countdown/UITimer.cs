using System.Globalization;
using Engine.Core;
using Engine.UI;

namespace Client.Core.Countdown;

/// <summary>Counts an editor-set time down on its text as "mm : ss", in game time.</summary>
public sealed class UITimer : MonoBehaviour
{
    public float LeftTime;
    public bool AutoStart;

    private Text? _text;
    private bool _isRunning;
    private int _shownMinutes = -1;
    private int _shownSeconds = -1;

    public bool IsRunning => _isRunning;

    protected override void Start()
    {
        _text = GetComponent<Text>();
        _isRunning = AutoStart;
    }

    protected override void Update()
    {
        if (!_isRunning || LeftTime <= 0f) return;
        LeftTime -= Time.deltaTime;
        var left = Math.Max(LeftTime, 0f);
        var minutes = (int)MathF.Floor(left / 60f);
        var seconds = (int)MathF.Floor(left % 60f);
        // The text changes once a second; formatting it every frame would allocate a string per frame.
        if (_text == null || (minutes == _shownMinutes && seconds == _shownSeconds)) return;
        _shownMinutes = minutes;
        _shownSeconds = seconds;
        _text.text = string.Format(CultureInfo.InvariantCulture, "{0:00} : {1:00}", minutes, seconds);
    }
}

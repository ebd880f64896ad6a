using Client.UI.Widgets;
using Engine.Core;
using Engine.UI;

namespace App.UiDemo;

/// <summary>Fades the demo's coloured text in and out over two seconds and counts the digit row up four times a second.</summary>
public sealed class TextDemoDriver : MonoBehaviour
{
    public const float FadePeriod = 2f, CountInterval = 0.25f;

    public Text? Fading;
    public UIImageText? Counter;

    /// <summary>Puts back what the panel changed process-wide (the sprite loader) when the panel goes.</summary>
    public Action? RestoreOnClose;

    private float _time, _nextCount;
    private int _count;

    protected override void Start()
    {
        if (Counter != null) Counter.SetValue(_count);
    }

    protected override void OnDestroy() => RestoreOnClose?.Invoke();

    protected override void Update()
    {
        _time += Time.deltaTime;
        if (Fading != null)
        {
            var c = Fading.color;
            c.a = 0.55f + 0.45f * Mathf.Cos(_time * 2f * Mathf.PI / FadePeriod);
            Fading.color = c;
        }
        if (Counter != null && _time >= _nextCount)
        {
            _nextCount += CountInterval;
            Counter.SetValue(_count++);
        }
    }
}

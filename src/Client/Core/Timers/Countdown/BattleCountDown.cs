using System.Globalization;
using Engine.Core;
using Engine.UI;

namespace Client.Core.Countdown;

/// <summary>Counts whole seconds of the fixed-step clock down to 0, which stays.</summary>
public sealed class BattleCountDown : MonoBehaviour
{
    public int m_currentTime;
    public int m_countNumber;

    private Text? _text;
    private int _shown = -1;

    public void SetStartTime(int n) => m_countNumber = n + 1;

    protected override void Update()
    {
        var t = (int)MathF.Ceiling(Time.fixedTime);
        if (m_currentTime < t) m_countNumber--;
        m_currentTime = t;
        if (m_countNumber < 0) return;
        if (_text == null) _text = GetComponent<Text>();
        // Written only when the number changes: formatting it every frame would allocate a string per frame.
        if (_text == null || m_countNumber == _shown) return;
        _shown = m_countNumber;
        _text.text = m_countNumber.ToString(CultureInfo.InvariantCulture);
    }
}

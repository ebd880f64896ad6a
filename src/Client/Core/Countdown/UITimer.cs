/*
 * Start caches the Text on the same object and copies AutoStart into the running flag; Update then
 * takes scaled frame time off LeftTime until nothing is left.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;

namespace Client.Core.Countdown;

/// <summary>Counts an editor-set time down on its text as "mm : ss", in game time.</summary>
public sealed class UITimer : MonoBehaviour
{
    public float LeftTime;
    public bool AutoStart;

    private Text? m_text;
    private bool m_isRunning;

    public bool IsRunning => m_isRunning;

    protected override void Start()
    {
        m_text = GetComponent<Text>();
        m_isRunning = AutoStart;
    }

    protected override void Update()
    {
        if (!m_isRunning || LeftTime <= 0f) return;
        LeftTime -= Time.deltaTime;
        // The last step can push LeftTime below zero, so the text uses a clamped copy; 75.5 shows
        // as 01 : 15.
        var left = Math.Max(LeftTime, 0f);
        if (m_text != null)
            m_text.text = string.Format(CultureInfo.InvariantCulture, "{0:00} : {1:00}", MathF.Floor(left / 60f), MathF.Floor(left % 60f));
    }
}

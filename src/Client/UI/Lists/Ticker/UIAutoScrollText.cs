using Engine.Core;
using Engine.UI;
using GameBase;
using Morvane;

namespace Client.UI.Lists.Ticker;

/// <summary>
/// A ticker of short texts: every 3 s a copy of <see cref="chatText"/> glides from <see cref="bornPoint"/> to the
/// template's place in 1 s while the one shown before glides to <see cref="gonePoint"/> and is destroyed. Its own
/// timer runs on unscaled time, so a paused game doesn't stop it; a disabled ticker pauses and, enabled again,
/// keeps its schedule. Main thread only.
/// </summary>
public sealed class UIAutoScrollText : MonoBehaviour
{
    private const float Interval = 3f;
    private const float GlideTime = 1f;

    public GameObject? chatText;
    public GameObject? content;
    public GameObject? bornPoint;
    public GameObject? gonePoint;
    public int nextIndex;
    public TimerMgr timer = new();
    public GameObject? currentText;
    public List<string> tempText = [];

    protected override void Start() => timer.Wait(Interval, -1f, Interval, ShowNext);

    protected override void Update() => timer.OnUpdate(Time.unscaledDeltaTime);

    private void ShowNext()
    {
        // With nothing to show the cycle just waits: the texts may be filled later.
        if (tempText.Count == 0) return;
        if (nextIndex >= tempText.Count || nextIndex < 0) nextIndex = 0;
        AddText(tempText[nextIndex]);
        nextIndex++;
        if (nextIndex >= tempText.Count) nextIndex = 0;
    }

    public void AddText(string? text)
    {
        if (chatText == null || content == null || bornPoint == null || gonePoint == null)
        {
            Engine.Platform.Debug.LogError($"[UIAutoScrollText]{name} needs its text template, parent and points");
            return;
        }
        var copy = Instantiate(chatText);
        var ct = copy.transform;
        ct.position = bornPoint.transform.position;
        ct.SetParent(content.transform, true);
        ct.SetAsLastSibling();
        ct.localScale = Vector3.one;
        var label = copy.GetComponent<Text>();
        if (label != null) label.text = text ?? "";
        copy.SetActive(true);

        var leaving = currentText;
        if (leaving != null)
        {
            var away = uTweenWorldPosition.Begin(leaving, leaving.transform.position, gonePoint.transform.position, GlideTime, 0f);
            // The leaving text's tween is the one it arrived with: its old finish (becoming current) must not run again.
            away?.SetOnFinished(null);
            away?.AddOnFinished(() => Destroy(leaving));
        }
        var arrive = uTweenWorldPosition.Begin(copy, ct.position, chatText.transform.position, GlideTime, 0f);
        arrive?.SetOnFinished(null);
        arrive?.AddOnFinished(() => currentText = copy);
    }
}

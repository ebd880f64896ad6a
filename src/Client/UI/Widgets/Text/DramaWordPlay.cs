using System.Collections;
using Engine.Core;
using GameBase;
using Vantrel;

namespace Client.UI.Widgets;

/// <summary>
/// Reveals a dialogue line unit by unit by appending to the <see cref="TextPic"/> on its object, lets the
/// player skip to the whole line, and calls the script side a moment after the line has been shown.
/// Markup gets no special treatment: a tag takes effect once its last unit has arrived. Main thread only.
/// </summary>
public sealed class DramaWordPlay : MonoBehaviour
{
    private const float FirstDelay = 0.1f;

    /// <summary>Units revealed per second; set by <see cref="PlayDrama"/>.</summary>
    public float speed = 1f;

    public TimerMgr wordTimer = new();

    private int _wordIndex;
    private string _fullText = string.Empty;
    private bool _isShowingAll;

    private LuaFunction? _onPlayFinishedLua;

    /// <summary>
    /// Called with no arguments once a line has been shown. The handle is ours once given: the one it replaces
    /// and the last one at destruction are released, so a dialogue that sets it for every line keeps only one.
    /// </summary>
    public LuaFunction? onPlayFinishedLua
    {
        get => _onPlayFinishedLua;
        set
        {
            LuaBaseRef.Replace(ref _onPlayFinishedLua, value);
        }
    }

    /// <summary>Seconds between the end of the reveal and the finished call.</summary>
    public float CallFinishedTime = 0.5f;

    private TextPic? _text;

    public bool IsShowingAll => _isShowingAll;

    /// <summary>Starts revealing <paramref name="text"/>, appended to what the text shows; an empty text is ignored.</summary>
    public void PlayDrama(string text, int speed)
    {
        if (string.IsNullOrEmpty(text)) return;
        _fullText = text;
        this.speed = speed;
        // A new line can be skipped again, finished function or not.
        _isShowingAll = false;
        StartWordTimer(SplitWords(text));
    }

    /// <summary>Shows the whole current line at once and goes on to the finished call; nothing while already showing all.</summary>
    public void ShowAllText()
    {
        if (_isShowingAll) return;
        var text = Text();
        if (text != null) text.text = _fullText;
        _isShowingAll = true;
        _wordIndex = 0;
        wordTimer.Clear();
        StartCoroutine(FinishAfterDelay());
    }

    protected override void Update() => wordTimer.OnUpdate(Time.deltaTime);

    protected override void OnDestroy() => onPlayFinishedLua = null;

    private static List<string> SplitWords(string text)
    {
        var words = new List<string>(text.Length);
        foreach (var unit in text) words.Add(unit.ToString());
        return words;
    }

    private void StartWordTimer(List<string> words)
    {
        wordTimer.Clear();
        _wordIndex = 0;
        float interval = 1f / speed;
        // 1 / 0 would tick once on the first step (an infinite interval is due at once): a still line waits forever.
        float first = float.IsPositiveInfinity(interval) ? float.PositiveInfinity : FirstDelay;
        wordTimer.Wait(first, -1f, interval, () => OnWordTick(words));
    }

    private void OnWordTick(List<string> words)
    {
        // A tick still due in the frame the line ended appends nothing.
        if (_wordIndex >= words.Count || wordTimer.Count == 0) return;
        AppendWord(words[_wordIndex]);
        _wordIndex++;
        if (_wordIndex < words.Count) return;
        _wordIndex = 0;
        wordTimer.Clear();
        StartCoroutine(FinishAfterDelay());
    }

    private void AppendWord(string word)
    {
        var text = Text();
        if (text != null) text.text += word;
    }

    private TextPic? Text() => _text != null ? _text : _text = GetComponent<TextPic>();

    private IEnumerator FinishAfterDelay()
    {
        yield return new WaitForSeconds(CallFinishedTime);
        if (onPlayFinishedLua != null)
        {
            try
            {
                onPlayFinishedLua.Call();
            }
            catch (LuaException e)
            {
                Engine.Platform.Debug.LogException(e);
            }
        }
        // Cleared with or without a finished function, so the next line can be skipped too.
        _isShowingAll = false;
    }
}

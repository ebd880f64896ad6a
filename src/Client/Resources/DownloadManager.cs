using System.Collections;
using System.Text;
using Client.Core.Facade;
using Client.Resources;
using Client.UI;
using NurrGame.Network;
using Vantrel;
using Debug = Engine.Platform.Debug;

namespace Velkor;

/// <summary>
/// The manager registered as "DownloadManager": one text file over HTTP for scripts, with the waiting
/// indicator shown meanwhile and, after each failed attempt, the player asked whether to try again.
/// Several requests may run at once, each with its own id and sequence; main thread only.
/// </summary>
public sealed class DownloadManager : Manager
{
    private readonly Dictionary<int, Request> _callbacks = [];
    private int _lastCallbackId;

    // The retry box is unique by its text, so a second request failing with the same question while
    // the box is up gets no box of its own: it waits on the one shown, and the player's answer is its too.
    private readonly Dictionary<string, Question> _asking = [];

    /// <summary>
    /// Fetches <paramref name="domain"/> + <paramref name="file"/> and hands its text to <paramref name="onText"/>;
    /// a failure asks with the HINT text <paramref name="hint"/> (OK tries again, Cancel gives up). Returns the request id.
    /// </summary>
    public int HttpDownload(string domain, string file, Action<string>? onText, int hint) => Start(domain, file, onText, null, hint);

    /// <summary>The script form: the manager owns <paramref name="onText"/> and disposes it once the request is over.</summary>
    public int HttpDownload(string domain, string file, LuaFunction? onText, int hint) =>
        Start(domain, file, onText == null ? null : text => ScriptCallBack.Call(onText, text), onText, hint);

    /// <summary>Stops delivery of request <paramref name="id"/>; its transfer (and its questions on failure) go on.</summary>
    public void CloseCallBack(int id)
    {
        if (_callbacks.Remove(id, out var request)) request.Owned?.Dispose();
    }

    private int Start(string domain, string file, Action<string>? onText, LuaFunction? owned, int hint)
    {
        ArgumentNullException.ThrowIfNull(domain);
        ArgumentNullException.ThrowIfNull(file);
        var id = ++_lastCallbackId;
        _callbacks[id] = new Request(onText, owned);
        StartCoroutine(Download(id, domain, file, hint));
        return id;
    }

    private IEnumerator Download(int id, string domain, string file, int hint)
    {
        UI_Waiting_Panel_Manager.GetInstance().ShowUI(FloatType.NORMALWAITTING);
        while (true)
        {
            var decision = new Decision();
            var downloader = new HttpDownloader([domain]);
            yield return downloader.Download(file);

            if (string.IsNullOrEmpty(downloader.error))
            {
                if (_callbacks.Remove(id, out var request))
                {
                    try
                    {
                        request.OnText?.Invoke(Encoding.UTF8.GetString(downloader.bytes ?? []));
                    }
                    finally
                    {
                        request.Owned?.Dispose();
                    }
                }
                UI_Waiting_Panel_Manager.GetInstance().HideUI(FloatType.NORMALWAITTING);
                yield break;
            }

            Debug.LogError("[DownloadManager]" + downloader.error);
            Ask(LanguageService.Instance.GetFromFile(TextType.HINT, hint), id, decision);

            while (!decision.retry) yield return null;
            if (decision.isBreak)
            {
                UI_Waiting_Panel_Manager.GetInstance().HideUI(FloatType.NORMALWAITTING);
                yield break;
            }
        }
    }

    private void Ask(string text, int id, Decision decision)
    {
        var boxes = UI_MessageBox_Manager.GetInst();
        // A box whose manager is gone (closed from elsewhere, or a reset) will never be answered.
        if (_asking.TryGetValue(text, out var shown) && shown.Boxes == boxes)
        {
            shown.Waiting.Add((id, decision));
            return;
        }
        var question = new Question(boxes, [(id, decision)]);
        _asking[text] = question;
        boxes.ShowMessageBox_OKCancel(string.Empty, text,
            () => Answer(text, question, giveUp: false),
            () => Answer(text, question, giveUp: true),
            null, null, true, string.Empty, string.Empty, false, true, true);
    }

    private void Answer(string text, Question question, bool giveUp)
    {
        if (_asking.TryGetValue(text, out var current) && ReferenceEquals(current, question)) _asking.Remove(text);
        foreach (var (id, decision) in question.Waiting)
        {
            decision.retry = true;
            decision.isBreak = giveUp;
            if (giveUp) CloseCallBack(id);
        }
        question.Boxes.CloseUI();
    }

    private readonly record struct Request(Action<string>? OnText, LuaFunction? Owned);

    // One retry box on screen and the failed attempts waiting for its answer.
    private sealed record Question(UI_MessageBox_Manager Boxes, List<(int Id, Decision Decision)> Waiting);

    // What the player chose for one failed attempt.
    private sealed class Decision
    {
        public bool retry;
        public bool isBreak;
    }
}

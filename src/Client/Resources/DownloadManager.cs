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
    private readonly Dictionary<int, Request> m_callbacks = [];
    private int m_lastCallbackId;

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
        if (m_callbacks.Remove(id, out var request)) request.Owned?.Dispose();
    }

    private int Start(string domain, string file, Action<string>? onText, LuaFunction? owned, int hint)
    {
        ArgumentNullException.ThrowIfNull(domain);
        ArgumentNullException.ThrowIfNull(file);
        var id = ++m_lastCallbackId;
        m_callbacks[id] = new Request(onText, owned);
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
                if (m_callbacks.Remove(id, out var request))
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
            var boxes = UI_MessageBox_Manager.GetInst();
            boxes.ShowMessageBox_OKCancel(string.Empty, LanguageService.Instance.GetFromFile(TextType.HINT, hint),
                () =>
                {
                    decision.retry = true;
                    boxes.CloseUI();
                },
                () =>
                {
                    decision.retry = true;
                    decision.isBreak = true;
                    CloseCallBack(id);
                    boxes.CloseUI();
                },
                null, null, true, string.Empty, string.Empty, false, true, true);

            while (!decision.retry) yield return null;
            if (decision.isBreak)
            {
                UI_Waiting_Panel_Manager.GetInstance().HideUI(FloatType.NORMALWAITTING);
                yield break;
            }
        }
    }

    private readonly record struct Request(Action<string>? OnText, LuaFunction? Owned);

    // What the player chose for one failed attempt.
    private sealed class Decision
    {
        public bool retry;
        public bool isBreak;
    }
}

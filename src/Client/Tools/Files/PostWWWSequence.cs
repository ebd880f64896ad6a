using System.Collections;
using System.Globalization;
using Engine.Platform;

namespace Client.Tools;

/// <summary>
/// The steps of <see cref="UtilityHelp.PostWWW"/>: send the form and wait on the request, then log
/// its outcome and call back. Request errors reach the log and the callback, never the runner.
/// </summary>
internal sealed class PostWWWSequence : IEnumerator, IDisposable
{
    private enum State { NotStarted, Waiting, Finished }

    private readonly string _url;
    private readonly IDictionary<string, object?>? _postData;
    private readonly UtilityHelp.OnPostWWWFinish? _onFinish;
    private State _state;
    private UnityWebRequest? _request;
    private object? _current;

    public PostWWWSequence(string url, IDictionary<string, object?>? postData, UtilityHelp.OnPostWWWFinish? onFinish)
    {
        _url = url;
        _postData = postData;
        _onFinish = onFinish;
    }

    public object? Current => _current;

    public bool MoveNext()
    {
        switch (_state)
        {
            case State.NotStarted:
                var form = new WWWForm();
                if (_postData != null)
                {
                    foreach (var (key, value) in _postData) form.AddField(key, Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty);
                }
                _request = UnityWebRequest.Post(_url, form);
                _current = _request.SendWebRequest();
                _state = State.Waiting;
                return true;
            case State.Waiting:
                _state = State.Finished;
                _current = null;
                var request = _request!;
                if (request.error != null) Debug.Log("error is :" + request.error);
                else Debug.Log("request result :" + request.downloadHandler.text);
                _onFinish?.Invoke(request);
                return false;
            default:
                return false;
        }
    }

    public void Reset() => throw new NotSupportedException();

    // Nothing to give back: the request stays with whoever the callback handed it to.
    public void Dispose()
    {
    }
}

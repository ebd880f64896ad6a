using Engine.Core;

namespace Engine.Platform;

/// <summary>What <see cref="UnityWebRequest.SendWebRequest"/> returns; yield it in a coroutine to wait for the response.</summary>
public sealed class UnityWebRequestAsyncOperation : AsyncOperation
{
    internal UnityWebRequestAsyncOperation(UnityWebRequest request) => webRequest = request;

    public UnityWebRequest webRequest { get; }

    internal void Poll()
    {
        progress = webRequest.downloadProgress;
        if (webRequest.isDone) Complete();
    }
}

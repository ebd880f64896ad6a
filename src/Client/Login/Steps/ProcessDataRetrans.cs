using System.Collections;
using NurrGame.Network;

namespace Client.Login;

/// <summary>Resends what the server has not acknowledged, numbered on from the restored counter.</summary>
public sealed class ProcessDataRetrans
{
    public bool Success { get; private set; }

    public IEnumerator Start()
    {
        Net.Instance.RetransCmd();
        Success = true;
        yield return null;
    }
}

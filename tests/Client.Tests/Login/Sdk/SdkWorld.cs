using Client.Login;
using Client.Login.Sdk;
using Client.Tests.Core.Fixtures;
using NurrGame.Network;

namespace Client.Tests.Login.Sdk;

/// <summary>A headless engine with the SDK state at its start and the "sdk_receiver" object made.</summary>
internal sealed class SdkWorld : IDisposable
{
    public SdkWorld()
    {
        World = new ClientWorld();
        SDKManager.ResetInstance();
        NurrBaseData.ResetCounter();
        Player.ResetSelf();
        Guild.ResetSelf();
        _ = SDKManager.Instance;
    }

    public ClientWorld World { get; }

    public Core.Logging.LogSandbox Log => World.Log;

    /// <summary>One frame: the receiver delivers what the platform posted before it.</summary>
    public void Frame() => World.Step(0f);

    public void Dispose()
    {
        SDKManager.ResetInstance();
        Player.ResetSelf();
        Guild.ResetSelf();
        World.Dispose();
    }
}

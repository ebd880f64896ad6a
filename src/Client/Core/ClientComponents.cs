using Client.Core.Logging;
using Client.Launch;
using Engine.Core.Documents;

namespace Client.Core;

/// <summary>The client's components that scene documents place, by the names the documents use.</summary>
public static class ClientComponents
{
    private static readonly object s_lock = new();
    private static bool s_registered;

    public static void Register()
    {
        lock (s_lock)
        {
            if (s_registered) return;
            s_registered = true;
            ComponentRegistry.Register<Main>("Main");
            ComponentRegistry.Register<LazyMain>("LazyMain")
                .Field("gameManager", m => m.gameManager, (m, v) => m.gameManager = v)
                .Field("skillObj", m => m.skillObj, (m, v) => m.skillObj = v);
            ComponentRegistry.Register<DebugLog>("DebugLog");
            ComponentRegistry.Register<ResourceUpdateModule>("ResourceUpdateModule");
        }
    }
}

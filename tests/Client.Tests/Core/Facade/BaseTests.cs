/*
 * Checks two things a view gets through the facade: the cached Lua manager, and messages sent
 * under the names it registered. Each test builds its own ClientWorld, which resets the
 * process-wide facade, and adds a Probe to a new game object. Messages enter through
 * AppFacade.Instance and end up as text in the probe's Seen list.
 */
using Client.Core.Facade;
using Client.Core.Scripting;
using Client.Tests.Core.Fixtures;
using Engine.Core;
using Xunit;

namespace Client.Tests.Core.Facade;

[Collection(GlobalStateCollection.Name)]
public sealed class BaseTests
{
    private sealed class Probe : View
    {
        public List<string> Seen { get; } = [];

        public override void OnMessage(IMessage message) => Seen.Add(message.Name + "=" + message.Body);

        public void Listen(params string[] names) => RegisterViewMessages(this, names);

        public void Forget(params string[] names) => RemoveViewMessages(this, names);
    }

    [Fact]
    public void CachedLuaManagerIsFoundThroughTheFacadeOnceItExists()
    {
        using var world = new ClientWorld();
        var probe = new GameObject("Probe").AddComponent<Probe>();
        // This early null must not stick, because the same property has to return the manager
        // after start-up.
        Assert.Null(probe.CachedLuaManager);

        world.StartUp();

        Assert.Same(AppFacade.Instance.GetManager<LuaManager>("LuaManager"), probe.CachedLuaManager);
    }

    [Fact]
    public void ViewsReceiveTheNotificationsTheyRegisteredFor()
    {
        using var world = new ClientWorld();
        world.StartUp();
        var probe = new GameObject("Probe").AddComponent<Probe>();
        probe.Listen("UpdateProgress");
        // An empty name list must leave the earlier registration as it is.
        probe.Listen();

        AppFacade.Instance.SendMessageCommand("UpdateProgress", 0.5);
        AppFacade.Instance.SendMessageCommand("UpdateMessage", "ignored");
        probe.Forget("UpdateProgress");
        AppFacade.Instance.SendMessageCommand("UpdateProgress", 1.0);

        Assert.Equal(["UpdateProgress=0.5"], probe.Seen);
    }
}

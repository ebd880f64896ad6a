/*
 * Tests the timer manager that the facade creates at start-up, driving it with engine frames of
 * 0.1 s. Four entries cover the cases: running, stopped, removed, and one whose target has no
 * timer method. The counts are read from both the target components and the entries' own tick
 * fields.
 */
using Client.Core;
using Client.Core.Facade;
using Client.Tests.Core.Fixtures;
using Engine.Core;
using Xunit;

namespace Client.Tests.Core.Facade;

[Collection(GlobalStateCollection.Name)]
public sealed class TimerManagerTests
{
    private sealed class Target : MonoBehaviour, ITimerBehaviour
    {
        public int Ticks { get; private set; }

        public void TimerUpdate() => Ticks++;
    }

    [Fact]
    public void TicksLiveEntriesOncePerSecondAndDropsDeletedOnes()
    {
        using var world = new ClientWorld();
        world.StartUp();
        var timers = AppFacade.Instance.GetManager<TimerManager>("TimeManager")!;
        var host = new GameObject("Targets");
        var running = new TimerInfo(host.AddComponent<Target>(), "Running");
        var stopped = new TimerInfo(host.AddComponent<Target>(), "Stopped");
        var deleted = new TimerInfo(host.AddComponent<Target>(), "Deleted");
        // The target is the game object itself, which is no ITimerBehaviour: the entry stays
        // listed but its tick stays 0.
        var plain = new TimerInfo(host, "NotATimer");
        foreach (var info in new[] { running, stopped, deleted, plain }) timers.AddTimerEvent(info);
        // Adding the same entry again must not list it twice or double its ticks.
        timers.AddTimerEvent(running);
        timers.StopTimerEvent(stopped);
        timers.RemoveTimerEvent(deleted);

        // The first tick ran as the manager started, before these entries; 2.5 s bring two more.
        world.Step(25, 0.1f);

        Assert.Equal(1f, timers.Interval);
        Assert.Equal(2, ((Target)running.target!).Ticks);
        Assert.Equal(2L, running.tick);
        Assert.Equal(0, ((Target)stopped.target!).Ticks);
        Assert.Equal(0L, plain.tick);
        Assert.Equal([running, stopped, plain], timers.Entries);

        timers.StopTimer();
        // Two more seconds would bring two ticks if the timer still ran.
        world.Step(20, 0.1f);
        Assert.Equal(2L, running.tick);
    }
}

/*
 * Runs the whole client world frame by frame and compares the logic frame, the battle logic frame
 * and the number of timeline steps, first at normal speed and then with the time scale at zero.
 */
using Client.Core;
using Client.Core.ScriptTimers;
using Client.Tests.Core.Fixtures;
using Engine.Core;
using Xunit;

namespace Client.Tests.Core.ScriptTimers;

/// <summary>The script clocks as the main loop drives them.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ScriptClockTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly ClientWorld _world = new();
    private readonly GameManager _manager;

    public ScriptClockTests()
    {
        // The counter is static, so a value left by an earlier test would shift the first timeline
        // step.
        TimelineModule.PrevFrame = 0;
        _manager = _world.StartUp();
    }

    public void Dispose()
    {
        // The time scale is global and would stay frozen for later tests.
        Time.timeScale = 1f;
        _world.Dispose();
    }

    [Fact]
    public void With_time_frozen_battle_frames_and_timelines_stop_while_logic_frames_go_on()
    {
        var timelineSteps = 0;
        ((TimelineModule)_manager.GetGameModule("TimelineModule")).RegisterUpdate(() => timelineSteps++);

        // Six fixed steps give 6 / 3 = 2 logic and battle frames and 6 / 2 = 3 timeline steps.
        _world.Step(6, Dt);
        Assert.Equal(2, _manager.GetLogicFrame());
        Assert.Equal(2, _manager.GetBattleLogicFrame());
        Assert.Equal(3, timelineSteps);

        Time.timeScale = 0f;
        // Unscaled steps reach 12, so the logic frame is 12 / 3 = 4, while scaled steps stay at 6.
        _world.Step(6, Dt);

        Assert.Equal(4, _manager.GetLogicFrame());
        Assert.Equal(2, _manager.GetBattleLogicFrame());
        Assert.Equal(3, timelineSteps);
    }
}

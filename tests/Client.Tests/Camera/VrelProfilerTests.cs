/*
 * Checks the frame rate and memory figures of VrelProfiler. The rate tests count calls to
 * RefreshAction while time is fed in, either through stepped world frames or by calling Step with
 * a chosen frame length.
 */
using Client.Camera;
using Client.Tests.Core;
using Client.Tests.Core.Fixtures;
using Engine.Core;
using Engine.Platform;
using Xunit;

namespace Client.Tests.Camera;

[Collection(GlobalStateCollection.Name)]
public sealed class VrelProfilerTests : IDisposable
{
    private readonly ClientWorld _world = new();

    public void Dispose()
    {
        Profiler.enabled = false;
        _world.Dispose();
    }

    [Fact]
    public void At_a_steady_30_frames_per_second_the_rate_is_refreshed_once_a_second()
    {
        var profiler = new GameObject("Profiler").AddComponent<VrelProfiler>();
        var refreshes = 0;
        profiler.RefreshAction = () => refreshes++;
        Assert.True(Profiler.enabled);
        // 30 frames of 1/32 s fill less than a second; frames of 1/30 s in float reach it on the 30th.
        _world.Step(90, 1f / 30f);
        // 90 frames make about 3 s, and float rounding decides whether the third refresh still
        // falls inside them.
        Assert.InRange(refreshes, 2, 3);
        Assert.Equal(30f, profiler.FPS, 0);

        profiler.enabled = false;
        Assert.False(Profiler.enabled);
    }

    [Fact]
    public void A_frame_longer_than_the_interval_is_a_rate_of_its_own()
    {
        var profiler = new GameObject("Profiler").AddComponent<VrelProfiler>();
        var refreshes = 0;
        profiler.RefreshAction = () => refreshes++;
        profiler.Step(0.5f);
        Assert.Equal(0, refreshes);
        profiler.Step(2f);
        Assert.Equal(0.5f, profiler.FPS);
        Assert.Equal(1, refreshes);
        // Half a second alone caused no refresh above; with that first one still pending, two
        // frames fill 1 s and give a rate of 2.
        profiler.Step(0.5f);
        Assert.Equal(2, refreshes);
        Assert.Equal(2f, profiler.FPS);
    }

    [Fact]
    public void The_memory_figures_are_the_profilers_in_megabytes()
    {
        // TotalAllocMemory is matched against reserved memory, in units of 1024 * 1024 bytes.
        Assert.Equal(Profiler.GetTotalReservedMemoryLong() / 1048576f, VrelProfiler.TotalAllocMemory, 0);
        Assert.True(VrelProfiler.MonoUsedMemory > 0f);
        Assert.True(VrelProfiler.MonoAllocMemory > 0f);
        Assert.True(VrelProfiler.TotalUsedMemory > 0f);
    }
}

using BenchmarkDotNet.Attributes;
using GameBase;

namespace Bench;

/// <summary>One frame of a manager holding 10,000 running timers (per-update and interval kinds mixed).</summary>
[MemoryDiagnoser]
public class TimerBench
{
    private readonly TimerMgr _mgr = new();
    private int _ticks;

    [GlobalSetup]
    public void Setup()
    {
        for (var i = 0; i < 10_000; i++)
        {
            if (i % 2 == 0) _mgr.Wait(0f, -1f, () => _ticks++);
            else _mgr.Wait(0f, -1f, 0.05f, () => _ticks++);
        }
    }

    [Benchmark]
    public int AdvanceOneFrame()
    {
        _mgr.OnUpdate(1f / 60f);
        return _ticks;
    }
}

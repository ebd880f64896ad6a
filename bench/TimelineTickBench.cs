/*
 * Measures TimelineModule.OnScaledFixedUpdate with the UpdateFrame of 20 timelines registered on
 * one module. Setup starts a headless engine, gives each timeline an owner with an actor and face
 * renderers, fills and initializes the timeline, then registers it. No engine frame is run here:
 * Tick drives the module directly. Warm-up and measurement share Tick and its step counter, so
 * measuring carries on where the warm-up stopped.
 */
using BenchmarkDotNet.Attributes;
using Client.Actors;
using Client.Battle;
using Client.Battle.Cutscene;
using Client.Core.ScriptTimers;
using Engine.Backend;
using Engine.Core;
using Engine.Rendering;

namespace Bench;

/// <summary>
/// One tick of the timeline module over 20 looping timelines of 30 commands each: half set an expression
/// on their owner on every frame, half are slow-motion windows that start and stop as the frames pass.
/// </summary>
[MemoryDiagnoser]
public class TimelineTickBench
{
    private const int Timelines = 20;
    private const int Commands = 30;
    private EngineLoop _loop = null!;
    private readonly TimelineModule _module = new();
    /// <summary>
    /// Grows by INTERVAL per tick and is not reset between benchmark calls, so the module sees
    /// steadily rising steps.
    /// </summary>
    private ulong _step;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Platform.Debug.Output = null;
        _loop = EngineLoop.Start(new HeadlessBackend());
        UnityBattleEngine.ResetForTests();
        for (var t = 0; t < Timelines; t++)
        {
            var owner = new GameObject("Hero" + t);
            foreach (var node in (ReadOnlySpan<string>)["Eye_01", "Eye_02", "Mouth_01"])
            {
                var face = new GameObject(node);
                face.transform.SetParent(owner.transform, false);
                face.AddComponent<MeshRenderer>();
            }
            var actor = owner.AddComponent<UnityActorCtrl>();
            actor.SetReleaseFunc(_ => true);
            actor.Initialize(1, 1);
            var root = new GameObject("TL" + t);
            var timeline = root.AddComponent<UnityCmtTimeLineCtrl>();
            timeline.Length = 1000;
            timeline.IsLoop = true;
            timeline.LoopEnd = 900;
            for (var c = 0; c < Commands; c++)
            {
                var obj = new GameObject("Cmd" + c);
                obj.transform.SetParent(root.transform, false);
                UnityCmtBase cmd;
                if (c % 2 == 0)
                {
                    var emotion = obj.AddComponent<UnityCmtEmotion>();
                    // Even c modulo 3 runs 0, 2, 1 and repeats, so the 15 emotion commands split
                    // evenly over three types.
                    emotion.Type = (EmotionType)(c % 3);
                    emotion.Index = new Vector2(1f, 0f);
                    cmd = emotion;
                    cmd.End = 30f;
                }
                else
                {
                    cmd = obj.AddComponent<UnityCmtTimeScale>();
                    // Windows overlap: c = 1 spans 0.1 to 0.6, c = 3 spans 0.3 to 0.8, and the
                    // last, c = 29, 2.9 to 3.4.
                    cmd.Start = c * 0.1f;
                    cmd.End = c * 0.1f + 0.5f;
                }
                timeline.TimeLines.Add(cmd);
            }
            timeline.SetReleaseFunc(_ => true);
            timeline.Initialize(owner, owner, PlayTimeLineMode.DUNGEON_MODE, false, CameraAnimMode.PLAY);
            _module.RegisterUpdate(timeline.UpdateFrame);
        }
        // Static state outlives a module instance, so it is set back to match _step, which is
        // still zero here.
        TimelineModule.PrevFrame = 0;
        for (var i = 0; i < 100; i++) Tick();
    }

    [GlobalCleanup]
    public void Cleanup() => _loop.Dispose();

    [Benchmark]
    public void Tick()
    {
        _step += TimelineModule.INTERVAL;
        _module.OnScaledFixedUpdate(_step);
    }
}

/*
 * Setup builds the scene once and leaves its loop in _loop, so each OneFrame call advances the
 * same living objects by a sixtieth of a second.
 */
using BenchmarkDotNet.Attributes;
using Client.Core;
using Client.Core.Facade;
using Engine.Backend;
using Engine.Core;

namespace Bench;

/// <summary>One engine frame with the started managers (seven game modules) and 1,000 behaviours, headless.</summary>
[MemoryDiagnoser]
public class GameManagerFrameBench
{
    private EngineLoop? _loop;

    [GlobalSetup]
    public void Setup()
    {
        Main.ConfigureLogging();
        DebugLogOff();
        _loop = EngineLoop.Start(new HeadlessBackend());
        var host = new GameObject(Facade.ManagerHostName);
        host.AddComponent<Main>();
        var world = new GameObject("Behaviours");
        for (var i = 0; i < 1_000; i++) world.AddComponent<EmptyBehaviour>();
        // Ten unmeasured frames go first, which keeps work done only in the earliest frames out of
        // the result.
        for (var i = 0; i < 10; i++) _loop.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _loop?.Dispose();

    [Benchmark]
    public void OneFrame() => _loop!.RunFrame(1f / 60f);

    // The start-up lines are not what is measured.
    private static void DebugLogOff() => Client.Core.Logging.FileLogDebug.SetIsEditorState(false, false);

    /// <summary>
    /// The empty Update adds no work of its own, so what these components cost is the engine's
    /// handling of them.
    /// </summary>
    public sealed class EmptyBehaviour : MonoBehaviour
    {
        protected override void Update()
        {
        }
    }
}

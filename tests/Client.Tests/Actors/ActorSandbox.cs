/*
 * Wraps an EngineSandbox for tests that need stepped time and the engine log, and clears the
 * static battle pause flag at both ends so that no test inherits it.
 */
using Client.Battle;
using Client.Tests.Core;
using Engine.Platform;

namespace Client.Tests.Actors;

/// <summary>A headless engine for actor tests with its error and warning lines, stepped by exact times.</summary>
internal sealed class ActorSandbox : IDisposable
{
    private readonly EngineSandbox _engine = new();

    public ActorSandbox() => UnityBattleEngine.IsPause = false;

    /// <summary>
    /// Filters the log when enumerated, so after ClearLog it yields just the lines written since.
    /// </summary>
    public IEnumerable<string> Errors => _engine.EngineLog.Where(l => l.Type is LogType.Error or LogType.Exception).Select(l => l.Message);

    public IEnumerable<string> Lines => _engine.EngineLog.Select(l => l.Message);

    public IEnumerable<string> Warnings => _engine.EngineLog.Where(l => l.Type == LogType.Warning).Select(l => l.Message);

    public void ClearLog() => _engine.EngineLog.Clear();

    public void Step(float dt, int frames = 1) => _engine.Step(dt, frames);

    public void Dispose()
    {
        UnityBattleEngine.IsPause = false;
        _engine.Dispose();
    }
}

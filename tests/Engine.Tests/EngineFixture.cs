using Engine.Backend;
using Engine.Core;

namespace Engine.Tests;

/// <summary>A fresh headless engine per test; dispose it at the end of the test.</summary>
public class EngineFixture : IDisposable
{
    public const float Dt = 1f / 60f;

    public EngineFixture()
    {
        Backend = new HeadlessBackend();
        Loop = EngineLoop.Start(Backend);
        Engine.Platform.Debug.Output = null;
    }

    public HeadlessBackend Backend { get; }
    public EngineLoop Loop { get; }

    public void Step(int frames = 1, float dt = Dt)
    {
        for (int i = 0; i < frames; i++) Loop.RunFrame(dt);
    }

    public virtual void Dispose()
    {
        Loop.Dispose();
        Engine.Platform.Debug.ClearHandlers();
        GC.SuppressFinalize(this);
    }
}

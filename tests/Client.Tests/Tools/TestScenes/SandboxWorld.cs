/*
 * Gives the scene tests a fresh engine and controls the static state around it. The constructor
 * starts the loop and clears gravity and the body list, Step drives frames, and Dispose undoes the
 * changes that would leak into the next test.
 */
using Client.Tools;
using Engine.Backend;
using Engine.Core;
using Engine.Physics;
using Engine.Platform;

namespace Client.Tests.Tools.TestScenes;

/// <summary>A headless engine stepped by whole physics steps (0.02 s), no gravity, the log collected and the body list empty.</summary>
public sealed class SandboxWorld : IDisposable
{
    public const float Dt = 0.02f;
    /// <summary>
    /// The field initialiser runs before the constructor body, so it captures the gravity in force
    /// before it is set to zero.
    /// </summary>
    private readonly Vector3 _gravity = Physics.gravity;

    public SandboxWorld()
    {
        Loop = EngineLoop.Start(new HeadlessBackend());
        Debug.Output = null;
        Debug.logMessageReceived += OnLog;
        Physics.gravity = Vector3.zero;
        Body.Bodies = null;
    }

    public EngineLoop Loop { get; }

    public List<(string Message, LogType Type)> Log { get; } = [];

    /// <summary>
    /// A frame of the default length carries one physics step; a longer dt is for tests of
    /// per-frame behaviour.
    /// </summary>
    public void Step(int frames = 1, float dt = Dt)
    {
        for (int i = 0; i < frames; i++) Loop.RunFrame(dt);
    }

    public static Rigidbody Ball(string name, Vector3 at, float mass = 1f)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    public void Dispose()
    {
        Debug.logMessageReceived -= OnLog;
        Body.Bodies = null;
        Time.timeScale = 1f;
        Physics.gravity = _gravity;
        Loop.Dispose();
    }

    private void OnLog(string message, string stack, LogType type) => Log.Add((message, type));
}

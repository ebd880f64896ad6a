using Client.Camera;
using Client.Core.Gestures;
using Client.Core.Logging;
using Client.Tests.Core.Fixtures;
using Engine.Core;
using Engine.Platform;
using EngineCamera = Engine.Rendering.Camera;

namespace Client.Tests.Camera;

/// <summary>
/// A started client with a main camera and the camera module, a 1000 × 500 screen at 100 pixels per
/// centimetre, and touches injected frame by frame.
/// </summary>
public sealed class TouchWorld : IDisposable
{
    public const float Dt = 0.1f;

    public TouchWorld()
    {
        Gestrix.ForgetInstance();
        World = new ClientWorld();
        World.Backend.Dpi = 254f;
        World.Backend.SetResolution(1000, 500, false);
        Module = (CameraModule)World.StartUp().GetGameModule("CameraModule");
        var node = new GameObject("Main Camera") { tag = "MainCamera" };
        Camera = node.AddComponent<EngineCamera>();
        World.Step(0f);
        Gestrix.designTimeResolution = new Vector2(1000f, 500f);
    }

    public ClientWorld World { get; }

    public CameraModule Module { get; }

    public EngineCamera Camera { get; }

    public IEnumerable<string> Errors => World.Log.Engine.Where(l => l.Type == DebugLog.LogType.Error).Select(l => l.Text);

    public static Touch Finger(int id, TouchPhase phase, float x, float y) => new() { fingerId = id, phase = phase, position = new Vector2(x, y), tapCount = 1 };

    /// <summary>One frame with exactly these touches down (none: an empty frame).</summary>
    public void Frame(params Touch[] touches)
    {
        var list = World.Backend.Input.State.Touches;
        list.Clear();
        list.AddRange(touches);
        World.Step(Dt);
        list.Clear();
    }

    /// <summary>A one-finger drag: down at the start, moved in equal steps, lifted at the end.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 4)
    {
        Frame(Finger(0, TouchPhase.Began, from.x, from.y));
        for (var i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)steps);
            Frame(Finger(0, TouchPhase.Moved, p.x, p.y));
        }
        Frame(Finger(0, TouchPhase.Ended, to.x, to.y));
        Frame();
    }

    public void Dispose()
    {
        Gestrix.removeAllGestureRecognizers();
        Gestrix.ForgetInstance();
        World.Dispose();
    }
}

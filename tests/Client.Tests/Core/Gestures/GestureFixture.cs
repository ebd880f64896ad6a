using Client.Core.Gestures;
using Engine.Core;
using Engine.Platform;

namespace Client.Tests.Core.Gestures;

/// <summary>A headless screen of 1000 × 500 pixels at 254 dpi (100 pixels per centimetre), design size equal to the screen.</summary>
public sealed class GestureFixture : IDisposable
{
    public const float PixelsPerCm = 100f;
    public const float Dt = 0.1f;

    public GestureFixture()
    {
        Engine = new EngineSandbox();
        Engine.Backend.Dpi = 254f;
        Engine.Backend.SetResolution(1000, 500, false);
        Engine.Step(Dt);
        Gestrix.ForgetInstance();
        Manager = Gestrix.instance;
        Gestrix.designTimeResolution = new Vector2(1000f, 500f);
    }

    public EngineSandbox Engine { get; }

    public Gestrix Manager { get; }

    public static Touch Finger(int id, TouchPhase phase, float x, float y) => new() { fingerId = id, phase = phase, position = new Vector2(x, y), tapCount = 1 };

    /// <summary>Runs one frame with exactly these touches down (none: an empty frame).</summary>
    public void Frame(params Touch[] touches)
    {
        var list = Engine.Backend.Input.State.Touches;
        list.Clear();
        list.AddRange(touches);
        Engine.Step(Dt);
        list.Clear();
    }

    public void Dispose()
    {
        Gestrix.removeAllGestureRecognizers();
        Gestrix.ForgetInstance();
        Engine.Dispose();
    }
}

/*
 * Runs the camera demo with a scripted pointer in place of the event system's own input, and
 * checks that the sphere moves untouched while the capsule moves only as the stick is held. Start
 * positions are read before the first frame, then the pointer is moved, pressed, dragged and
 * released, with frames between so that the game sees each step.
 */
using App;
using Engine.Core;
using Engine.Raylib;
using Engine.UI;
using Xunit;

namespace Integration.Tests.App;

/// <summary>The camera demo's moving parts: tweens that run by themselves, and a stick a scripted pointer pushes.</summary>
public sealed class RenderDemoStickTests : IDisposable
{
    private AppHost? _host;

    public void Dispose() => _host?.Dispose();

    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Tweens_move_the_sphere_and_a_pushed_stick_walks_the_capsule(bool windowed)
    {
        // The window build needs a display (xvfb-run in CI); without one only the headless build runs.
        if (windowed && !HasDisplay) return;
        var args = windowed ? new[] { "--render-demo" } : new[] { "--render-demo", "--headless" };
        var options = AppOptions.Parse(args, out var error);
        Assert.Null(error);
        _host = AppHost.Start(options!, out error);
        Assert.True(_host != null, error);

        var pointer = new ScriptedUIInput();
        GameObject.Find("EventSystem")!.GetComponent<StandaloneInputModule>()!.inputOverride = pointer;
        // Each step goes through here rather than straight to the loop, so that the pointer closes
        // its own frame after the game has read it.
        void Frame()
        {
            _host.Loop.RunFrame(1f / 60f);
            pointer.EndFrame();
        }
        var sphere = GameObject.Find("Sphere")!.transform;
        var capsule = GameObject.Find("Capsule")!.transform;
        var sphereStart = sphere.position;
        var capsuleStart = capsule.position;
        Frame();

        var zone = (RectTransform)GameObject.Find("Stick Zone")!.transform;
        var corners = new Vector3[4];
        zone.GetWorldCorners(corners);
        // Corners 0 and 2 are diagonal opposites, so their mean is the centre: with x at 100 and
        // 500 it is 300.
        var centre = new Vector2((corners[0].x + corners[2].x) / 2, (corners[0].y + corners[2].y) / 2);
        pointer.MoveTo(centre);
        Frame();
        pointer.Press();
        Frame();
        // A push straight to the right, held for 30 frames or half a second: the axis must read
        // its full 1, x must grow and z must stay as it was.
        pointer.MoveTo(centre + new Vector2(200f, 0f));
        for (var i = 0; i < 30; i++) Frame();

        Assert.Equal(1f, Engine.Platform.Input.GetAxis("Horizontal"));
        Assert.True(capsule.position.x > capsuleStart.x + 1f, $"capsule at {capsule.position}");
        Assert.Equal(capsuleStart.z, capsule.position.z, 3);
        Assert.True(sphere.position.y > sphereStart.y + 0.1f, $"sphere at {sphere.position}");
        if (windowed)
        {
            // The held stick and the walked capsule, saved for a look.
            var window = (RaylibBackend)_host.Backend;
            window.CaptureNextFrame();
            Frame();
            var shot = Path.Combine(AppContext.BaseDirectory, "render-demo-stick.png");
            Assert.True(window.Renderer.SaveScreenshot(shot));
            Assert.Null(ScreenshotCheck.Verify(shot));
        }

        pointer.Release();
        Frame();
        // Read one frame after the release, once the stick has let go; from then on ten more
        // frames must not move the capsule at all.
        var stopped = capsule.position;
        for (var i = 0; i < 10; i++) Frame();
        Assert.Equal(stopped, capsule.position);
    }
}

using App;
using App.SceneDemo;
using Client.Camera;
using Client.Core;
using Client.Core.Facade;
using Engine.Core;
using Engine.Rendering;
using Xunit;

namespace Integration.Tests.App;

/// <summary>The follow-camera driver headless, over the packed bundles beside the program.</summary>
public sealed class CameraDemoTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("camera-demo-").FullName;
    private AppHost? _host;

    // The facade and the main loop are process-wide: a host started before this one must not leak into it, nor this one into the next.
    public CameraDemoTests()
    {
        AppFacade.ResetForTests();
        GameManager.ResetStatics();
        HeadLookCamera.ResetShared();
    }

    public void Dispose()
    {
        _host?.Dispose();
        AppFacade.ResetForTests();
        GameManager.ResetStatics();
        HeadLookCamera.ResetShared();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++) _host!.Loop.RunFrame(1f / 60f);
    }

    private static float LookError(Transform player)
    {
        var camera = Camera.main!.transform;
        var look = player.position + new Vector3(0f, 1.2f, 0f);
        return Vector3.Angle(camera.forward, look - camera.position);
    }

    private static void AssertOnCurve(HeadLookCamera head, Transform player, float pect)
    {
        Assert.Equal(pect, HeadLookCamera.Patch_DistancePect, 2);
        Assert.True(LookError(player) < 2f, $"look error {LookError(player)}");
        var onCurve = head.ConfigObj!.m_Curve!.GetPointAt(pect / 100f, out _);
        var at = Camera.main!.transform.position;
        Assert.True(Vector3.Distance(onCurve, at) < 0.3f, $"camera {at}, curve {onCurve}");
    }

    [Fact]
    public void The_tour_follows_the_capsule_is_pulled_in_front_of_the_wall_and_glides_back_after_the_animation()
    {
        var options = AppOptions.Parse(["--scene-demo", "camera", "--headless", "--data-dir", _data], out var error);
        Assert.Null(error);
        _host = AppHost.Start(options!, out error);
        Assert.True(_host != null, error);

        CameraDemo? demo = null;
        for (var i = 0; i < 600 && demo == null; i++)
        {
            Frames(1);
            demo = Engine.Core.Object.FindObjectOfType<CameraDemo>();
        }
        Assert.NotNull(demo);
        var head = Engine.Core.Object.FindObjectOfType<HeadLookCamera>()!;
        var player = GameObject.Find("Player")!.transform;

        Frames(110);
        Assert.False(head.Blocked);
        // Walking, the camera trails its wanted position a little.
        Assert.True(LookError(player) < 15f, $"look error {LookError(player)}");
        var free = Vector3.Distance(Camera.main!.transform.position, player.position);

        Frames(140);
        Assert.True(head.Blocked);
        Assert.True(Vector3.Distance(Camera.main.transform.position, player.position) < free);

        Frames(190);
        Assert.True(demo.Animating);
        // The animation ends at 8.5 s; before the zoom at 13 s the camera is back on the curve.
        Frames(300);
        Assert.False(demo.Animating);
        Assert.False(head.Blocked);
        AssertOnCurve(head, player, 50f);
        // The zoom takes the shared percentage down by ten in a second, the camera follows along the curve.
        Frames(200);
        AssertOnCurve(head, player, 40f);
    }
}

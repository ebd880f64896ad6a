using App;
using Engine.Backend;
using Engine.Core;
using Engine.Rendering;
using Xunit;

namespace Integration.Tests.App;

/// <summary>The camera demo scene on the headless backend: which passes it draws, in which order, into what.</summary>
public sealed class RenderDemoTests : IDisposable
{
    private AppHost? _host;

    public void Dispose() => _host?.Dispose();

    [Fact]
    public void The_demo_draws_the_texture_camera_then_main_sub_and_side_views_and_shows_the_texture()
    {
        var options = AppOptions.Parse(["--render-demo", "--headless"], out var error);
        Assert.Null(error);
        _host = AppHost.Start(options!, out error);
        Assert.True(_host != null, error);

        _host.Loop.RunFrame(1f / 60f);
        var frame = ((HeadlessBackend)_host.Backend).Renderer.LastFrame;

        // Camera passes by name; the fog effect's copies have no camera.
        var cameras = frame.Cameras.Select((c, i) => (c.Source?.name, Index: i)).Where(c => c.name != null).ToArray();
        Assert.Equal(["Shadow Rig", "Doll Camera", "Main Camera", "Sub Camera", "Side Camera"], cameras.Select(c => c.name));
        int doll = cameras[1].Index, sub = cameras[3].Index, side = cameras[4].Index;
        Assert.False(frame.Cameras[doll].Target.IsScreen);
        Assert.Equal(ClearMode.Depth, frame.Cameras[sub].Clear);
        Assert.Equal(["Hero"], frame.DrawsOf(sub).ToArray().Select(d => ((Component)d.Source!).gameObject.name));
        Assert.Equal(new RectInt(667, 0, 667, 750), frame.Cameras[side].Viewport);
        // The capsule's shadow is thrown onto the ground in the side view.
        Assert.Contains(frame.DrawsOf(side).ToArray(), d => d.Source is Projector && d.Shader == "Projector/ShadowProjector");
        // The raw image samples what the doll camera drew.
        Assert.Contains(frame.Batches, b => b.Texture == frame.Cameras[doll].Target.Texture);
    }
}

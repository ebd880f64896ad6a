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

        var names = frame.Cameras.Select(c => c.Source!.name).ToArray();
        Assert.Equal(["Doll Camera", "Main Camera", "Sub Camera", "Side Camera"], names);
        Assert.False(frame.Cameras[0].Target.IsScreen);
        Assert.Equal(ClearMode.Depth, frame.Cameras[2].Clear);
        Assert.Equal(["Hero"], frame.DrawsOf(2).ToArray().Select(d => ((Component)d.Source!).gameObject.name));
        Assert.Equal(new RectInt(667, 0, 667, 750), frame.Cameras[3].Viewport);
        // The raw image samples what the doll camera drew.
        Assert.Contains(frame.Batches, b => b.Texture == frame.Cameras[0].Target.Texture);
    }
}

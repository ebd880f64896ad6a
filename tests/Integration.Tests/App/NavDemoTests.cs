using App;
using App.NavDemo;
using Engine.Backend;
using Engine.Core;
using Engine.Navigation;
using Engine.Rendering;
using Xunit;

namespace Integration.Tests.App;

/// <summary>The navigation demo headless: the walker goes round the pillar, stops short, and follows a click.</summary>
public sealed class NavDemoTests : IDisposable
{
    private AppHost? _host;

    public void Dispose() => _host?.Dispose();

    [Fact]
    public void The_walker_goes_round_the_pillar_stops_short_and_walks_to_a_clicked_point()
    {
        var options = AppOptions.Parse(["--nav-demo", "--nav-debug", "--headless"], out var error);
        Assert.Null(error);
        _host = AppHost.Start(options!, out error);
        Assert.True(_host != null, error);
        var walker = GameObject.Find("Walker Root")!;
        var agent = walker.GetComponent<NavMeshAgent>()!;

        for (int i = 0; i < 600; i++)
        {
            _host.Loop.RunFrame(1f / 60f);
            var p = walker.transform.position;
            // Never through the pillar (x −4..−2, z −1..1) nor the wall beside the doorway.
            Assert.False(p.x > -4f && p.x < -2f && p.z > -1f && p.z < 1f, $"inside the pillar at {p}");
            Assert.False(p.x > 2.75f && p.x < 3.25f && MathF.Abs(p.z) > 1f, $"through the wall at {p}");
        }
        Assert.Equal(0.6f, Vector3.Distance(walker.transform.position, NavDemoScene.FirstTarget), 2);
        // The debug view draws the mesh (and, while walking, the path) with the engine's renderers.
        Assert.NotEmpty(GameObject.Find("Navigation Debug/Navigation Mesh")!.GetComponent<MeshFilter>()!.sharedMesh!.triangles);

        // A click on the floor at (−6, 0, −4).
        var input = ((HeadlessBackend)_host.Backend).Input.State;
        input.MousePosition = ScreenPointOf(new Vector3(-6f, 0f, -4f));
        input.SetMouseButton(0, true);
        _host.Loop.RunFrame(1f / 60f);
        input.SetMouseButton(0, false);
        Assert.True(agent.hasPath);
        Assert.Equal(-6f, agent.destination.x, 1);
        Assert.Equal(-4f, agent.destination.z, 1);
        for (int i = 0; i < 600; i++) _host.Loop.RunFrame(1f / 60f);
        Assert.Equal(0.6f, agent.remainingDistance, 2);
    }

    private static Vector2 ScreenPointOf(Vector3 world)
    {
        var p = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(p.x, p.y);
    }
}

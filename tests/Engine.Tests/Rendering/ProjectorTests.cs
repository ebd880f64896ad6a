/*
 * Tests which objects a projector draws over, in what order and with which matrix. The constructor
 * sets up a camera and a projector that share one scene, each test adds ground planes on chosen
 * layers, and ProjectedOnto steps a frame and reads the recorded draws. Receivers are recognised
 * by comparing model matrices, so objects in a test need distinct placements.
 */
using Engine.Core;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Rendering;

public sealed class ProjectorTests : EngineFixture
{
    private const int Receive = 8, Ignored = 9;
    private readonly Projector _projector;

    public ProjectorTests()
    {
        CameraRenderStage.Install(Loop);
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(0f, 6f, -10f);
        cam.transform.eulerAngles = new Vector3(30f, 0f, 0f);
        // Straight down onto the ground around the origin.
        var go = new GameObject("Shadow Projector");
        go.transform.position = new Vector3(0f, 5f, 0f);
        go.transform.eulerAngles = new Vector3(90f, 0f, 0f);
        _projector = go.AddComponent<Projector>();
        // An orthographic size of 2 reaches two units to either side of the axis, and from a
        // height of 5 the far plane lies at y = -5, so the ground at y = 0 is well inside.
        _projector.orthographic = true;
        _projector.orthographicSize = 2f;
        _projector.farClipPlane = 10f;
        // Set bits are layers to skip; the complement leaves layer 8 as the sole receiver.
        _projector.ignoreLayers = ~(1 << Receive);
        _projector.material = Engine.Assets.Resources.Load<Material>("Material/ShadowProjector");
    }

    public override void Dispose()
    {
        // The limit is static and would otherwise carry over into later tests.
        Shader.globalMaximumLOD = int.MaxValue;
        base.Dispose();
    }

    private static void Ground(string name, int layer, float x)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = new Vector3(x, 0f, 0f);
        go.transform.localScale = new Vector3(0.2f, 1f, 0.2f);
        go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Plane;
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Find("Standard")!) { name = name };
    }

    // The names of the objects the projector drew over: its draws share their placement.
    private string[] ProjectedOnto()
    {
        Step();
        var draws = Backend.Renderer.LastFrame.Meshes;
        var placed = draws.Where(d => d.Source == _projector).Select(d => d.Model).ToHashSet();
        return [.. draws.Where(d => d.Source != _projector && placed.Contains(d.Model)).Select(d => ((Material)d.Material!).name)];
    }

    [Fact]
    public void It_draws_over_receivers_in_its_volume_after_the_opaque_ones_with_its_matrix()
    {
        // Each plane isolates one rule: the second lies within the volume and is excluded by its
        // layer, the third has the right layer but lies 30 units away.
        Ground("receiver", Receive, 0f);
        Ground("ignored", Ignored, 0.5f);
        Ground("far away", Receive, 30f);
        var glass = new GameObject("glass");
        glass.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Cube;
        glass.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Find("Unlit/Transparent")!) { name = "glass" };

        Assert.Equal(["receiver"], ProjectedOnto());
        var draws = Backend.Renderer.LastFrame.Meshes;
        var projected = draws.Single(d => d.Source == _projector);
        Assert.Equal("Projector/ShadowProjector", projected.Shader);
        Assert.Equal(_projector.projectionMatrix, projected.Matrices![Projector.ProjectorMatrixProperty]);
        // The transparent cube must come last, after the projector's draw.
        Assert.Equal("Unlit/Transparent", draws[^1].Shader);
        // The origin lies in the middle of the volume.
        var centre = _projector.projectionMatrix * new Vector4(0f, 0f, 0f, 1f);
        // The origin lies on the projector's axis, so it maps to the middle in x and y; depth is
        // not checked.
        Assert.Equal(0f, centre.x, 4);
        Assert.Equal(0f, centre.y, 4);
    }

    [Fact]
    public void Nothing_is_projected_when_disabled_or_shut_out_by_the_level_of_detail()
    {
        Ground("receiver", Receive, 0f);
        _projector.enabled = false;
        Assert.Empty(ProjectedOnto());

        _projector.enabled = true;
        // The projector's shader has level 200: a limit of 100 shuts it out, while a limit equal
        // to its level lets it through.
        Shader.globalMaximumLOD = 100;
        Assert.Empty(ProjectedOnto());
        Shader.globalMaximumLOD = 200;
        Assert.Equal(["receiver"], ProjectedOnto());
    }
}

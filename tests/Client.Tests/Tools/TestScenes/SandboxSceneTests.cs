/*
 * Loads the real sandbox scene from the repository's content folder and lets it run for a second
 * and a half. The constructor registers the component types and points the static asset resolver
 * and scene source at that folder, which has to happen before the scene is loaded. The test then
 * compares positions from before and after the run, and Dispose puts the static hooks back for
 * later tests.
 */
using Client.Core;
using Client.Tools;
using Engine.Core;
using Engine.Core.Documents;
using Engine.Core.SceneManagement;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using Xunit;
using Object = Engine.Core.Object;

namespace Client.Tests.Tools.TestScenes;

/// <summary>The sample sandbox scene as shipped: it loads, its planets circle the sun and the camera circles with them.</summary>
public sealed class SandboxSceneTests : IDisposable
{
    private readonly SandboxWorld _world = new();

    public SandboxSceneTests()
    {
        RenderingComponents.Register();
        PhysicsComponents.Register();
        ClientComponents.Register();
        var content = Path.Combine(RepoRoot(), "content");
        DocumentReader.AssetResolver = new RenderAssets(content).Resolve;
        SceneManager.sceneSource = new FolderSceneSource(Path.Combine(content, "scenes"));
    }

    public void Dispose()
    {
        SceneManager.sceneSource = FolderSceneSource.Default();
        DocumentReader.AssetResolver = null;
        _world.Dispose();
    }

    /// <summary>
    /// Climbs from the test's output folder until a folder holds the solution file, so the content
    /// is found whatever the build path; without one it throws.
    /// </summary>
    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "NurrGame.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("NurrGame.slnx");
    }

    [Fact]
    public void ThePlanetsCircleTheSunUnderTheOrbitingCamera()
    {
        SceneManager.LoadScene("Scenes_Demo_Sandbox");
        // Runs one frame before the objects are looked up and the starting positions taken.
        _world.Step();
        var planet = GameObject.Find("Planet A")!.transform;
        var camera = GameObject.Find("Main Camera")!.transform;
        var sun = GameObject.Find("Sun")!.transform;
        // The length of the position equals the distance to the sun because the sun sits at the
        // origin, as asserted below.
        var radius = planet.position.magnitude;
        var cameraStart = camera.position;

        // A second and a half: the planet has gone a good part of the way round, at about the same radius.
        _world.Step(75);

        Assert.Equal(8f, radius, 1);
        Assert.InRange(planet.position.magnitude, 7f, 9f);
        Assert.True(Vector3.Angle(new Vector3(8f, 0f, 0f), planet.position) > 60f);
        Assert.Equal(Vector3.zero, sun.position);
        // 75 steps are 1.5 s, and 20 degrees a second makes 30 degrees, with one degree allowed
        // either way.
        Assert.InRange(Vector3.Angle(Flat(cameraStart), Flat(camera.position)), 29f, 31f);
        Assert.True(Body.Bodies!.Count >= 5);
        Assert.True(Object.FindObjectsOfType<Rigidbody>().Count(r => r.name == "Pebble(Clone)") >= 1);
        Assert.DoesNotContain(_world.Log, l => l.Type is LogType.Error or LogType.Exception or LogType.Warning);
    }

    /// <summary>
    /// Drops the height, so the angle measures the turn around the vertical axis and not the
    /// camera's tilt.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.x, 0f, v.z);
}

/*
 * Checks which camera a LookAtCamera object turns to: that of the camera module or, with no
 * module, the one tagged MainCamera. Each test builds its own world, steps a frame and compares
 * the object's forward axis with the unit direction to the camera. The objects stand at the
 * origin, so a camera at x 10 gives (1, 0, 0).
 */
using Client.Actors;
using Client.Camera;
using Client.Tests.Camera;
using Client.Tests.Core;
using Engine.Core;
using Xunit;

namespace Client.Tests.Actors;

[Collection(GlobalStateCollection.Name)]
public sealed class LookAtCameraTests
{
    [Fact]
    public void It_faces_the_camera_module_camera_and_does_nothing_without_a_camera()
    {
        using var w = new TouchWorld();
        w.Camera.transform.position = new Vector3(10f, 0f, 0f);
        var look = new GameObject("Sign").AddComponent<LookAtCamera>();
        w.Frame();
        Assert.Same(w.Camera, look.CurrentCamera);
        Assert.True(Vector3.Distance(Vector3.right, look.transform.forward) < 1e-4f, $"got {look.transform.forward}");

        w.Camera.gameObject.SetActive(false);
        // Turned away from the camera first, so that any turning in the next frame would show.
        look.transform.rotation = Quaternion.identity;
        w.Frame();
        Assert.Null(look.CurrentCamera);
        Assert.Equal(Quaternion.identity, look.transform.rotation);
    }

    [Fact]
    public void Without_a_camera_module_it_faces_the_main_camera()
    {
        // Clears the facade so that CameraModule.Find returns null and the main camera is the one
        // left to find.
        Client.Core.Facade.AppFacade.ResetForTests();
        using var bare = new EngineSandbox();
        Assert.Null(CameraModule.Find());
        var main = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Engine.Rendering.Camera>();
        main.transform.position = new Vector3(0f, 0f, -10f);
        var look = new GameObject("Sign").AddComponent<LookAtCamera>();

        bare.Step(0.1f);

        Assert.Same(main, look.CurrentCamera);
        Assert.True(Vector3.Distance(Vector3.back, look.transform.forward) < 1e-4f, $"got {look.transform.forward}");
    }
}

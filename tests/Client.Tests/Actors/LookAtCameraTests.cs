using Client.Actors;
using Client.Tests.Camera;
using Client.Tests.Core;
using Engine.Core;
using Xunit;

namespace Client.Tests.Actors;

[Collection(GlobalStateCollection.Name)]
public sealed class LookAtCameraTests : IDisposable
{
    private readonly TouchWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void It_faces_the_camera_module_camera_and_does_nothing_without_a_camera()
    {
        _w.Camera.transform.position = new Vector3(10f, 0f, 0f);
        var look = new GameObject("Sign").AddComponent<LookAtCamera>();
        _w.Frame();
        Assert.Same(_w.Camera, look.CurrentCamera);
        Assert.True(Vector3.Distance(Vector3.right, look.transform.forward) < 1e-4f, $"got {look.transform.forward}");

        _w.Camera.gameObject.SetActive(false);
        look.transform.rotation = Quaternion.identity;
        _w.Frame();
        Assert.Null(look.CurrentCamera);
        Assert.Equal(Quaternion.identity, look.transform.rotation);
    }
}

using Client.Camera;
using Engine.Core;
using Engine.Physics;

namespace Client.Scenes;

/// <summary>The shared part of the guild's and the home's taps: the camera they cast through and the sorted hits.</summary>
internal static class HubSceneTap
{
    public const float RayDistance = 1000f;
    private const int AllLayers = ~0;

    /// <summary>The camera module's camera, else the engine's main camera; null when there is neither.</summary>
    public static Engine.Rendering.Camera? FindCamera()
    {
        var module = CameraModule.Find();
        var camera = module != null ? module.GetCamera() : null;
        if (camera == null) camera = Engine.Rendering.Camera.main;
        return camera != null ? camera : null;
    }

    /// <summary>Every hit up to <see cref="RayDistance"/> on all layers along the ray through the screen point, nearest first.</summary>
    public static RaycastHit[] Cast(Engine.Rendering.Camera camera, Vector2 screenPoint)
    {
        var ray = camera.ScreenPointToRay(new Vector3(screenPoint.x, screenPoint.y, 0f));
        var hits = Physics.RaycastAll(ray, RayDistance, AllLayers);
        Array.Sort(hits, RayHitComparer.Comparer);
        return hits;
    }
}

using Engine.Backend;
using Engine.Core;

namespace Engine.Rendering;

public sealed partial class CameraRenderStage
{
    // A camera clearing to the sky draws the scene's sky material on a sphere around itself before
    // anything else; the backend draws it behind every object (no depth). Without a sky material the
    // clear colour stands.
    private static void DrawSky(Camera camera, IRenderer renderer)
    {
        var sky = RenderSettings.skybox;
        if (sky == null || !sky) return;
        var shader = sky.shader.Effective;
        if (shader == null) return;
        var mesh = PrimitiveMeshes.Sphere.Resolve(renderer);
        if (!mesh.IsValid) return;
        float radius = Math.Max(1f, (camera.nearClipPlane + camera.farClipPlane) * 0.5f);
        var model = Matrix4x4.TRS(camera.transform.position, Quaternion.identity, Vector3.one * radius);
        var texture = sky.mainTexture;
        renderer.DrawMesh(new MeshDraw(mesh, model, shader.name, sky.color, texture != null ? texture.Resolve(renderer) : TextureHandle.None,
            sky.DrawProperties, camera, sky, Matrices: sky.DrawMatrices, Textures: sky.DrawTextures(renderer)));
    }
}

using Engine.Backend;
using Engine.Core;

namespace Engine.Rendering;

public sealed partial class CameraRenderStage
{
    // Between the opaque and the transparent queues: each enabled projector draws its material over
    // the opaque receivers this camera drew that lie in its volume and on a layer it does not ignore.
    // A replacement-shader pass (a shadow map) draws no projections.
    private static void DrawProjectors(Camera camera, IRenderer renderer, Shader? replacement)
    {
        if (replacement != null) return;
        var projectors = RenderRegistry.Projectors;
        if (projectors.Count == 0) return;
        Span<Vector4> planes = stackalloc Vector4[6];
        for (int p = 0; p < projectors.Count; p++)
        {
            var projector = projectors[p];
            if (!projector || !projector.isActiveAndEnabled || projector.material is not { } m || !m) continue;
            var shader = m.shader.Effective;
            if (shader == null) continue;
            var projection = projector.projectionMatrix;
            FrustumPlanes(projection, planes);
            var matrices = projector.PassMatrices(m, projection);
            var textures = m.DrawTextures(renderer);
            var texture = m.mainTexture;
            var handle = texture != null ? texture.Resolve(renderer) : TextureHandle.None;
            foreach (var item in s_items)
            {
                // The first material slot stands for the object; canvases and see-through objects receive nothing.
                if (item.Canvas != null || item.Slot != 0 || item.Queue >= TransparentQueue) continue;
                var r = item.Renderer;
                if (!r || (projector.ignoreLayers & (1 << r.gameObject.layer)) != 0) continue;
                if (!Intersects(planes, r.bounds)) continue;
                renderer.DrawMesh(new MeshDraw(item.Mesh, item.Model, shader.name, m.color, handle, m.DrawProperties, projector, m, 0,
                    MaskClip(r, camera), matrices, textures, r.gameObject.layer, s_layerLighting[r.gameObject.layer & 31]));
            }
        }
    }
}

/*
 * Works out what one camera has to draw, as a list of draw items. The bounds of the registered
 * renderers are cached once per frame by list index; each camera pass then tests layer and cached
 * bounds against the camera and appends an item per mesh and material to s_items, the list of the
 * pass in progress. The caller must have raised s_depth and run the bounds step for the frame
 * beforehand, and it sorts the list afterwards. The plane helpers also serve the projector pass,
 * which tests receivers against a projector's volume.
 */
using Engine.Core;

namespace Engine.Rendering;

public sealed partial class CameraRenderStage
{
    // World bounds are worked out once per frame for all cameras, and every renderer starts the
    // frame unseen until a camera draws it.
    private static void BeginFrameCulling()
    {
        var renderers = RenderRegistry.Renderers;
        // Grows at least twofold so a slowly growing scene seldom reallocates. Nothing is copied
        // over, since the loop refills the entry of each live renderer.
        if (s_bounds.Length < renderers.Count) s_bounds = new Bounds[Math.Max(renderers.Count, s_bounds.Length * 2)];
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r) continue;
            r.isVisible = false;
            // Entry i belongs to the renderer at index i of the registry list; Cull looks it up by
            // that same index.
            s_bounds[i] = r.bounds;
        }
        // Lets a camera rendered by hand later in this frame reuse the bounds instead of resetting
        // the visibility flags.
        s_boundsFrame = Time.frameCount;
    }

    private static void Cull(Camera camera, Engine.Backend.IRenderer renderer)
    {
        int mask = camera.cullingMask;
        // An empty mask also leaves out the camera's canvases, which are collected at the end.
        if (mask == 0) return;
        var view = camera.worldToCameraMatrix;
        Span<Vector4> planes = stackalloc Vector4[6];
        FrustumPlanes(camera.cullingMatrix, planes);
        var replacement = camera.ReplacementShader;
        var tag = camera.ReplacementTag;
        var renderers = RenderRegistry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r || !r.isActiveAndEnabled || (mask & (1 << r.gameObject.layer)) == 0) continue;
            // An index past the end of the array has no cached bounds, so that renderer is drawn
            // untested.
            if (i < s_bounds.Length && !Intersects(planes, s_bounds[i])) continue;
            var model = r.transform.localToWorldMatrix;
            // Camera-space depth of the object's origin: enough to order whole objects.
            float depth = -view.MultiplyPoint3x4(new Vector3(model.m03, model.m13, model.m23)).z;
            int sortingLayer = Engine.UI.SortingLayers.GetLayerValueFromId(r.sortingLayerID);
            switch (r)
            {
                case MeshRenderer meshRenderer:
                {
                    var mesh = meshRenderer.DrawnMesh;
                    // Moves on to the next renderer, as this one has nothing to draw.
                    if (mesh == null) continue;
                    var materials = r.SharedSpan;
                    // Every material draws the whole mesh: later ones are layers over the first.
                    for (int slot = 0; slot < materials.Length; slot++)
                        if (materials[slot] is { } material && material) Add(mesh, material, model, r, slot, depth, sortingLayer, i);
                    break;
                }
                case SkinnedMeshRenderer skinned:
                {
                    var mesh = skinned.PosedMesh();
                    if (mesh == null) continue;
                    var materials = r.SharedSpan;
                    for (int slot = 0; slot < materials.Length; slot++)
                        if (materials[slot] is { } material && material) Add(mesh, material, model, r, slot, depth, sortingLayer, i);
                    break;
                }
                case SpriteRenderer sprite:
                {
                    var mesh = sprite.DrawnMesh;
                    var material = sprite.sharedMaterial ?? SpriteRenderer.DefaultMaterial;
                    if (mesh != null && material) Add(mesh, material, model, r, 0, depth, sortingLayer, i);
                    break;
                }
                case ParticleSystemRenderer particles:
                {
                    // The mesh is built for this camera and drawn with the identity matrix, so its
                    // vertices count as world space. The sorting depth still comes from the
                    // object's transform.
                    if (particles.sharedMaterial is { } material && material && particles.BuildFor(camera) is { } mesh)
                        Add(mesh, material, Matrix4x4.identity, r, 0, depth, sortingLayer, i);
                    break;
                }
                case TrailRenderer trail:
                {
                    if (trail.sharedMaterial is { } material && material && trail.BuildFor(camera) is { } mesh)
                        Add(mesh, material, Matrix4x4.identity, r, 0, depth, sortingLayer, i);
                    break;
                }
                case TextMesh text:
                {
                    var parts = text.GetParts();
                    // The part's index takes the place of the material slot.
                    for (int p = 0; p < parts.Count; p++) Add(parts[p].Mesh, parts[p].Material, model, r, p, depth, sortingLayer, i);
                    break;
                }
            }
        }

        // Camera canvases sort as transparent objects of their sorting layer and order, at their plane distance.
        if (Canvases is { } canvases)
        {
            s_cameraCanvases.Clear();
            canvases.Collect(camera, s_cameraCanvases);
            for (int c = 0; c < s_cameraCanvases.Count; c++)
            {
                var (layer, order, distance, canvas) = s_cameraCanvases[c];
                // Queue 3000 lies above TransparentQueue. The last number, the tie index, is far
                // above a renderer's and rises with c: three canvases get int.MaxValue - 3, - 2
                // and - 1, keeping the order they were collected in.
                s_items.Add(new DrawItem(default, default, null!, null!, 0, 3000, layer, order, distance, int.MaxValue - s_cameraCanvases.Count + c, canvas));
            }
            // Emptied again so the static list keeps no canvas alive between passes.
            s_cameraCanvases.Clear();
        }

        void Add(Mesh mesh, Material material, Matrix4x4 model, Renderer r, int slot, float depth, int sortingLayer, int index)
        {
            // With a tagged replacement shader only objects whose shader carries the tag are drawn.
            if (replacement != null && tag.Length > 0 && material.shader.GetTag(tag).Length == 0) return;
            var handle = mesh.Resolve(renderer);
            if (!handle.IsValid) return;
            // Eight tie indices per renderer keep its slots together and in order: renderer 3,
            // slot 2 gives 26. Slots from 7 on share the last one, 31, so they can't run into
            // renderer 4, which starts at 32.
            s_items.Add(new DrawItem(handle, model, material, r, slot, material.renderQueue, sortingLayer, r.sortingOrder, depth, index * 8 + Math.Min(slot, 7)));
        }
    }

    // The six planes of the clip volume -w <= x, y, z <= w, as (normal, distance) with the inside positive.
    private static void FrustumPlanes(Matrix4x4 m, Span<Vector4> planes)
    {
        var r0 = new Vector4(m.m00, m.m01, m.m02, m.m03);
        var r1 = new Vector4(m.m10, m.m11, m.m12, m.m13);
        var r2 = new Vector4(m.m20, m.m21, m.m22, m.m23);
        var r3 = new Vector4(m.m30, m.m31, m.m32, m.m33);
        // Row 3 yields w and row 0 yields x, so the sum is w + x, negative when x < -w: x = -3
        // with w = 2 gives -1, outside. The planes are not normalised, which is enough for a test
        // of sign only.
        planes[0] = r3 + r0;
        planes[1] = r3 - r0;
        planes[2] = r3 + r1;
        planes[3] = r3 - r1;
        planes[4] = r3 + r2;
        planes[5] = r3 - r2;
    }

    private static bool Intersects(ReadOnlySpan<Vector4> planes, Bounds b)
    {
        var c = b.center;
        var e = b.extents;
        foreach (var p in planes)
        {
            // The corner furthest along the plane's normal; if even that is outside, the box is.
            float reach = e.x * MathF.Abs(p.x) + e.y * MathF.Abs(p.y) + e.z * MathF.Abs(p.z);
            // With plane (1, 0, 0, 2) and a centre at x = -3, an extent of 0.5 gives -0.5 and is
            // rejected, while an extent of 1 gives 0 and stays. A box near a corner of the volume
            // can pass all six planes without touching it, which costs a draw but loses no object.
            if (p.x * c.x + p.y * c.y + p.z * c.z + p.w + reach < 0f) return false;
        }
        return true;
    }
}

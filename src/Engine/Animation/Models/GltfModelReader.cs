/*
 * Works through one parsed file in a fixed order: nodes, then meshes, then animations. Build fills
 * a dictionary from glTF node index to Transform, and the later steps find their mesh holders,
 * bones and clip paths through it, so the tree must be complete first. AttachMesh and ReadMesh
 * turn primitives into shared engine meshes; ReadClip and its helpers turn channels into one curve
 * per component. Vectors, rotations and matrices pass through GltfConvert on the way, so geometry,
 * poses, bind matrices and curves are all mirrored alike. If the library cannot deliver the nodes,
 * NodesOnly tries a simpler reader on the same bytes.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Material = Engine.Rendering.Material;
using Mesh = Engine.Rendering.Mesh;
using SharpGLTF.Schema2;
using N = System.Numerics;

namespace Engine.Animation.Models;

/// <summary>
/// Reads a glTF 2.0 binary model into an inert object template: nodes become objects (names kept, so
/// bones are found by name), meshes become mesh renderers or, with a skin, skinned mesh renderers, and
/// the file's animations become clips on node paths below the root, played by an Animation component
/// on the root. A fault in one mesh, skin or animation is logged naming the asset and that part is
/// left out; the rest of the model stays usable.
/// </summary>
internal static class GltfModelReader
{
    /// <summary>
    /// Gives null when no usable node tree can be had, even by the fallback. Faults found after the
    /// tree is built cost only the mesh or animation concerned.
    /// </summary>
    public static ModelImport? Read(byte[] bytes, string assetName)
    {
        // Copies of the template must point their bones at their own nodes: the registered fields are remapped.
        AnimationComponents.Register();
        ModelRoot model;
        try
        {
            // With validation skipped, a file with a local fault still opens. The fault then shows
            // up as an exception when that part is read, which is why each later step has its own
            // catch.
            model = ModelRoot.ParseGLB(new ArraySegment<byte>(bytes), new ReadSettings { Validation = SharpGLTF.Validation.ValidationMode.Skip });
        }
        catch (Exception e)
        {
            return NodesOnly(bytes, assetName, "is not a readable glTF binary: " + e.Message);
        }
        var root = new GameObject(assetName, template: true);
        // Holds only the nodes that were built; a node missing from it is passed over by the later
        // steps.
        var nodes = new Dictionary<int, Transform>();
        try
        {
            var logical = model.LogicalNodes;
            // Indexed by logical node index, each entry listing the indices of that node's
            // children.
            var children = logical.Select(n => (IReadOnlyList<int>)n.VisualChildren.Select(c => c.LogicalIndex).ToArray()).ToArray();
            // The loop below looks up each node's parent among those already built, so the order
            // has to put parents before children. A file without a default scene passes null for
            // the roots.
            var order = GltfNodeTree.Order(children, model.DefaultScene?.VisualChildren.Select(n => n.LogicalIndex), assetName, out var parents);
            if (order == null)
            {
                // The template root already exists at this point and would be left behind without
                // this.
                Engine.Core.Object.DestroyImmediate(root);
                return null;
            }
            // A negative parent index marks a top node, which hangs directly below the model's
            // root.
            foreach (var index in order) Build(logical[index], parents[index] < 0 ? root.transform : nodes[parents[index]], nodes);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IndexOutOfRangeException)
        {
            // Unchecked reading lets the library hand out a node or scene it then cannot resolve.
            Engine.Core.Object.DestroyImmediate(root);
            // Nothing of the first attempt is reused; the fallback starts again from the bytes.
            return NodesOnly(bytes, assetName, "has a node or scene that cannot be read: " + e.Message);
        }
        // Shared by all nodes, so a mesh drawn by five nodes with the same skin is read once. A
        // null entry records a mesh that has nothing to draw.
        var meshes = new Dictionary<(int Mesh, int Skin), Mesh?>();
        foreach (var node in model.LogicalNodes)
        {
            if (!nodes.TryGetValue(node.LogicalIndex, out var t)) continue;
            try
            {
                if (node.Mesh != null) AttachMesh(node, t, assetName, nodes, meshes);
            }
            catch (Exception e)
            {
                Debug.LogError($"[Model]'{assetName}': the mesh of node '{t.name}' cannot be read ({e.Message}); the node has no mesh");
            }
        }
        var clips = new List<AnimationClip>();
        foreach (var animation in model.LogicalAnimations)
        {
            try
            {
                // A clip addresses nodes by their names below the root, so the tree must be built
                // and named by now.
                if (ReadClip(animation, root.transform, nodes, assetName) is { } clip) clips.Add(clip);
            }
            catch (Exception e)
            {
                Debug.LogError($"[Model]'{assetName}': animation '{animation.Name}' cannot be read ({e.Message}); left out");
            }
        }
        // A model without usable clips gets no Animation component.
        if (clips.Count > 0)
        {
            var player = root.AddComponent<Animation>();
            player.animations = [.. clips];
        }
        return new ModelImport(root, clips);
    }

    /// <summary>
    /// Logs the fault whether or not the fallback succeeds, and adds what was kept if it did. The
    /// import it returns has an empty clip list.
    /// </summary>
    private static ModelImport? NodesOnly(byte[] bytes, string assetName, string fault)
    {
        var nodesOnly = GltfNodeFallback.Read(bytes, assetName);
        Debug.LogError($"[Model]'{assetName}' {fault}" + (nodesOnly != null ? "; only its nodes are kept (no meshes, no clips)" : ""));
        return nodesOnly != null ? new ModelImport(nodesOnly, []) : null;
    }

    /// <summary>
    /// The parent must have been built already. A nameless node is called "Node" plus its index,
    /// for example "Node7", which gives clip paths a name to use.
    /// </summary>
    private static void Build(Node node, Transform parent, Dictionary<int, Transform> nodes)
    {
        var go = new GameObject(string.IsNullOrEmpty(node.Name) ? "Node" + node.LogicalIndex : node.Name, template: true);
        var t = go.transform;
        t.SetParentCore(parent, false);
        // glTF allows a node's pose as a matrix or as separate parts; decomposing gives
        // translation, rotation and scale in either case.
        var local = node.LocalTransform.GetDecomposed();
        t.localPosition = GltfConvert.Point(local.Translation);
        t.localRotation = GltfConvert.Rotation(local.Rotation);
        t.localScale = GltfConvert.Scale(local.Scale);
        nodes[node.LogicalIndex] = t;
    }

    /// <summary>
    /// Picks the plain or the skinned renderer for a node. Skinning needs both joints in the mesh
    /// and a skin on the node; with only one of them the mesh is drawn as a plain one.
    /// </summary>
    private static void AttachMesh(Node node, Transform t, string assetName, Dictionary<int, Transform> nodes, Dictionary<(int, int), Mesh?> meshes)
    {
        var source = node.Mesh;
        var skin = node.Skin;
        var hasJoints = source.Primitives.Any(p => p.GetVertexAccessor("JOINTS_0") != null);
        if (hasJoints && skin == null)
            Debug.LogWarning($"[Model]'{assetName}': mesh '{source.Name}' has joints but node '{t.name}' has no skin; drawn as bound");
        var skinned = hasJoints && skin != null;
        // The skin is part of the key because its bind matrices are stored in the engine mesh: one
        // glTF mesh under two skins needs two engine meshes. -1 stands for no skin.
        var key = (source.LogicalIndex, skinned ? skin!.LogicalIndex : -1);
        if (!meshes.TryGetValue(key, out var mesh))
        {
            mesh = ReadMesh(source, skinned ? skin : null, assetName);
            meshes[key] = mesh;
        }
        if (mesh == null) return;
        // All primitives are merged into one mesh, so the first one's material serves for the
        // whole. There is a first one, because a mesh without primitives has no vertices and gave
        // null above.
        var material = ReadMaterial(source.Primitives[0].Material);
        if (!skinned)
        {
            t.gameObject.AddComponent<MeshFilter>().sharedMesh = mesh;
            t.gameObject.AddComponent<MeshRenderer>().sharedMaterial = material;
            return;
        }
        var renderer = t.gameObject.AddComponent<SkinnedMeshRenderer>();
        // Kept in the skin's joint order, since the vertices' bone indices count in it. A joint
        // whose node was not built leaves a null in its place, so that later bones do not shift.
        var bones = new Transform?[skin!.JointsCount];
        for (int j = 0; j < bones.Length; j++)
            bones[j] = nodes.TryGetValue(skin.GetJoint(j).Joint.LogicalIndex, out var bt) ? bt : null;
        renderer.sharedMesh = mesh;
        renderer.bones = bones;
        // The skin's skeleton node is optional in glTF; without one that was built, the first
        // joint takes its place.
        renderer.rootBone = skin.Skeleton != null && nodes.TryGetValue(skin.Skeleton.LogicalIndex, out var rb) ? rb : bones.FirstOrDefault();
        renderer.sharedMaterial = material;
        renderer.localBounds = mesh.bounds;
    }

    /// <summary>
    /// Carries over only the name, the base colour and whether the material is unlit. A primitive
    /// without a material gets the Standard shader and a default name.
    /// </summary>
    private static Material ReadMaterial(SharpGLTF.Schema2.Material? source)
    {
        var material = new Material(Shader.Find(source is { Unlit: true } ? "Unlit/Color" : "Standard")!) { name = source?.Name ?? "Default-Material" };
        if (source?.FindChannel("BaseColor") is { } channel)
        {
            var c = channel.Color;
            material.color = new Color(c.X, c.Y, c.Z, c.W);
        }
        return material;
    }

    // Every triangle primitive of the mesh goes into one engine mesh.
    private static Mesh? ReadMesh(SharpGLTF.Schema2.Mesh source, Skin? skin, string assetName)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var weights = new List<BoneWeight>();
        var indices = new List<int>();
        // Normals, and likewise texture coordinates, are kept only if every primitive that adds
        // vertices has them. The lists run parallel to the vertices, so a gap in one primitive
        // would give the following ones the wrong entries.
        var allNormals = true;
        var allUv = true;
        var joints = skin?.JointsCount ?? 0;
        // -1 means none was found. Weight overwrites it at each bad joint, so the message below
        // names the last one and appears once per mesh.
        var badJoint = -1;
        foreach (var p in source.Primitives)
        {
            if (p.DrawPrimitiveType != SharpGLTF.Schema2.PrimitiveType.TRIANGLES) continue;
            var positions = p.GetVertexAccessor("POSITION")?.AsVector3Array();
            if (positions == null) continue;
            // Indices in a primitive count from its own first vertex. If 24 vertices are already
            // in the list, index 0 of this primitive becomes 24.
            var start = vertices.Count;
            foreach (var v in positions) vertices.Add(GltfConvert.Point(v));
            if (p.GetVertexAccessor("NORMAL")?.AsVector3Array() is { } ns) foreach (var n in ns) normals.Add(GltfConvert.Point(n));
            else allNormals = false;
            // glTF measures v from the top of the image, so it is turned over here: 0.25 becomes
            // 0.75.
            if (p.GetVertexAccessor("TEXCOORD_0")?.AsVector2Array() is { } ts) foreach (var t in ts) uv.Add(new Vector2(t.X, 1f - t.Y));
            else allUv = false;
            // Adds one entry per vertex even where the joint or weight data is missing or short,
            // which keeps the list as long as the vertices. Such a vertex falls back to joint 0 or
            // to full weight on its first influence.
            if (skin != null)
            {
                var js = p.GetVertexAccessor("JOINTS_0")?.AsVector4Array();
                var ws = p.GetVertexAccessor("WEIGHTS_0")?.AsVector4Array();
                for (int i = 0; i < positions.Count; i++)
                {
                    var j = js != null && i < js.Count ? js[i] : default;
                    var w = ws != null && i < ws.Count ? ws[i] : new N.Vector4(1, 0, 0, 0);
                    weights.Add(Weight(j, w, joints, ref badJoint));
                }
            }
            var primitiveIndices = p.GetIndices();
            // An incomplete triangle at the end is ignored: 8 indices give two triangles.
            for (int i = 0; i + 2 < primitiveIndices.Count; i += 3)
            {
                int a = (int)primitiveIndices[i], b = (int)primitiveIndices[i + 1], c = (int)primitiveIndices[i + 2];
                // The cast to uint catches indices that turned negative in the conversion to int,
                // along with those too large. The exception gives up the whole mesh and is logged
                // in Read, where the node stays without one.
                if ((uint)a >= positions.Count || (uint)b >= positions.Count || (uint)c >= positions.Count)
                    throw new InvalidDataException($"index {Math.Max(a, Math.Max(b, c))} is out of range of {positions.Count} vertices");
                // Mirroring turns the winding round.
                indices.Add(start + a);
                indices.Add(start + c);
                indices.Add(start + b);
            }
        }
        if (badJoint >= 0)
            Debug.LogError($"[Model]'{assetName}': mesh '{source.Name}' names joint {badJoint}, beyond the skin's {joints} joints; those influences are dropped");
        // Happens when no triangle primitive has positions; AttachMesh then adds no renderer.
        if (vertices.Count == 0) return null;
        var mesh = new Mesh { name = string.IsNullOrEmpty(source.Name) ? "Mesh" + source.LogicalIndex : source.Name };
        mesh.vertices = [.. vertices];
        // The count is compared as well, because an accessor may hold more or fewer entries than
        // its primitive has positions.
        if (allNormals && normals.Count == vertices.Count) mesh.normals = [.. normals];
        if (allUv && uv.Count == vertices.Count) mesh.uv = [.. uv];
        mesh.triangles = [.. indices];
        // Must come before AttachMesh copies the bounds to the skinned renderer.
        mesh.RecalculateBounds();
        if (skin != null)
        {
            // Bone weights index the skin's joints and the bind poses follow the same joint order.
            // The matrices are mirrored to match the mirrored vertices.
            mesh.boneWeights = [.. weights];
            mesh.bindposes = skin.InverseBindMatrices.Select(GltfConvert.Matrix).ToArray();
        }
        // Registers only names, "Shape0", "Shape1" and so on, counted from the first primitive.
        if (source.Primitives.Count > 0)
            for (int m = 0; m < source.Primitives[0].MorphTargetsCount; m++) mesh.AddBlendShapeName("Shape" + m);
        return mesh;
    }

    /// <summary>
    /// Drops influences on joints the skin does not have. With 2 joints, an influence of 0.3 on
    /// joint 5 becomes weight 0 on joint 0 and 5 is reported through badJoint. Slots with weight 0
    /// are not reported, since they move nothing.
    /// </summary>
    private static BoneWeight Weight(N.Vector4 j, N.Vector4 w, int joints, ref int badJoint)
    {
        Span<int> index = [(int)j.X, (int)j.Y, (int)j.Z, (int)j.W];
        Span<float> weight = [w.X, w.Y, w.Z, w.W];
        for (int k = 0; k < 4; k++)
            if (weight[k] > 0f && (uint)index[k] >= (uint)joints)
            {
                badJoint = index[k];
                index[k] = 0;
                weight[k] = 0f;
            }
        return new BoneWeight
        {
            boneIndex0 = index[0], boneIndex1 = index[1], boneIndex2 = index[2], boneIndex3 = index[3],
            weight0 = weight[0], weight1 = weight[1], weight2 = weight[2], weight3 = weight[3],
        };
    }

    /// <summary>
    /// Collects the channels of one animation into a clip, or gives null when no channel moves a
    /// node that was built.
    /// </summary>
    private static AnimationClip? ReadClip(SharpGLTF.Schema2.Animation animation, Transform root, Dictionary<int, Transform> nodes, string assetName)
    {
        var clip = new AnimationClip { name = string.IsNullOrEmpty(animation.Name) ? "Take" + animation.LogicalIndex : animation.Name };
        foreach (var channel in animation.Channels)
        {
            if (channel.TargetNode == null || !nodes.TryGetValue(channel.TargetNode.LogicalIndex, out var target)) continue;
            var path = PathBelow(root, target);
            // Channels for anything else, such as morph target weights, add no curve.
            switch (channel.TargetNodePath)
            {
                case PropertyPath.translation:
                    Vectors(clip, path, "localPosition", channel.GetTranslationSampler(), GltfConvert.Point);
                    break;
                case PropertyPath.scale:
                    Vectors(clip, path, "localScale", channel.GetScaleSampler(), GltfConvert.Scale);
                    break;
                case PropertyPath.rotation:
                    Rotations(clip, path, channel.GetRotationSampler());
                    break;
            }
        }
        if (clip.empty)
        {
            Debug.LogWarning($"[Model]'{assetName}': animation '{clip.name}' moves no node; left out");
            return null;
        }
        return clip;
    }

    /// <summary>
    /// Climbs from the node to the root, so the names come leaf first and are reversed: Hand, Arm,
    /// Rig becomes "Rig/Arm/Hand". The root's own name is left out because the clip plays on the
    /// root.
    /// </summary>
    private static string PathBelow(Transform root, Transform t)
    {
        var parts = new List<string>();
        for (var p = t; p != null && !ReferenceEquals(p, root); p = p.parent) parts.Add(p.name);
        parts.Reverse();
        return string.Join("/", parts);
    }

    private static void Vectors(AnimationClip clip, string path, string property, IAnimationSampler<N.Vector3> sampler, Func<N.Vector3, Vector3> convert)
    {
        // The conversion is applied to tangents as well as values, which holds because mirroring
        // and scaling by constants are linear.
        var (times, values, ins, outs) = Keys(sampler, v => { var c = convert(v); return [c.x, c.y, c.z]; });
        for (int k = 0; k < 3; k++)
            clip.SetCurve(path, typeof(Transform), property + "." + "xyz"[k], Curve(times, values, ins, outs, k));
    }

    private static void Rotations(AnimationClip clip, string path, IAnimationSampler<N.Quaternion> sampler)
    {
        var (times, values, ins, outs) = Keys(sampler, q => { var c = GltfConvert.Rotation(q); return [c.x, c.y, c.z, c.w]; });
        // Neighbouring keys on opposite hemispheres would swing the long way round when interpolated per component.
        for (int i = 1; i < values.Count; i++)
        {
            // A rotation and its negation are the same rotation, and a negative dot product shows
            // that the two keys use opposite signs. The previous key is compared as already
            // adjusted, so one change of sign carries on through the keys after it.
            var dot = 0f;
            for (int k = 0; k < 4; k++) dot += values[i][k] * values[i - 1][k];
            if (dot < 0f) for (int k = 0; k < 4; k++) values[i][k] = -values[i][k];
        }
        for (int k = 0; k < 4; k++)
            clip.SetCurve(path, typeof(Transform), "localRotation." + "xyzw"[k], Curve(times, values, ins, outs, k));
    }

    /// <summary>
    /// Reads the sampler once and splits each key into a float array, so that Curve can pick one
    /// component at a time. The tangent lists are null unless the sampler is a cubic spline, which
    /// tells Curve to work out the slopes itself.
    /// </summary>
    private static (List<float> Times, List<float[]> Values, List<float[]>? In, List<float[]>? Out) Keys<T>(IAnimationSampler<T> sampler, Func<T, float[]> convert)
    {
        var times = new List<float>();
        var values = new List<float[]>();
        if (sampler.InterpolationMode == AnimationInterpolationMode.CUBICSPLINE)
        {
            var ins = new List<float[]>();
            var outs = new List<float[]>();
            // Cubic keys come as in-tangent, value, out-tangent, in that order.
            foreach (var (time, (tin, value, tout)) in sampler.GetCubicKeys())
            {
                times.Add(time);
                values.Add(convert(value));
                ins.Add(convert(tin));
                outs.Add(convert(tout));
            }
            return (times, values, ins, outs);
        }
        foreach (var (time, value) in sampler.GetLinearKeys())
        {
            times.Add(time);
            values.Add(convert(value));
        }
        return (times, values, null, null);
    }

    // Linear keys get the slopes of the straight segments either side, which makes the Hermite segment that line.
    private static AnimationCurve Curve(List<float> times, List<float[]> values, List<float[]>? ins, List<float[]>? outs, int k)
    {
        var keys = new Keyframe[times.Count];
        for (int i = 0; i < keys.Length; i++)
        {
            float inT, outT;
            if (ins != null && outs != null)
            {
                inT = ins[i][k];
                outT = outs[i][k];
            }
            else
            {
                // The first key has no segment before it and the last none after it, so that side
                // gets slope 0; so do keys at equal times, which would divide by zero. Values 1
                // and 2 at times 0 and 0.5 give slope 2 on both sides of the segment.
                inT = i > 0 && times[i] > times[i - 1] ? (values[i][k] - values[i - 1][k]) / (times[i] - times[i - 1]) : 0f;
                outT = i + 1 < keys.Length && times[i + 1] > times[i] ? (values[i + 1][k] - values[i][k]) / (times[i + 1] - times[i]) : 0f;
            }
            keys[i] = new Keyframe(times[i], values[i][k], inT, outT);
        }
        return new AnimationCurve(keys);
    }
}

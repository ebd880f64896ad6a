/*
 * Builds two binary glTF models in code, each through its own GlbWriter that collects nodes,
 * meshes and animations until ToBytes. Figure walks the bone table twice, first to create nodes
 * and sum up world positions, then to add one box per bone in world space, before it binds the
 * skin and adds the clips. CameraRig has no mesh, only two nodes and their animations. Node
 * indices returned by the writer tie the skin, parents and channels together.
 */
namespace ModelMaker;

/// <summary>
/// The repository's own sample models, made from boxes so no outside art is needed: a figure of eight
/// bones with idle, run, skill and death clips, and a camera rig whose camera flies round the origin.
/// </summary>
public static class SampleModels
{
    /// <summary>
    /// Parent is an index into the bone table, or -1 for the root. X, Y and Z are the offset from
    /// that parent, and BoxCentre is relative to the bone itself.
    /// </summary>
    private sealed record Bone(string Name, int Parent, float X, float Y, float Z, float[] BoxCentre, float[] BoxHalf);

    // Bind pose: bones only translated from their parents (glTF space, y up).
    private static readonly Bone[] s_bones =
    [
        new("Hips", -1, 0f, 0.9f, 0f, [0f, 0f, 0f], [0.18f, 0.1f, 0.1f]),
        new("Spine", 0, 0f, 0.2f, 0f, [0f, 0.1f, 0f], [0.16f, 0.12f, 0.09f]),
        new("Chest", 1, 0f, 0.25f, 0f, [0f, 0.1f, 0f], [0.2f, 0.12f, 0.1f]),
        new("Head", 2, 0f, 0.3f, 0f, [0f, 0.12f, 0f], [0.11f, 0.12f, 0.11f]),
        new("ArmL", 2, 0.25f, 0.1f, 0f, [0.05f, -0.25f, 0f], [0.05f, 0.25f, 0.05f]),
        new("ArmR", 2, -0.25f, 0.1f, 0f, [-0.05f, -0.25f, 0f], [0.05f, 0.25f, 0.05f]),
        new("LegL", 0, 0.12f, -0.05f, 0f, [0f, -0.4f, 0f], [0.06f, 0.4f, 0.06f]),
        new("LegR", 0, -0.12f, -0.05f, 0f, [0f, -0.4f, 0f], [0.06f, 0.4f, 0.06f]),
    ];

    public static byte[] Figure()
    {
        var w = new GlbWriter();
        var nodes = new int[s_bones.Length];
        var world = new float[s_bones.Length][];
        // A parent must stand before its children in the table, because its node and world
        // position are read here. The head, for instance, ends up at y = 0.9 + 0.2 + 0.25 + 0.3 =
        // 1.65.
        for (int i = 0; i < s_bones.Length; i++)
        {
            var b = s_bones[i];
            nodes[i] = w.AddNode(b.Name, [b.X, b.Y, b.Z], null, b.Parent < 0 ? null : nodes[b.Parent]);
            var p = b.Parent < 0 ? new float[3] : world[b.Parent];
            world[i] = [p[0] + b.X, p[1] + b.Y, p[2] + b.Z];
        }
        var body = w.AddNode("Body");
        var positions = new List<float>();
        var normals = new List<float>();
        // Eight boxes of 24 corners make 192 vertices, far below what a ushort index can address.
        var indices = new List<ushort>();
        var joints = new List<ushort>();
        var weights = new List<float>();
        for (int i = 0; i < s_bones.Length; i++)
        {
            var b = s_bones[i];
            float[] centre = [world[i][0] + b.BoxCentre[0], world[i][1] + b.BoxCentre[1], world[i][2] + b.BoxCentre[2]];
            // The joint number is the bone's place in the table, which matches the order of the
            // nodes array given to AddSkin.
            Shapes.SkinnedBox(centre, b.BoxHalf, i, positions, normals, indices, joints, weights);
        }
        var material = w.AddMaterial("FigureSkin", 0.85f, 0.55f, 0.35f);
        var mesh = w.AddMesh("FigureMesh", [.. positions], [.. normals], [.. indices], material, [.. joints], [.. weights]);
        var inverseBind = new List<float>();
        // Column-major matrices with the translation last. Bind bones have no rotation, so the
        // inverse is just the negated world position, and the boxes stay where they were built
        // until a bone moves.
        foreach (var p in world) inverseBind.AddRange([1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0, -p[0], -p[1], -p[2], 1]);
        var skin = w.AddSkin("FigureSkin", nodes, [.. inverseBind], nodes[0]);
        w.SetMesh(body, mesh, skin);

        // These numbers are positions in the bone table, so reordering the bones means changing
        // them too.
        int hips = nodes[0], chest = nodes[2], armL = nodes[4], armR = nodes[5], legL = nodes[6], legR = nodes[7];
        // First and last keys match, so the clip can loop without a jump. A translation key
        // replaces the node's own offset, which is why the hips keys include the 0.9 of the bind
        // pose.
        w.AddAnimation("idle",
            new GlbWriter.Channel(chest, "rotation", [0f, 0.5f, 1f], [.. Shapes.AboutX(0f), .. Shapes.AboutX(4f), .. Shapes.AboutX(0f)]),
            new GlbWriter.Channel(hips, "translation", [0f, 0.5f, 1f], [0f, 0.9f, 0f, 0f, 0.88f, 0f, 0f, 0.9f, 0f]));
        // Each arm swings against the leg on its own side, and the hips rise twice per 0.6 second
        // cycle, once for each step.
        w.AddAnimation("run",
            new GlbWriter.Channel(legL, "rotation", [0f, 0.3f, 0.6f], [.. Shapes.AboutX(35f), .. Shapes.AboutX(-35f), .. Shapes.AboutX(35f)]),
            new GlbWriter.Channel(legR, "rotation", [0f, 0.3f, 0.6f], [.. Shapes.AboutX(-35f), .. Shapes.AboutX(35f), .. Shapes.AboutX(-35f)]),
            new GlbWriter.Channel(armL, "rotation", [0f, 0.3f, 0.6f], [.. Shapes.AboutX(-30f), .. Shapes.AboutX(30f), .. Shapes.AboutX(-30f)]),
            new GlbWriter.Channel(armR, "rotation", [0f, 0.3f, 0.6f], [.. Shapes.AboutX(30f), .. Shapes.AboutX(-30f), .. Shapes.AboutX(30f)]),
            new GlbWriter.Channel(hips, "translation", [0f, 0.15f, 0.3f, 0.45f, 0.6f], [0f, 0.9f, 0f, 0f, 0.96f, 0f, 0f, 0.9f, 0f, 0f, 0.96f, 0f, 0f, 0.9f, 0f]));
        // Opposite signs mirror the arms, so both swing outwards and up.
        w.AddAnimation("skill",
            new GlbWriter.Channel(armL, "rotation", [0f, 0.4f, 0.8f], [.. Shapes.AboutZ(0f), .. Shapes.AboutZ(150f), .. Shapes.AboutZ(0f)]),
            new GlbWriter.Channel(armR, "rotation", [0f, 0.4f, 0.8f], [.. Shapes.AboutZ(0f), .. Shapes.AboutZ(-150f), .. Shapes.AboutZ(0f)]));
        // The hips are the root, so turning them tips the whole figure over while the translation
        // lowers it to 0.15. The last key is the lying pose, with no return to the start.
        w.AddAnimation("death",
            new GlbWriter.Channel(hips, "rotation", [0f, 0.6f, 1f], [.. Shapes.AboutX(0f), .. Shapes.AboutX(-60f), .. Shapes.AboutX(-90f)]),
            new GlbWriter.Channel(hips, "translation", [0f, 0.6f, 1f], [0f, 0.9f, 0f, 0f, 0.5f, 0f, 0f, 0.15f, 0f]));
        return w.ToBytes();
    }

    /// <summary>"Rig" with a "Camera" child: "CameraAnim" flies the camera round the origin inside the rig; "TrackAnim" carries the rig along.</summary>
    public static byte[] CameraRig()
    {
        var w = new GlbWriter();
        var rig = w.AddNode("Rig");
        var camera = w.AddNode("Camera", [0f, 2f, 6f], Shapes.AboutY(180f), rig);
        // Half a turn from z = 6 through x = 6 to z = -6, with the node's +Z axis kept towards the
        // centre. The last key is 360 rather than 0 degrees: both give the same orientation, but
        // 360 has the quaternion sign that continues from 270, so blending takes the short way.
        w.AddAnimation("CameraAnim",
            new GlbWriter.Channel(camera, "translation", [0f, 2f, 4f], [0f, 2f, 6f, 6f, 3f, 0f, 0f, 2f, -6f]),
            new GlbWriter.Channel(camera, "rotation", [0f, 2f, 4f], [.. Shapes.AboutY(180f), .. Shapes.AboutY(270f), .. Shapes.AboutY(360f)]));
        // Moves the parent node, so its travel of 2 along z adds to the camera's own path when
        // both clips play.
        w.AddAnimation("TrackAnim",
            new GlbWriter.Channel(rig, "translation", [0f, 4f], [0f, 0f, 0f, 0f, 0f, 2f]));
        return w.ToBytes();
    }
}

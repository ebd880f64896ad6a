namespace ModelMaker;

/// <summary>
/// The repository's own sample models, made from boxes so no outside art is needed: a figure of eight
/// bones with idle, run, skill and death clips, and a camera rig whose camera flies round the origin.
/// </summary>
public static class SampleModels
{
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
        var indices = new List<ushort>();
        var joints = new List<ushort>();
        var weights = new List<float>();
        for (int i = 0; i < s_bones.Length; i++)
        {
            var b = s_bones[i];
            float[] centre = [world[i][0] + b.BoxCentre[0], world[i][1] + b.BoxCentre[1], world[i][2] + b.BoxCentre[2]];
            Box(centre, b.BoxHalf, positions, normals, indices);
            for (int v = 0; v < 24; v++)
            {
                joints.AddRange([(ushort)i, 0, 0, 0]);
                weights.AddRange([1f, 0f, 0f, 0f]);
            }
        }
        var material = w.AddMaterial("FigureSkin", 0.85f, 0.55f, 0.35f);
        var mesh = w.AddMesh("FigureMesh", [.. positions], [.. normals], [.. indices], material, [.. joints], [.. weights]);
        var inverseBind = new List<float>();
        foreach (var p in world) inverseBind.AddRange([1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0, -p[0], -p[1], -p[2], 1]);
        var skin = w.AddSkin("FigureSkin", nodes, [.. inverseBind], nodes[0]);
        w.SetMesh(body, mesh, skin);

        int hips = nodes[0], chest = nodes[2], armL = nodes[4], armR = nodes[5], legL = nodes[6], legR = nodes[7];
        w.AddAnimation("idle",
            new GlbWriter.Channel(chest, "rotation", [0f, 0.5f, 1f], [.. AboutX(0f), .. AboutX(4f), .. AboutX(0f)]),
            new GlbWriter.Channel(hips, "translation", [0f, 0.5f, 1f], [0f, 0.9f, 0f, 0f, 0.88f, 0f, 0f, 0.9f, 0f]));
        w.AddAnimation("run",
            new GlbWriter.Channel(legL, "rotation", [0f, 0.3f, 0.6f], [.. AboutX(35f), .. AboutX(-35f), .. AboutX(35f)]),
            new GlbWriter.Channel(legR, "rotation", [0f, 0.3f, 0.6f], [.. AboutX(-35f), .. AboutX(35f), .. AboutX(-35f)]),
            new GlbWriter.Channel(armL, "rotation", [0f, 0.3f, 0.6f], [.. AboutX(-30f), .. AboutX(30f), .. AboutX(-30f)]),
            new GlbWriter.Channel(armR, "rotation", [0f, 0.3f, 0.6f], [.. AboutX(30f), .. AboutX(-30f), .. AboutX(30f)]),
            new GlbWriter.Channel(hips, "translation", [0f, 0.15f, 0.3f, 0.45f, 0.6f], [0f, 0.9f, 0f, 0f, 0.96f, 0f, 0f, 0.9f, 0f, 0f, 0.96f, 0f, 0f, 0.9f, 0f]));
        w.AddAnimation("skill",
            new GlbWriter.Channel(armL, "rotation", [0f, 0.4f, 0.8f], [.. AboutZ(0f), .. AboutZ(150f), .. AboutZ(0f)]),
            new GlbWriter.Channel(armR, "rotation", [0f, 0.4f, 0.8f], [.. AboutZ(0f), .. AboutZ(-150f), .. AboutZ(0f)]));
        w.AddAnimation("death",
            new GlbWriter.Channel(hips, "rotation", [0f, 0.6f, 1f], [.. AboutX(0f), .. AboutX(-60f), .. AboutX(-90f)]),
            new GlbWriter.Channel(hips, "translation", [0f, 0.6f, 1f], [0f, 0.9f, 0f, 0f, 0.5f, 0f, 0f, 0.15f, 0f]));
        return w.ToBytes();
    }

    /// <summary>"Rig" with a "Camera" child: "CameraAnim" flies the camera round the origin inside the rig; "TrackAnim" carries the rig along.</summary>
    public static byte[] CameraRig()
    {
        var w = new GlbWriter();
        var rig = w.AddNode("Rig");
        var camera = w.AddNode("Camera", [0f, 2f, 6f], AboutY(180f), rig);
        w.AddAnimation("CameraAnim",
            new GlbWriter.Channel(camera, "translation", [0f, 2f, 4f], [0f, 2f, 6f, 6f, 3f, 0f, 0f, 2f, -6f]),
            new GlbWriter.Channel(camera, "rotation", [0f, 2f, 4f], [.. AboutY(180f), .. AboutY(270f), .. AboutY(360f)]));
        w.AddAnimation("TrackAnim",
            new GlbWriter.Channel(rig, "translation", [0f, 4f], [0f, 0f, 0f, 0f, 0f, 2f]));
        return w.ToBytes();
    }

    private static float[] AboutX(float degrees) { var h = degrees * MathF.PI / 360f; return [MathF.Sin(h), 0f, 0f, MathF.Cos(h)]; }
    private static float[] AboutY(float degrees) { var h = degrees * MathF.PI / 360f; return [0f, MathF.Sin(h), 0f, MathF.Cos(h)]; }
    private static float[] AboutZ(float degrees) { var h = degrees * MathF.PI / 360f; return [0f, 0f, MathF.Sin(h), MathF.Cos(h)]; }

    // A box of flat faces, wound counter-clockwise seen from outside (glTF's front faces).
    private static void Box(float[] c, float[] h, List<float> positions, List<float> normals, List<ushort> indices)
    {
        ReadOnlySpan<(int Axis, float Sign)> faces = [(0, 1f), (0, -1f), (1, 1f), (1, -1f), (2, 1f), (2, -1f)];
        foreach (var (axis, sign) in faces)
        {
            int u = (axis + 1) % 3, v = (axis + 2) % 3;
            var start = (ushort)(positions.Count / 3);
            ReadOnlySpan<(float, float)> corners = [(-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f)];
            foreach (var (a, b) in corners)
            {
                var p = new float[3];
                p[axis] = c[axis] + sign * h[axis];
                p[u] = c[u] + a * h[u] * sign;
                p[v] = c[v] + b * h[v];
                positions.AddRange(p);
                var n = new float[3];
                n[axis] = sign;
                normals.AddRange(n);
            }
            indices.AddRange([start, (ushort)(start + 1), (ushort)(start + 2), start, (ushort)(start + 2), (ushort)(start + 3)]);
        }
    }
}

namespace ModelMaker;

/// <summary>
/// The two sample dolls: box figures carrying the actor body nodes ("Body", "Bip01 Spine1", "Socket_Head",
/// "Socket_Cast", "Name_01", "RootBuff", "Eye_01", "Eye_02", "Mouth_01") and clips named by the actor naming
/// rule ("Ani_" + model + kind suffix). The face parts are flat quads mapped to one cell of a 4 × 2 sheet, so
/// moving the texture offset by whole cells changes the expression.
/// </summary>
public static class DollModels
{
    private sealed record Bone(string Name, int Parent, float X, float Y, float Z, float[] BoxCentre, float[] BoxHalf);

    private static readonly Bone[] s_bones =
    [
        new("Hips", -1, 0f, 0.9f, 0f, [0f, 0f, 0f], [0.18f, 0.1f, 0.1f]),
        new("Bip01 Spine1", 0, 0f, 0.2f, 0f, [0f, 0.1f, 0f], [0.16f, 0.12f, 0.09f]),
        new("Chest", 1, 0f, 0.25f, 0f, [0f, 0.1f, 0f], [0.2f, 0.12f, 0.1f]),
        new("Head", 2, 0f, 0.3f, 0f, [0f, 0.14f, 0f], [0.14f, 0.14f, 0.13f]),
        new("ArmL", 2, 0.25f, 0.1f, 0f, [0.05f, -0.25f, 0f], [0.05f, 0.25f, 0.05f]),
        new("ArmR", 2, -0.25f, 0.1f, 0f, [-0.05f, -0.25f, 0f], [0.05f, 0.25f, 0.05f]),
        new("LegL", 0, 0.12f, -0.05f, 0f, [0f, -0.4f, 0f], [0.06f, 0.4f, 0.06f]),
        new("LegR", 0, -0.12f, -0.05f, 0f, [0f, -0.4f, 0f], [0.06f, 0.4f, 0.06f]),
    ];

    /// <summary>Columns and rows of the face sheet the face quads map.</summary>
    public const int SheetColumns = 4, SheetRows = 2;

    /// <summary>Hero01: idle, run, skill (and its B variant), hurt and death.</summary>
    public static byte[] Hero01() => Doll("Hero01", 0.3f, 0.5f, 0.85f, includeSkill: true);

    /// <summary>Hero02: idle, run, a special idle and death; its other kinds fall back to idle.</summary>
    public static byte[] Hero02() => Doll("Hero02", 0.85f, 0.4f, 0.35f, includeSkill: false);

    private static byte[] Doll(string model, float r, float g, float b, bool includeSkill)
    {
        var w = new GlbWriter();
        var nodes = new int[s_bones.Length];
        var world = new float[s_bones.Length][];
        for (int i = 0; i < s_bones.Length; i++)
        {
            var bone = s_bones[i];
            nodes[i] = w.AddNode(bone.Name, [bone.X, bone.Y, bone.Z], null, bone.Parent < 0 ? null : nodes[bone.Parent]);
            var p = bone.Parent < 0 ? new float[3] : world[bone.Parent];
            world[i] = [p[0] + bone.X, p[1] + bone.Y, p[2] + bone.Z];
        }
        int hips = nodes[0], chest = nodes[2], head = nodes[3], armL = nodes[4], armR = nodes[5], legL = nodes[6], legR = nodes[7];
        w.AddNode("RootBuff", [0f, 0.02f, 0f]);
        w.AddNode("Name_01", [0f, 2f, 0f]);
        w.AddNode("Socket_Head", [0f, 0.3f, 0f], null, head);
        w.AddNode("Socket_Cast", [-0.05f, -0.5f, 0f], null, armR);

        var body = w.AddNode("Body");
        var positions = new List<float>();
        var normals = new List<float>();
        var indices = new List<ushort>();
        var joints = new List<ushort>();
        var weights = new List<float>();
        for (int i = 0; i < s_bones.Length; i++)
        {
            var bone = s_bones[i];
            float[] centre = [world[i][0] + bone.BoxCentre[0], world[i][1] + bone.BoxCentre[1], world[i][2] + bone.BoxCentre[2]];
            Shapes.SkinnedBox(centre, bone.BoxHalf, i, positions, normals, indices, joints, weights);
        }
        var skinMaterial = w.AddMaterial(model + "Skin", r, g, b);
        var mesh = w.AddMesh(model + "Mesh", [.. positions], [.. normals], [.. indices], skinMaterial, [.. joints], [.. weights]);
        var inverseBind = new List<float>();
        foreach (var p in world) inverseBind.AddRange([1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0, -p[0], -p[1], -p[2], 1]);
        w.SetMesh(body, mesh, w.AddSkin(model + "Rig", nodes, [.. inverseBind], nodes[0]));

        // The face sits on the front of the head box (+z), a little proud of it; white so the sheet shows as drawn.
        var faceMaterial = w.AddMaterial(model + "Face", 1f, 1f, 1f);
        Face(w, head, "Eye_01", 0.055f, 0.17f, 0.04f, 0.04f, 0, faceMaterial);
        Face(w, head, "Eye_02", -0.055f, 0.17f, 0.04f, 0.04f, 0, faceMaterial);
        Face(w, head, "Mouth_01", 0f, 0.07f, 0.06f, 0.04f, 1, faceMaterial);

        var prefix = "Ani_" + model;
        w.AddAnimation(prefix + "_Idle_01",
            new GlbWriter.Channel(chest, "rotation", [0f, 0.75f, 1.5f], [.. Shapes.AboutX(0f), .. Shapes.AboutX(4f), .. Shapes.AboutX(0f)]),
            new GlbWriter.Channel(hips, "translation", [0f, 0.75f, 1.5f], [0f, 0.9f, 0f, 0f, 0.88f, 0f, 0f, 0.9f, 0f]));
        w.AddAnimation(prefix + "_Run_01",
            new GlbWriter.Channel(legL, "rotation", [0f, 0.3f, 0.6f], [.. Shapes.AboutX(35f), .. Shapes.AboutX(-35f), .. Shapes.AboutX(35f)]),
            new GlbWriter.Channel(legR, "rotation", [0f, 0.3f, 0.6f], [.. Shapes.AboutX(-35f), .. Shapes.AboutX(35f), .. Shapes.AboutX(-35f)]),
            new GlbWriter.Channel(armL, "rotation", [0f, 0.3f, 0.6f], [.. Shapes.AboutX(-30f), .. Shapes.AboutX(30f), .. Shapes.AboutX(-30f)]),
            new GlbWriter.Channel(armR, "rotation", [0f, 0.3f, 0.6f], [.. Shapes.AboutX(30f), .. Shapes.AboutX(-30f), .. Shapes.AboutX(30f)]));
        if (includeSkill)
        {
            w.AddAnimation(prefix + "_Skill_01",
                new GlbWriter.Channel(armL, "rotation", [0f, 0.4f, 0.8f], [.. Shapes.AboutZ(0f), .. Shapes.AboutZ(150f), .. Shapes.AboutZ(0f)]),
                new GlbWriter.Channel(armR, "rotation", [0f, 0.4f, 0.8f], [.. Shapes.AboutZ(0f), .. Shapes.AboutZ(-150f), .. Shapes.AboutZ(0f)]));
            w.AddAnimation(prefix + "_B_Skill_01",
                new GlbWriter.Channel(armR, "rotation", [0f, 0.3f, 0.6f, 0.9f], [.. Shapes.AboutX(0f), .. Shapes.AboutX(-160f), .. Shapes.AboutX(-90f), .. Shapes.AboutX(0f)]),
                new GlbWriter.Channel(chest, "rotation", [0f, 0.3f, 0.9f], [.. Shapes.AboutY(0f), .. Shapes.AboutY(-25f), .. Shapes.AboutY(0f)]));
            w.AddAnimation(prefix + "_Hurt_01",
                new GlbWriter.Channel(chest, "rotation", [0f, 0.15f, 0.5f], [.. Shapes.AboutX(0f), .. Shapes.AboutX(-20f), .. Shapes.AboutX(0f)]),
                new GlbWriter.Channel(hips, "translation", [0f, 0.15f, 0.5f], [0f, 0.9f, 0f, 0f, 0.9f, -0.08f, 0f, 0.9f, 0f]));
        }
        else
        {
            w.AddAnimation(prefix + "_Idle_Spe_01",
                new GlbWriter.Channel(head, "rotation", [0f, 0.5f, 1f, 1.5f], [.. Shapes.AboutY(0f), .. Shapes.AboutY(30f), .. Shapes.AboutY(-30f), .. Shapes.AboutY(0f)]));
        }
        w.AddAnimation(prefix + "_Death_01",
            new GlbWriter.Channel(hips, "rotation", [0f, 0.8f, 1.4f], [.. Shapes.AboutX(0f), .. Shapes.AboutX(-60f), .. Shapes.AboutX(-90f)]),
            new GlbWriter.Channel(hips, "translation", [0f, 0.8f, 1.4f], [0f, 0.9f, 0f, 0f, 0.5f, 0f, 0f, 0.15f, 0f]));
        return w.ToBytes();
    }

    // A quad facing +z on the head, mapped to the first cell of one sheet row (eyes row 0, mouths row 1);
    // the cell shown moves with the texture offset.
    private static void Face(GlbWriter w, int head, string name, float x, float y, float halfWidth, float halfHeight, int row, int material)
    {
        var node = w.AddNode(name, [x, y, 0.135f], null, head);
        float u = 1f / SheetColumns, top = (float)row / SheetRows, bottom = (row + 1f) / SheetRows;
        float[] positions = [-halfWidth, -halfHeight, 0f, halfWidth, -halfHeight, 0f, halfWidth, halfHeight, 0f, -halfWidth, halfHeight, 0f];
        float[] normals = [0f, 0f, 1f, 0f, 0f, 1f, 0f, 0f, 1f, 0f, 0f, 1f];
        float[] uvs = [0f, bottom, u, bottom, u, top, 0f, top];
        w.SetMesh(node, w.AddMesh(name + "Quad", positions, normals, [0, 1, 2, 0, 2, 3], material, uvs: uvs));
    }
}

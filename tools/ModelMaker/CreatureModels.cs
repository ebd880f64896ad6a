namespace ModelMaker;

/// <summary>
/// The battle's creatures: four-legged box figures, facing +z, that carry the actor body nodes ("Body",
/// "Bip01 Spine1", "Socket_Head", "Socket_Cast" at the mouth, "Name_01" over the head, "RootBuff") and the
/// clips of a fighter named by the actor naming rule ("Ani_" + model + kind suffix): idle, run, skill, hurt
/// and death. Model names carry no underscore: the naming rule cuts a base name at its last one.
/// </summary>
public static class CreatureModels
{
    private sealed record Bone(string Name, int Parent, float X, float Y, float Z, float[] BoxCentre, float[] BoxHalf);

    private static readonly Bone[] s_bones =
    [
        new("Hips", -1, 0f, 0.55f, -0.1f, [0f, 0f, -0.05f], [0.17f, 0.15f, 0.22f]),
        new("Bip01 Spine1", 0, 0f, 0.04f, 0.2f, [0f, 0.02f, 0.06f], [0.19f, 0.17f, 0.14f]),
        new("Head", 1, 0f, 0.22f, 0.18f, [0f, 0.06f, 0.08f], [0.15f, 0.14f, 0.15f]),
        new("EarL", 2, 0.09f, 0.2f, 0.04f, [0f, 0.08f, 0f], [0.035f, 0.08f, 0.03f]),
        new("EarR", 2, -0.09f, 0.2f, 0.04f, [0f, 0.08f, 0f], [0.035f, 0.08f, 0.03f]),
        new("Tail", 0, 0f, 0.08f, -0.27f, [0f, 0.1f, -0.12f], [0.04f, 0.04f, 0.15f]),
        new("LegFL", 1, 0.12f, -0.1f, 0.06f, [0f, -0.2f, 0f], [0.05f, 0.2f, 0.05f]),
        new("LegFR", 1, -0.12f, -0.1f, 0.06f, [0f, -0.2f, 0f], [0.05f, 0.2f, 0.05f]),
        new("LegBL", 0, 0.12f, -0.1f, -0.16f, [0f, -0.2f, 0f], [0.055f, 0.2f, 0.055f]),
        new("LegBR", 0, -0.12f, -0.1f, -0.16f, [0f, -0.2f, 0f], [0.055f, 0.2f, 0.055f]),
    ];

    /// <summary>QuelletEmber: a russet creature of the fire kind.</summary>
    public static byte[] QuelletEmber() => Creature("QuelletEmber", 0.9f, 0.42f, 0.2f);

    /// <summary>QuelletFrost: a pale blue creature of the ice kind.</summary>
    public static byte[] QuelletFrost() => Creature("QuelletFrost", 0.45f, 0.7f, 0.92f);

    private static byte[] Creature(string model, float r, float g, float b)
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
        int hips = nodes[0], chest = nodes[1], head = nodes[2], tail = nodes[5], legFL = nodes[6], legFR = nodes[7], legBL = nodes[8], legBR = nodes[9];
        w.AddNode("RootBuff", [0f, 0.02f, 0f]);
        w.AddNode("Name_01", [0f, 1.25f, 0f]);
        w.AddNode("Socket_Head", [0f, 0.22f, 0.08f], null, head);
        w.AddNode("Socket_Cast", [0f, 0.02f, 0.24f], null, head);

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
        var skin = w.AddMaterial(model + "Skin", r, g, b);
        var mesh = w.AddMesh(model + "Mesh", [.. positions], [.. normals], [.. indices], skin, [.. joints], [.. weights]);
        var inverseBind = new List<float>();
        foreach (var p in world) inverseBind.AddRange([1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0, -p[0], -p[1], -p[2], 1]);
        w.SetMesh(body, mesh, w.AddSkin(model + "Rig", nodes, [.. inverseBind], nodes[0]));

        // Two dark eyes and a pale muzzle on the front of the head, fixed to it.
        var eyes = w.AddMaterial(model + "Eyes", 0.08f, 0.08f, 0.1f);
        var muzzle = w.AddMaterial(model + "Muzzle", Math.Min(1f, r + 0.3f), Math.Min(1f, g + 0.3f), Math.Min(1f, b + 0.3f));
        Part(w, head, model + "EyeL", [0.07f, 0.1f, 0.235f], [0.025f, 0.03f, 0.01f], eyes);
        Part(w, head, model + "EyeR", [-0.07f, 0.1f, 0.235f], [0.025f, 0.03f, 0.01f], eyes);
        Part(w, head, model + "Snout", [0f, 0.01f, 0.25f], [0.07f, 0.05f, 0.05f], muzzle);

        var prefix = "Ani_" + model;
        float hy = s_bones[0].Y, hz = s_bones[0].Z;
        w.AddAnimation(prefix + "_Idle_01",
            new GlbWriter.Channel(hips, "translation", [0f, 0.6f, 1.2f], [0f, hy, hz, 0f, hy - 0.025f, hz, 0f, hy, hz]),
            new GlbWriter.Channel(head, "rotation", [0f, 0.6f, 1.2f], [.. Shapes.AboutX(0f), .. Shapes.AboutX(6f), .. Shapes.AboutX(0f)]),
            new GlbWriter.Channel(tail, "rotation", [0f, 0.6f, 1.2f], [.. Shapes.AboutY(-15f), .. Shapes.AboutY(15f), .. Shapes.AboutY(-15f)]));
        w.AddAnimation(prefix + "_Run_01",
            new GlbWriter.Channel(legFL, "rotation", [0f, 0.2f, 0.4f], [.. Shapes.AboutX(35f), .. Shapes.AboutX(-35f), .. Shapes.AboutX(35f)]),
            new GlbWriter.Channel(legBR, "rotation", [0f, 0.2f, 0.4f], [.. Shapes.AboutX(35f), .. Shapes.AboutX(-35f), .. Shapes.AboutX(35f)]),
            new GlbWriter.Channel(legFR, "rotation", [0f, 0.2f, 0.4f], [.. Shapes.AboutX(-35f), .. Shapes.AboutX(35f), .. Shapes.AboutX(-35f)]),
            new GlbWriter.Channel(legBL, "rotation", [0f, 0.2f, 0.4f], [.. Shapes.AboutX(-35f), .. Shapes.AboutX(35f), .. Shapes.AboutX(-35f)]));
        // The strike: a crouch, a lunge with the head down and the front legs up, back to stand.
        w.AddAnimation(prefix + "_Skill_01",
            new GlbWriter.Channel(hips, "translation", [0f, 0.25f, 0.5f, 1f], [0f, hy, hz, 0f, hy - 0.08f, hz - 0.08f, 0f, hy + 0.06f, hz + 0.25f, 0f, hy, hz]),
            new GlbWriter.Channel(chest, "rotation", [0f, 0.25f, 0.5f, 1f], [.. Shapes.AboutX(0f), .. Shapes.AboutX(10f), .. Shapes.AboutX(-25f), .. Shapes.AboutX(0f)]),
            new GlbWriter.Channel(head, "rotation", [0f, 0.25f, 0.5f, 1f], [.. Shapes.AboutX(0f), .. Shapes.AboutX(-10f), .. Shapes.AboutX(30f), .. Shapes.AboutX(0f)]),
            new GlbWriter.Channel(legFL, "rotation", [0f, 0.5f, 1f], [.. Shapes.AboutX(0f), .. Shapes.AboutX(-70f), .. Shapes.AboutX(0f)]),
            new GlbWriter.Channel(legFR, "rotation", [0f, 0.5f, 1f], [.. Shapes.AboutX(0f), .. Shapes.AboutX(-70f), .. Shapes.AboutX(0f)]));
        w.AddAnimation(prefix + "_Hurt_01",
            new GlbWriter.Channel(hips, "translation", [0f, 0.12f, 0.5f], [0f, hy, hz, 0f, hy + 0.03f, hz - 0.12f, 0f, hy, hz]),
            new GlbWriter.Channel(chest, "rotation", [0f, 0.12f, 0.5f], [.. Shapes.AboutX(0f), .. Shapes.AboutX(18f), .. Shapes.AboutX(0f)]),
            new GlbWriter.Channel(head, "rotation", [0f, 0.12f, 0.5f], [.. Shapes.AboutX(0f), .. Shapes.AboutX(-25f), .. Shapes.AboutX(0f)]));
        // Death: the creature rolls onto its side and sinks to the ground, and stays there.
        w.AddAnimation(prefix + "_Death_01",
            new GlbWriter.Channel(hips, "rotation", [0f, 0.6f, 1.1f], [.. Shapes.AboutZ(0f), .. Shapes.AboutZ(50f), .. Shapes.AboutZ(90f)]),
            new GlbWriter.Channel(hips, "translation", [0f, 0.6f, 1.1f], [0f, hy, hz, 0f, hy - 0.2f, hz, 0f, 0.2f, hz]),
            new GlbWriter.Channel(head, "rotation", [0f, 1.1f], [.. Shapes.AboutX(0f), .. Shapes.AboutX(20f)]));
        return w.ToBytes();
    }

    // A plain box under a bone, at a position in the bone's own space.
    private static void Part(GlbWriter w, int bone, string name, float[] at, float[] half, int material)
    {
        var positions = new List<float>();
        var normals = new List<float>();
        var indices = new List<ushort>();
        Shapes.Box([0f, 0f, 0f], half, positions, normals, indices);
        var node = w.AddNode(name, at, null, bone);
        w.SetMesh(node, w.AddMesh(name + "Box", [.. positions], [.. normals], [.. indices], material));
    }
}

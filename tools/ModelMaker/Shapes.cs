namespace ModelMaker;

/// <summary>The building blocks the model sets are made of: turns about one axis and flat-faced boxes.</summary>
public static class Shapes
{
    public static float[] AboutX(float degrees) { var h = degrees * MathF.PI / 360f; return [MathF.Sin(h), 0f, 0f, MathF.Cos(h)]; }
    public static float[] AboutY(float degrees) { var h = degrees * MathF.PI / 360f; return [0f, MathF.Sin(h), 0f, MathF.Cos(h)]; }
    public static float[] AboutZ(float degrees) { var h = degrees * MathF.PI / 360f; return [0f, 0f, MathF.Sin(h), MathF.Cos(h)]; }

    // A box moved by one bone alone: every one of its 24 corners fully weighted to that joint.
    public static void SkinnedBox(float[] c, float[] h, int joint, List<float> positions, List<float> normals, List<ushort> indices,
        List<ushort> joints, List<float> weights)
    {
        Box(c, h, positions, normals, indices);
        for (int v = 0; v < 24; v++)
        {
            joints.AddRange([(ushort)joint, 0, 0, 0]);
            weights.AddRange([1f, 0f, 0f, 0f]);
        }
    }

    // A box of flat faces, wound counter-clockwise seen from outside (glTF's front faces).
    public static void Box(float[] c, float[] h, List<float> positions, List<float> normals, List<ushort> indices)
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

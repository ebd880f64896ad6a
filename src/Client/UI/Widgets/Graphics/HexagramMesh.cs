using Engine.Core;
using Engine.Platform;
using Engine.UI;

namespace Client.UI.Widgets;

/// <summary>A six-arm radar chart over the image's sprite; each arm's length is one value of <see cref="Draw"/>.</summary>
public sealed class HexagramMesh : Image
{
    private const float DegToRad = 0.017453292f;

    // Arm slot i lies at 60i + 30 degrees; the values arrive bottom first and then clockwise.
    private static readonly int[] s_slotValue = [4, 3, 2, 1, 0, 5];
    // Vertices go in the order 210, 150, 90, 30, 330, 270 degrees: a fan from the first.
    private static readonly int[] s_vertexSlot = [3, 2, 1, 0, 5, 4];

    private float _size = 245f;
    private readonly float[] _values = [1f, 1f, 1f, 1f, 1f, 1f];
    private readonly Vector3[] _positions = new Vector3[6];
    private readonly Vector2[] _uvs = new Vector2[6];
    private readonly Vector2[] _quadUv = new Vector2[4];

    /// <summary>Value k (clamped to 0..1) becomes the length of arm k as a share of the circumradius.</summary>
    public void Draw(float[]? values)
    {
        if (values == null || values.Length < 6)
        {
            Debug.LogError($"[HexagramMesh]Draw needs six values, got {values?.Length ?? 0}");
            return;
        }
        for (int slot = 0; slot < 6; slot++) _values[slot] = Math.Clamp(values[s_slotValue[slot]], 0f, 1f);
        SetAllDirty();
    }

    public void ModifySize(float size) => _size = size;

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        base.OnPopulateMesh(vh);
        var v = new UIVertex();
        if (vh.currentVertCount >= 4)
            for (int i = 0; i < 4; i++)
            {
                vh.PopulateUIVertex(ref v, i);
                _quadUv[i] = new Vector2(v.uv0.x, v.uv0.y);
            }
        else
        {
            _quadUv[0] = Vector2.zero;
            _quadUv[1] = new Vector2(0, 1);
            _quadUv[2] = Vector2.one;
            _quadUv[3] = new Vector2(1, 0);
        }
        var origin = _quadUv[0];
        float du = (_quadUv[2] - origin).x, dv = (_quadUv[1] - origin).y;
        vh.Clear();

        float r = _size * 0.5f, w = _size * 0.8660254f;
        for (int slot = 0; slot < 6; slot++)
        {
            float a = (60f * slot + 30f) * DegToRad;
            var p = new Vector3(r * MathF.Cos(a) * _values[slot], r * MathF.Sin(a) * _values[slot], 0f);
            _positions[slot] = p;
            _uvs[slot] = new Vector2(w != 0 ? (w * 0.5f + p.x) / w : 0f, _size != 0 ? (r + p.y) / _size : 0f);
        }
        Color32 c = color;
        foreach (int slot in s_vertexSlot)
        {
            var uv = _uvs[slot];
            vh.AddVert(_positions[slot], c, new Vector4(origin.x + du * uv.x, origin.y + dv * uv.y, 0f, 0f));
        }
        vh.AddTriangle(0, 1, 2);
        vh.AddTriangle(0, 2, 3);
        vh.AddTriangle(0, 3, 4);
        vh.AddTriangle(0, 4, 5);
    }
}

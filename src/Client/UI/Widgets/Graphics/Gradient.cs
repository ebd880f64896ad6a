using Engine.Core;
using Engine.UI;

namespace Client.UI.Widgets;

/// <summary>
/// Tints its graphic's vertices from <see cref="vertex1"/> to <see cref="vertex2"/>, over the whole graphic
/// (<see cref="GradientMode.Global"/>) or over each quad (<see cref="GradientMode.Local"/>), multiplied with each
/// vertex's own colour. Vertices that already differ from the graphic's colour (a rich text's coloured run) keep
/// theirs unless <see cref="overwriteAllColor"/> is set. Main thread only.
/// </summary>
public sealed class Gradient : BaseMeshEffect
{
    // How near a vertex's channels must lie to the graphic's colour to count as "not coloured otherwise" per quad.
    private const float LocalTolerance = 0.003f;

    private static readonly List<UIVertex> s_stream = [];

    public GradientMode gradientMode = GradientMode.Global;
    public GradientDir gradientDir = GradientDir.Vertical;
    public bool overwriteAllColor;
    public Color vertex1 = Color.white;
    public Color vertex2 = Color.black;

    private Graphic? _targetGraphic;

    protected override void Awake()
    {
        base.Awake();
        _targetGraphic = GetComponent<Graphic>();
    }

    public override void ModifyMesh(VertexHelper vh)
    {
        var target = _targetGraphic != null ? _targetGraphic : graphic;
        if (vh.currentVertCount == 0 || !IsActive() || target == null) return;
        var stream = s_stream;
        vh.GetUIVertexStream(stream);
        if (stream.Count == 0) return;
        if (gradientMode == GradientMode.Global) TintGlobal(vh, stream, target.color);
        else TintLocal(vh, target.color);
        stream.Clear();
    }

    private void TintGlobal(VertexHelper vh, List<UIVertex> stream, Color graphicColor)
    {
        // A whole-graphic gradient has no diagonal: the direction falls back to vertical and stays there.
        if (gradientDir is GradientDir.DiagonalLeftToRight or GradientDir.DiagonalRightToLeft) gradientDir = GradientDir.Vertical;
        bool vertical = gradientDir == GradientDir.Vertical;
        float last = vertical ? stream[^1].position.y : stream[^1].position.x;
        float first = vertical ? stream[0].position.y : stream[0].position.x;
        float span = first - last;
        var v = default(UIVertex);
        for (int i = 0; i < vh.currentVertCount; i++)
        {
            vh.PopulateUIVertex(ref v, i);
            // Compared as the vertex holds it: the graphic writes its colour into its vertices as bytes, so a
            // colour such as 0.5 would never equal its own vertices as floats.
            if (!overwriteAllColor && v.color != (Color32)graphicColor) continue;
            float coordinate = vertical ? v.position.y : v.position.x;
            // The stream's first and last vertex are often one corner of one line (a single quad starts and ends
            // its triangle list on the same vertex): with no span there is nothing to spread, so every vertex
            // takes the first colour instead of the NaN tint the division would give.
            float t = span != 0f ? (coordinate - last) / span : 1f;
            v.color = (Color)v.color * Color.Lerp(vertex2, vertex1, t);
            vh.SetUIVertex(v, i);
        }
    }

    private void TintLocal(VertexHelper vh, Color graphicColor)
    {
        var half = Color.Lerp(vertex1, vertex2, 0.5f);
        var v = default(UIVertex);
        for (int i = 0; i < vh.currentVertCount; i++)
        {
            vh.PopulateUIVertex(ref v, i);
            if (!overwriteAllColor && !Near(v.color, graphicColor)) continue;
            v.color = (Color)v.color * CornerTint(i % 4, half);
            vh.SetUIVertex(v, i);
        }
    }

    private Color CornerTint(int corner, Color half) => gradientDir switch
    {
        GradientDir.Vertical => corner < 2 ? vertex1 : vertex2,
        GradientDir.Horizontal => corner is 0 or 3 ? vertex1 : vertex2,
        GradientDir.DiagonalLeftToRight => corner switch { 0 => vertex1, 2 => vertex2, _ => half },
        GradientDir.DiagonalRightToLeft => corner switch { 1 => vertex1, 3 => vertex2, _ => half },
        _ => Color.white,
    };

    private static bool Near(Color c, Color g) =>
        MathF.Abs(c.r - g.r) <= LocalTolerance && MathF.Abs(c.g - g.g) <= LocalTolerance &&
        MathF.Abs(c.b - g.b) <= LocalTolerance && MathF.Abs(c.a - g.a) <= LocalTolerance;
}

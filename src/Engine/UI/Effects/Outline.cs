namespace Engine.UI;

/// <summary>Four shadows, one towards each corner, outlining the graphic.</summary>
public class Outline : Shadow
{
    protected override void AddShadowPasses(List<UIVertex> stream, int count)
    {
        var d = effectDistance;
        // Each pass inserts a copy of the original vertices, which always sit at the end.
        ApplyShadow(stream, effectColor, stream.Count - count, stream.Count, d.x, d.y);
        ApplyShadow(stream, effectColor, stream.Count - count, stream.Count, d.x, -d.y);
        ApplyShadow(stream, effectColor, stream.Count - count, stream.Count, -d.x, d.y);
        ApplyShadow(stream, effectColor, stream.Count - count, stream.Count, -d.x, -d.y);
    }
}

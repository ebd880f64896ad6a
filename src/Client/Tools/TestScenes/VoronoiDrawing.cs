using Engine.Core;
using Engine.Platform;
using VoronoiQo;

namespace Client.Tools;

/// <summary>Draws every cell's half-edges as one-frame cyan debug lines, from the twin's vertex to the edge's own.</summary>
internal static class VoronoiDrawing
{
    public static void Draw(VoronoiGenerator generator)
    {
        var nodes = generator.GetNodes();
        for (int i = 0; i < nodes.Count; i++)
        {
            var e0 = nodes[i].halfEdge;
            var e = e0;
            while (e != null)
            {
                var from = e.Twin()?.GetTarget();
                var to = e.GetTarget();
                // An end is missing only after a build cut short; such an edge has nothing to draw.
                if (from != null && to != null)
                    Debug.DrawLine(new Vector3(from.X(), from.Y(), 0f), new Vector3(to.X(), to.Y(), 0f), new Color(0f, 1f, 1f, 1f));
                e = e.Next();
                if (e == e0) break;
            }
        }
    }
}

using Engine.Platform;

namespace Engine.Animation.Models;

/// <summary>
/// Checks a model's node graph and orders it for building: every node below at most one parent, no
/// node its own ancestor, no branch deeper than <see cref="MaxDepth"/>. The file controls this graph,
/// so it is walked with an explicit stack: a cycle or a chain thousands deep would otherwise end the
/// process with a stack overflow, here or in whatever later walks the built objects.
/// </summary>
internal static class GltfNodeTree
{
    /// <summary>Deeper than any rig we ship by far; the engine's own walks of a hierarchy recurse.</summary>
    public const int MaxDepth = 256;

    /// <summary>
    /// The nodes to build, each after its parent and in the order of its parent's children, with
    /// <paramref name="parents"/> (-1 for a node placed at the model's root). Null, with an error
    /// naming the asset, when the graph is not a tree. <paramref name="sceneRoots"/> null: every node
    /// without a parent is a root.
    /// </summary>
    public static List<int>? Order(IReadOnlyList<IReadOnlyList<int>> children, IEnumerable<int>? sceneRoots, string assetName, out int[] parents)
    {
        var count = children.Count;
        parents = new int[count];
        Array.Fill(parents, -1);
        for (int n = 0; n < count; n++)
            foreach (var c in children[n])
            {
                string? fault = (uint)c >= (uint)count ? $"node {n} lists child {c}, which does not exist"
                    : c == n ? $"node {n} lists itself as its child"
                    : parents[c] >= 0 ? $"node {c} has two parents ({parents[c]} and {n})"
                    : null;
                if (fault != null) return Refuse(assetName, fault);
                parents[c] = n;
            }
        var roots = new List<int>();
        var listed = new bool[count];
        foreach (var r in sceneRoots ?? Enumerable.Range(0, count))
        {
            // A scene entry that is someone's child is built under that parent only.
            if ((uint)r >= (uint)count || listed[r] || parents[r] >= 0) continue;
            listed[r] = true;
            roots.Add(r);
        }
        var order = new List<int>(count);
        var depth = new int[count];
        var stack = new Stack<int>();
        for (int i = roots.Count - 1; i >= 0; i--) stack.Push(roots[i]);
        while (stack.Count > 0)
        {
            var n = stack.Pop();
            order.Add(n);
            var below = children[n];
            if (below.Count > 0 && depth[n] + 1 >= MaxDepth) return Refuse(assetName, $"its nodes nest deeper than {MaxDepth} levels");
            for (int i = below.Count - 1; i >= 0; i--)
            {
                depth[below[i]] = depth[n] + 1;
                stack.Push(below[i]);
            }
        }
        return FindLoop(parents) is { } looped ? Refuse(assetName, $"node {looped} is its own ancestor") : order;
    }

    // With one parent each, following parents from any node ends at a root or runs round a loop.
    // Each walk stamps the nodes it passes; meeting its own stamp is a loop, meeting an older one is
    // a chain already known to end. Every node is passed once.
    private static int? FindLoop(int[] parents)
    {
        var stamp = new int[parents.Length];
        for (int start = 0; start < parents.Length; start++)
        {
            var n = start;
            while (n >= 0 && stamp[n] == 0)
            {
                stamp[n] = start + 1;
                n = parents[n];
            }
            if (n >= 0 && stamp[n] == start + 1) return n;
        }
        return null;
    }

    private static List<int>? Refuse(string assetName, string fault)
    {
        Debug.LogError($"[Model]'{assetName}': {fault}; the model is not loaded");
        return null;
    }
}

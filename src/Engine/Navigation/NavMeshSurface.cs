using Engine.Core;
using Engine.Platform;

namespace Engine.Navigation;

/// <summary>
/// A scene's walkable surface as its author wrote it: vertices (in the object's space), convex polygons
/// as lists of vertex indices, and an area number per polygon. It joins the query space when its object
/// first becomes active and leaves it when destroyed (its scene unloaded); a mesh that fails its checks
/// is logged, naming scene and polygon, and never joins.
/// </summary>
public sealed class NavMeshSurface : Behaviour
{
    private NavPolyMesh? _mesh;
    private bool _added;

    public Vector3[] vertices { get; set; } = [];
    public int[][] polygons { get; set; } = [];
    public int[] areas { get; set; } = [];

    /// <summary>Whether the mesh passed its checks and is in the query space.</summary>
    public bool isLoaded => _added;

    internal override void InvokeAwake()
    {
        base.InvokeAwake();
        var t = transform;
        var world = new Vector3[vertices.Length];
        for (int i = 0; i < world.Length; i++) world[i] = t.TransformPoint(vertices[i]);
        var scene = gameObject.scene;
        var owner = $"scene '{(scene.IsValid() ? scene.name : "")}' object '{name}'";
        _mesh = NavPolyMesh.Build(owner, world, polygons, areas, out var error);
        if (_mesh == null)
        {
            Debug.LogError($"[NavMesh]{error}: the mesh is not loaded");
            return;
        }
        NavMesh.Add(_mesh);
        _added = true;
    }

    internal override void InvokeOnDestroy()
    {
        if (_mesh != null && _added) NavMesh.Remove(_mesh);
        _added = false;
        _mesh = null;
        base.InvokeOnDestroy();
    }

    internal override void ResetAfterCopy()
    {
        base.ResetAfterCopy();
        _mesh = null;
        _added = false;
    }
}

using Client.UI.Widgets;
using Engine.Core;
using Engine.UI;

namespace Client.Tests.UI.Widgets.Graphics;

/// <summary>A headless engine with an overlay canvas and builders for the graphic widgets.</summary>
public sealed class GraphicsWorld : IDisposable
{
    public GraphicsWorld()
    {
        World = new UIWorld();
        // The canvas update (layout and mesh passes) runs as the canvases are drawn.
        UIRenderStage.Install(World.Loop);
        GraphicWidgetComponents.Register();
        var go = new GameObject("Canvas");
        go.AddComponent<RectTransform>();
        Canvas = go.AddComponent<Canvas>();
        go.AddComponent<GraphicRaycaster>();
    }

    public UIWorld World { get; }

    public Canvas Canvas { get; }

    /// <summary>A rectangle of <paramref name="size"/> at the canvas centre (or under <paramref name="parent"/>).</summary>
    public RectTransform Rect(string name, Vector2 size, Transform? parent = null, bool active = true)
    {
        var go = new GameObject(name);
        go.SetActive(active);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent ?? Canvas.transform, false);
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>A graphic of <paramref name="size"/> with a mesh probe; <paramref name="setup"/> runs before the object wakes.</summary>
    public T Graphic<T>(Vector2 size, Action<T>? setup = null) where T : Engine.UI.Graphic, new()
    {
        var rt = Rect(typeof(T).Name, size, active: false);
        var g = rt.gameObject.AddComponent<T>();
        setup?.Invoke(g);
        rt.gameObject.AddComponent<TriangleProbe>();
        rt.gameObject.SetActive(true);
        return g;
    }

    public static Sprite Sprite(int width, int height, Rect? rect = null, Vector4 border = default) =>
        Engine.UI.Sprite.Create(new Engine.Rendering.Texture2D(width, height), rect ?? new Rect(0, 0, width, height), new Vector2(0.5f, 0.5f), 100f, 0, SpriteMeshType.FullRect, border)!;

    /// <summary>Builds the graphic's mesh now and returns what the canvas receives.</summary>
    public static TriangleProbe Build(Engine.UI.Graphic g)
    {
        g.ForceMeshUpdate();
        return g.GetComponent<TriangleProbe>()!;
    }

    /// <summary>The objects the canvas's raycaster finds at a screen point, after a frame has laid them out.</summary>
    public List<GameObject> HitsAt(Vector2 screen)
    {
        World.Step();
        var hits = new List<RaycastResult>();
        Canvas.GetComponent<GraphicRaycaster>()!.Raycast(new PointerEventData(null) { position = screen }, hits);
        return hits.Select(h => h.gameObject!).ToList();
    }

    public void Dispose() => World.Dispose();
}

/// <summary>Keeps the vertices and the triangles (as vertex indices) of the mesh its graphic built.</summary>
public sealed class TriangleProbe : BaseMeshEffect
{
    private readonly List<UIVertex> _stream = [];

    public UIVertex[] Verts { get; private set; } = [];

    /// <summary>Each triangle as the indices of its three vertices.</summary>
    public List<(int, int, int)> Triangles { get; } = [];

    public override void ModifyMesh(VertexHelper vh)
    {
        var verts = new UIVertex[vh.currentVertCount];
        for (int i = 0; i < verts.Length; i++) vh.PopulateUIVertex(ref verts[i], i);
        Verts = verts;
        vh.GetUIVertexStream(_stream);
        Triangles.Clear();
        for (int i = 0; i + 2 < _stream.Count; i += 3) Triangles.Add((IndexOf(_stream[i]), IndexOf(_stream[i + 1]), IndexOf(_stream[i + 2])));
    }

    // Vertices here are told apart by position: every mesh under test has distinct positions.
    private int IndexOf(UIVertex v) => Array.FindIndex(Verts, x => x.position == v.position && x.uv0 == v.uv0);
}

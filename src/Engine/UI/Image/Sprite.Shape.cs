/*
 * Supplies the sprite's geometry and physics outlines, either as set by an override or derived
 * from the rect. Null fields mean that nothing was overridden, and Corners and Local then compute
 * the default on each request. Overrides are checked and copied on the way in, and geometry is
 * copied on the way out, so callers never share the stored arrays.
 */
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

// The sprite's mesh and physics outline, in local units (pixels over pixels per unit, from the pivot).
// Sprites are never packed into atlases here, so the mesh is the full rect until a script overrides it
// and the default physics outline is the rect's four corners.
public sealed partial class Sprite
{
    private Vector2[]? _vertices;
    private ushort[]? _triangles;
    /// <summary>
    /// Null stands for the default outline, while an empty list means that the sprite has no
    /// physics shape at all.
    /// </summary>
    private List<Vector2[]>? _physicsShapes;

    public static Sprite? Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit, uint extrude, SpriteMeshType meshType, Vector4 border, bool generateFallbackPhysicsShape)
    {
        // The other overload checks the arguments and returns null on failure, hence the test
        // before the outline is removed.
        var sprite = Create(texture, rect, pivot, pixelsPerUnit, extrude, meshType, border);
        if (sprite != null && !generateFallbackPhysicsShape) sprite._physicsShapes = [];
        return sprite;
    }

    public Texture2D? associatedAlphaSplitTexture => null;
    public SpritePackingMode packingMode => SpritePackingMode.Rectangle;
    public SpritePackingRotation packingRotation => SpritePackingRotation.None;

    public Bounds bounds
    {
        get
        {
            // A 100 by 50 sprite with a centered pivot and 100 pixels per unit runs from (-0.5,
            // -0.25) to (0.5, 0.25), so its center is zero.
            var min = Local(0f, 0f);
            var max = Local(rect.width, rect.height);
            return new Bounds(new Vector3((min.x + max.x) / 2f, (min.y + max.y) / 2f, 0f), new Vector3(max.x - min.x, max.y - min.y, 0f));
        }
    }

    /// <summary>Mesh corners: bottom-left, top-left, top-right, bottom-right unless overridden.</summary>
    public Vector2[] vertices => (Vector2[])(_vertices ?? Corners()).Clone();

    public ushort[] triangles => (ushort[])(_triangles ?? [0, 1, 2, 2, 3, 0]).Clone();

    public void OverrideGeometry(Vector2[] vertices, ushort[] triangles)
    {
        // All checks run before either field is written, so a rejected call leaves the old mesh
        // whole.
        foreach (var index in triangles)
            if (index >= vertices.Length) throw new ArgumentException($"Sprite.OverrideGeometry: index {index} is past the {vertices.Length} vertices", nameof(triangles));
        if (triangles.Length % 3 != 0) throw new ArgumentException("Sprite.OverrideGeometry: the index count is not a multiple of three", nameof(triangles));
        _vertices = (Vector2[])vertices.Clone();
        _triangles = (ushort[])triangles.Clone();
    }

    public int GetPhysicsShapeCount() => _physicsShapes?.Count ?? 1;

    public int GetPhysicsShapePointCount(int shapeIdx) => Shape(shapeIdx).Length;

    public int GetPhysicsShape(int shapeIdx, List<Vector2> physicsShape)
    {
        // Fetched before the list is cleared, so a bad index throws and leaves the caller's list
        // as it was.
        var shape = Shape(shapeIdx);
        physicsShape.Clear();
        physicsShape.AddRange(shape);
        return shape.Length;
    }

    public void OverridePhysicsShape(IList<Vector2[]> physicsShapes)
    {
        foreach (var shape in physicsShapes)
            if (shape == null || shape.Length < 3) throw new ArgumentException("Sprite.OverridePhysicsShape: a shape needs three points or more", nameof(physicsShapes));
        _physicsShapes = [.. physicsShapes.Select(s => (Vector2[])s.Clone())];
    }

    private Vector2[] Shape(int index)
    {
        var count = GetPhysicsShapeCount();
        // As unsigned numbers, negative indices become huge, so one comparison catches both ends.
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), $"the sprite has {count} physics shapes");
        return _physicsShapes?[index] ?? Corners();
    }

    private Vector2[] Corners() => [Local(0f, 0f), Local(0f, rect.height), Local(rect.width, rect.height), Local(rect.width, 0f)];

    /// <summary>
    /// The division is sound because the constructor replaces a pixelsPerUnit of 0 or less with
    /// 100.
    /// </summary>
    private Vector2 Local(float x, float y) => new((x - pivot.x) / pixelsPerUnit, (y - pivot.y) / pixelsPerUnit);
}

using Engine.Backend;
using Engine.Core;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// Draws a sprite as a quad in the world: pixels over <see cref="Sprite.pixelsPerUnit"/> wide and high,
/// around the sprite's pivot, facing -z, tinted by <see cref="color"/> and mirrored by the flips.
/// Without a material of its own it draws with "Sprites/Default".
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    private static Material? s_default;
    private Sprite? _sprite;
    private Mesh? _mesh;
    private bool _dirty = true;
    private bool _flipX, _flipY;

    internal static Material DefaultMaterial
    {
        get
        {
            if (s_default == null) s_default = new Material(Shader.Find("Sprites/Default")!) { name = "Sprites-Default" };
            return s_default;
        }
    }

    public Sprite? sprite
    {
        get => _sprite;
        set
        {
            if (ReferenceEquals(_sprite, value)) return;
            _sprite = value;
            _dirty = true;
        }
    }

    public Color color { get; set; } = Color.white;

    public bool flipX
    {
        get => _flipX;
        set { _flipX = value; _dirty = true; }
    }

    public bool flipY
    {
        get => _flipY;
        set { _flipY = value; _dirty = true; }
    }

    private Vector2? _size;

    /// <summary>
    /// The quad's size in world units: the sprite's own size until one is set. Only the simple draw mode
    /// is built, so a set size is kept for the sliced and tiled modes and not drawn.
    /// </summary>
    public Vector2 size
    {
        get => _size ?? (_sprite != null ? new Vector2(_sprite.rect.width, _sprite.rect.height) / _sprite.pixelsPerUnit : Vector2.zero);
        set => _size = value;
    }

    public SpriteDrawMode drawMode { get; set; }
    public SpriteTileMode tileMode { get; set; }
    public float adaptiveModeThreshold { get; set; } = 0.5f;
    public SpriteMaskInteraction maskInteraction { get; set; }
    public SpriteSortPoint spriteSortPoint { get; set; }

    internal Mesh? DrawnMesh
    {
        get
        {
            if (_sprite == null || !_sprite) return null;
            if (_dirty || _mesh == null) Rebuild();
            return _mesh;
        }
    }

    internal override Color DrawColor(Material m, int slot = 0) => base.DrawColor(m, slot) * color;

    internal override TextureHandle DrawTexture(Material m, IRenderer renderer, int slot = 0) =>
        _sprite != null && _sprite ? _sprite.texture.Resolve(renderer) : base.DrawTexture(m, renderer, slot);

    protected override Bounds LocalBounds()
    {
        var mesh = DrawnMesh;
        return mesh != null ? mesh.bounds : default;
    }

    private void Rebuild()
    {
        _dirty = false;
        var s = _sprite!;
        float ppu = s.pixelsPerUnit;
        float left = -s.pivot.x / ppu, bottom = -s.pivot.y / ppu;
        float right = left + s.rect.width / ppu, top = bottom + s.rect.height / ppu;
        if (_flipX) (left, right) = (-right, -left);
        if (_flipY) (bottom, top) = (-top, -bottom);
        var uv = s.OuterUv;
        float u0 = uv.x, v0 = uv.y, u1 = uv.z, v1 = uv.w;
        if (_flipX) (u0, u1) = (u1, u0);
        if (_flipY) (v0, v1) = (v1, v0);
        _mesh ??= new Mesh { name = "Sprite" };
        _mesh.Clear();
        _mesh.vertices = [new(left, bottom, 0f), new(left, top, 0f), new(right, top, 0f), new(right, bottom, 0f)];
        _mesh.normals = [Vector3.back, Vector3.back, Vector3.back, Vector3.back];
        _mesh.uv = [new(u0, v0), new(u0, v1), new(u1, v1), new(u1, v0)];
        _mesh.triangles = [0, 1, 2, 0, 2, 3];
        _mesh.RecalculateBounds();
    }

    protected internal override void OnObjectDestroyed()
    {
        base.OnObjectDestroyed();
        if (_mesh != null) DestroyImmediate(_mesh);
        _mesh = null;
    }
}

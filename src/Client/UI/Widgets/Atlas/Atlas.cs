using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace RuntimeAtlas;

/// <summary>
/// Copies sprites into one render texture ("RuntimeAtlasRT") and cuts new sprites from it, so images
/// that showed pictures of many textures draw from one. Queue with <see cref="AddSprite"/>, then
/// <see cref="Build"/>; later rounds fill the space left. Main thread only.
/// </summary>
public sealed class Atlas
{
    /// <summary>Initial capacity of the name map and the entry lists of a new atlas.</summary>
    public static int Capacity = 16;

    private static readonly Color s_clearColor = new(0f, 0f, 0f, 0f);

    public float PixelsPerUnit = 100f;

    /// <summary>Draws the pixels into the render texture; unset: a plain copy.</summary>
    public Material? Mat;

    private readonly RectPacker _packer;

    /// <summary>The packer, for tests that look at where entries went.</summary>
    internal RectPacker Packer => _packer;
    private readonly Dictionary<string, Sprite> _spritesByName = new(Capacity, StringComparer.Ordinal);
    private readonly List<Texture2D> _textures = new(Capacity);
    private readonly List<string> _names = new(Capacity);
    private readonly Dictionary<int, Sprite> _sourceSprites = new(Capacity);
    // The same sources by reference, so the twice-added test does not walk every entry.
    private readonly HashSet<Sprite> _queued = new(ReferenceEqualityComparer.Instance);

    public Atlas(int width = 1024, int height = 1024, int padding = 0, TextureFormat textureFormat = TextureFormat.RGBA32)
    {
        _packer = new RectPacker(width, height, padding);
        // A refused size (0, or above the texture limit) is logged by the render texture; the atlas then
        // packs but neither copies nor makes sprites.
        RT = RenderTexture.GetTemporary(width, height, 0);
        RT.name = "RuntimeAtlasRT";
        ClearTexture();
        MainTexture = RT.Create()
            ? Texture2D.CreateExternalTexture(width, height, textureFormat, false, false, RT.GetNativeTexturePtr())
            : null;
        if (MainTexture != null) MainTexture.name = "RuntimeAtlas";
    }

    public RenderTexture RT { get; }

    /// <summary>The texture the atlas sprites are cut from, over <see cref="RT"/>'s storage; null for a refused size.</summary>
    public Texture2D? MainTexture { get; }

    /// <summary>
    /// Queues <paramref name="sprite"/> under <paramref name="name"/> (its own name when null). False,
    /// changing nothing, for a sprite already queued, one of this atlas's own, or one without a texture.
    /// </summary>
    public bool AddSprite(Sprite? sprite, string? name = null)
    {
        if (sprite == null || _queued.Contains(sprite!)) return false;
        var texture = sprite!.texture;
        if (texture == null || ReferenceEquals(texture, MainTexture) || IsOwnSprite(sprite)) return false;
        int index = _names.Count;
        _textures.Add(texture);
        _names.Add(name ?? sprite.name);
        _sourceSprites[index] = sprite;
        _queued.Add(sprite);
        var rect = sprite.textureRect;
        _packer.AddRect((int)rect.width, (int)rect.height, index);
        return true;
    }

    /// <summary>Packs what was queued, copies the new entries' pixels and makes their sprites.</summary>
    public void Build()
    {
        _packer.Pack(true);
        if (MainTexture == null || !MainTexture) return;
        CopyPixels();
        MakeSprites();
    }

    /// <summary>The atlas sprite of that name, or null (never added, not built yet, or it did not fit).</summary>
    public Sprite? GetSprite(string? name) =>
        name != null && _spritesByName.TryGetValue(name, out var sprite) ? sprite : null;

    /// <summary>Forgets every entry and sprite and starts packing from the top left again; the pixels stay unless <paramref name="clearTexture"/>.</summary>
    public void Clear(bool clearTexture = false)
    {
        _spritesByName.Clear();
        _textures.Clear();
        _names.Clear();
        _sourceSprites.Clear();
        _queued.Clear();
        if (clearTexture) ClearTexture();
        _packer.Reset(_packer.Width, _packer.Height, _packer.Padding);
    }

    /// <summary>Clears, gives the render texture back to the pool and destroys <see cref="MainTexture"/>; sprites handed out lose their texture.</summary>
    public void Destroy()
    {
        Clear(false);
        // Destroyed first: once the render texture is back in the pool another owner may draw into it,
        // and nothing of ours may show that.
        if (MainTexture != null) Engine.Core.Object.DestroyImmediate(MainTexture);
        RenderTexture.ReleaseTemporary(RT);
    }

    private bool IsOwnSprite(Sprite sprite)
    {
        foreach (var own in _spritesByName.Values)
            if (ReferenceEquals(own, sprite)) return true;
        return false;
    }

    private void ClearTexture()
    {
        var previous = RenderTexture.active;
        RenderTexture.active = RT;
        GL.Clear(true, true, s_clearColor);
        RenderTexture.active = previous;
    }

    // Packer rectangles are top-down; the pixel projection with y = 0 at the top takes them as they are.
    private void CopyPixels()
    {
        var previous = RenderTexture.active;
        RenderTexture.active = RT;
        GL.PushMatrix();
        GL.LoadPixelMatrix(0f, RT.width, RT.height, 0f);
        for (int i = 0; i < _packer.RectCount; i++)
        {
            int entry = _packer.GetRectId(i);
            if (_spritesByName.ContainsKey(_names[entry])) continue;
            var r = _packer.GetRect(i);
            Graphics.DrawTexture(new Rect(r.x, r.y, r.width, r.height), _textures[entry], SourceRect(_sourceSprites[entry]), 0, 0, 0, 0, Mat);
        }
        GL.PopMatrix();
        RenderTexture.active = previous;
    }

    // The bounding box of the sprite's mesh texture coordinates.
    private static Rect SourceRect(Sprite sprite)
    {
        float u0 = float.MaxValue, v0 = float.MaxValue, u1 = -float.MaxValue, v1 = -float.MaxValue;
        foreach (var uv in sprite.uv)
        {
            u0 = MathF.Min(u0, uv.x);
            v0 = MathF.Min(v0, uv.y);
            u1 = MathF.Max(u1, uv.x);
            v1 = MathF.Max(v1, uv.y);
        }
        return Rect.MinMaxRect(u0, v0, u1, v1);
    }

    // Sprites are cut in the texture's own bottom-up rows: a packed (x, y, w, h) is (x, H - y - h, w, h).
    private void MakeSprites()
    {
        var texture = MainTexture!;
        int height = texture.height;
        for (int i = 0; i < _packer.RectCount; i++)
        {
            int entry = _packer.GetRectId(i);
            var name = _names[entry];
            if (_spritesByName.ContainsKey(name)) continue;
            var r = _packer.GetRect(i);
            var source = _sourceSprites[entry];
            var rect = new Rect(r.x, height - r.y - r.height, r.width, r.height);
            var pivot = new Vector2(source.pivot.x / source.rect.width, source.pivot.y / source.rect.height);
            var sprite = Sprite.Create(texture, rect, pivot, source.pixelsPerUnit, 0, SpriteMeshType.FullRect, source.border);
            if (sprite == null) continue;
            sprite.name = name;
            _spritesByName[name] = sprite;
        }
    }
}

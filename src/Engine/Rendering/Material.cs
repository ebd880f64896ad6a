using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A shader and the values of its properties: colours, floats, vectors and textures by name.
/// "_Color" and "_MainTex" are what <see cref="color"/> and <see cref="mainTexture"/> read and write.
/// </summary>
public sealed class Material : Engine.Core.Object
{
    public const string ColorProperty = "_Color";
    public const string MainTexProperty = "_MainTex";
    /// <summary>Texture tiling and offset: (scale x, scale y, offset x, offset y).</summary>
    public const string MainTexStProperty = "_MainTex_ST";

    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);
    private Shader _shader;
    private int _renderQueue = -1;
    private Dictionary<string, Vector4>? _drawProperties;
    private bool _drawPropertiesStale = true;

    public Material(Shader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        _shader = shader;
        name = "";
    }

    /// <summary>A copy of another material: same shader, same values.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _shader = source._shader;
        _renderQueue = source._renderQueue;
        foreach (var kv in source._colors) _colors[kv.Key] = kv.Value;
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in source._vectors) _vectors[kv.Key] = kv.Value;
        foreach (var kv in source._textures) _textures[kv.Key] = kv.Value;
        name = source.name;
    }

    /// <summary>The textures by property name (a struct enumerator: the UI reads it every frame).</summary>
    internal Dictionary<string, Texture?> TextureSlots => _textures;

    public Shader shader
    {
        get => _shader;
        set { if (value != null) _shader = value; }
    }

    /// <summary>Draw order within a camera: below 2500 opaque (front to back), from 2500 transparent (back to front).</summary>
    public int renderQueue
    {
        get => _renderQueue >= 0 ? _renderQueue : _shader.renderQueue;
        set => _renderQueue = value;
    }

    public Color color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public Texture? mainTexture
    {
        get => GetTexture(MainTexProperty);
        set => SetTexture(MainTexProperty, value);
    }

    public Vector2 mainTextureScale
    {
        get => _vectors.TryGetValue(MainTexStProperty, out var st) ? new Vector2(st.x, st.y) : Vector2.one;
        set
        {
            var o = mainTextureOffset;
            SetVector(MainTexStProperty, new Vector4(value.x, value.y, o.x, o.y));
        }
    }

    public Vector2 mainTextureOffset
    {
        get => _vectors.TryGetValue(MainTexStProperty, out var st) ? new Vector2(st.z, st.w) : Vector2.zero;
        set
        {
            var s = mainTextureScale;
            SetVector(MainTexStProperty, new Vector4(s.x, s.y, value.x, value.y));
        }
    }

    /// <summary>Moves on with every property change.</summary>
    internal int Version { get; private set; }

    /// <summary>True when the property was given a value, or is one every shader has ("_Color", "_MainTex").</summary>
    public bool HasProperty(string name) =>
        name is ColorProperty or MainTexProperty
        || _colors.ContainsKey(name) || _floats.ContainsKey(name) || _vectors.ContainsKey(name) || _textures.ContainsKey(name);

    public void SetColor(string name, Color value)
    {
        _colors[name] = value;
        Touch();
    }

    /// <summary>A colour not set reads white for "_Color" (so an untouched material shows its texture as is), else clear.</summary>
    public Color GetColor(string name) =>
        _colors.TryGetValue(name, out var c) ? c : name == ColorProperty ? Color.white : default;

    public void SetFloat(string name, float value)
    {
        _floats[name] = value;
        Touch();
    }

    public float GetFloat(string name) => _floats.TryGetValue(name, out var f) ? f : 0f;

    public void SetInt(string name, int value) => SetFloat(name, value);

    public int GetInt(string name) => (int)GetFloat(name);

    public void SetVector(string name, Vector4 value)
    {
        _vectors[name] = value;
        Touch();
    }

    public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out var v) ? v : default;

    public void SetTexture(string name, Texture? value)
    {
        _textures[name] = value;
        Touch();
    }

    private void Touch()
    {
        _drawPropertiesStale = true;
        Version++;
    }

    public Texture? GetTexture(string name) => _textures.TryGetValue(name, out var t) && t ? t : null;

    /// <summary>
    /// The properties a draw hands the renderer besides colour and texture: floats as (f, 0, 0, 0),
    /// colours as (r, g, b, a), vectors as they are. Null when there are none. Rebuilt only after a change.
    /// </summary>
    internal IReadOnlyDictionary<string, Vector4>? DrawProperties
    {
        get
        {
            if (!_drawPropertiesStale) return _drawProperties;
            _drawPropertiesStale = false;
            int count = _floats.Count + _vectors.Count + _colors.Count - (_colors.ContainsKey(ColorProperty) ? 1 : 0);
            if (count == 0) return _drawProperties = null;
            var d = new Dictionary<string, Vector4>(count, StringComparer.Ordinal);
            foreach (var kv in _floats) d[kv.Key] = new Vector4(kv.Value, 0f, 0f, 0f);
            foreach (var kv in _vectors) d[kv.Key] = kv.Value;
            foreach (var kv in _colors)
                if (kv.Key != ColorProperty) d[kv.Key] = new Vector4(kv.Value.r, kv.Value.g, kv.Value.b, kv.Value.a);
            return _drawProperties = d;
        }
    }
}

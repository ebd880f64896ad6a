using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A shader and the values of its properties by name (or by the identifier <see cref="Shader.PropertyToID"/>
/// gives): floats and ints, colours and vectors (one kind: a colour reads back as a vector), matrices,
/// textures and the array kinds. "_Color" and "_MainTex" are what <see cref="color"/> and
/// <see cref="mainTexture"/> read and write. A property never set reads its shader's default.
/// </summary>
public sealed partial class Material : Engine.Core.Object
{
    public const string ColorProperty = "_Color";
    public const string MainTexProperty = "_MainTex";
    /// <summary>Texture tiling and offset: (scale x, scale y, offset x, offset y).</summary>
    public const string MainTexStProperty = "_MainTex_ST";

    private readonly PropertyTable _values = new();
    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);
    private Dictionary<string, string>? _overrideTags;
    private HashSet<string>? _disabledPasses;
    private Shader _shader;
    private int _renderQueue = -1;

    public Material(Shader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        _shader = shader;
        name = "";
    }

    /// <summary>A copy of another material: same shader, same values, keywords and queue.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _shader = source._shader;
        _renderQueue = source._renderQueue;
        _values.CopyFrom(source._values);
        _keywords.UnionWith(source._keywords);
        if (source._overrideTags != null) _overrideTags = new(source._overrideTags, StringComparer.Ordinal);
        if (source._disabledPasses != null) _disabledPasses = new(source._disabledPasses, StringComparer.Ordinal);
        name = source.name;
    }

    /// <summary>The textures by property name (a struct enumerator: the UI reads it every frame).</summary>
    internal Dictionary<string, Texture?> TextureSlots => _values.Textures;

    internal PropertyTable Values => _values;

    public Shader shader
    {
        get => _shader;
        set
        {
            if (value == null || ReferenceEquals(value, _shader)) return;
            _shader = value;
            Touch();
        }
    }

    /// <summary>Draw order within a camera: below 2500 opaque (front to back), from 2500 transparent (back to front).</summary>
    public int renderQueue
    {
        get => _renderQueue >= 0 ? _renderQueue : _shader.renderQueue;
        set => _renderQueue = value;
    }

    public int passCount => _shader.passCount;

    /// <summary>Makes pass <paramref name="pass"/> the one immediate drawing (GL, Graphics.DrawTexture) draws with; false (logged once) when the shader has no such pass.</summary>
    public bool SetPass(int pass)
    {
        if (pass < 0 || pass >= passCount)
        {
            GL.LogOnce($"Material.SetPass({name}): shader {_shader.name} has no pass {pass}");
            return false;
        }
        GL.UseMaterial(this, pass);
        return true;
    }

    public MaterialGlobalIlluminationFlags globalIlluminationFlags { get; set; } = MaterialGlobalIlluminationFlags.EmissiveIsBlack;
    public bool doubleSidedGI { get; set; }
    public bool enableInstancing { get; set; }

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
        get => GetTextureScale(MainTexProperty);
        set => SetTextureScale(MainTexProperty, value);
    }

    public Vector2 mainTextureOffset
    {
        get => GetTextureOffset(MainTexProperty);
        set => SetTextureOffset(MainTexProperty, value);
    }

    public string[] shaderKeywords
    {
        get => [.. _keywords];
        set
        {
            _keywords.Clear();
            if (value != null) _keywords.UnionWith(value.Where(k => !string.IsNullOrEmpty(k)));
            Touch();
        }
    }

    /// <summary>Moves on with every property change.</summary>
    internal int Version { get; private set; }

    /// <summary>True when the shader declares the property or this material was given a value for it.</summary>
    public bool HasProperty(string name) =>
        name != null && (name is ColorProperty or MainTexProperty || _shader.TryGetProperty(name, out _) || _values.Contains(name));

    public bool HasProperty(int nameID) => HasProperty(Shader.IdToName(nameID)!);

    public void EnableKeyword(string keyword)
    {
        if (!string.IsNullOrEmpty(keyword) && _keywords.Add(keyword)) Touch();
    }

    public void DisableKeyword(string keyword)
    {
        if (keyword != null && _keywords.Remove(keyword)) Touch();
    }

    public bool IsKeywordEnabled(string keyword) => keyword != null && _keywords.Contains(keyword);

    public void SetShaderPassEnabled(string passName, bool enabled)
    {
        if (enabled) _disabledPasses?.Remove(passName);
        else (_disabledPasses ??= new(StringComparer.Ordinal)).Add(passName);
    }

    public bool GetShaderPassEnabled(string passName) => _disabledPasses == null || !_disabledPasses.Contains(passName);

    /// <summary>Our shaders' passes are numbered, not named: "" past the last, else the number as text.</summary>
    public string GetPassName(int pass) => pass >= 0 && pass < passCount ? pass.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";

    public int FindPass(string passName) =>
        int.TryParse(passName, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) && n < passCount ? n : -1;

    public void SetOverrideTag(string tag, string val)
    {
        ArgumentNullException.ThrowIfNull(tag);
        if (string.IsNullOrEmpty(val)) _overrideTags?.Remove(tag);
        else (_overrideTags ??= new(StringComparer.Ordinal))[tag] = val;
    }

    public string GetTag(string tag, bool searchFallbacks) => GetTag(tag, searchFallbacks, "");

    /// <summary>This material's override of the tag, else the shader's (and its fallback's when asked), else <paramref name="defaultValue"/>.</summary>
    public string GetTag(string tag, bool searchFallbacks, string defaultValue)
    {
        if (tag == null) return defaultValue;
        if (_overrideTags != null && _overrideTags.TryGetValue(tag, out var own)) return own;
        var value = _shader.GetTag(tag);
        if (value.Length == 0 && searchFallbacks && _shader.Fallback is { } fb && Shader.GetOrCreate(fb) is var fallback)
            value = fallback.GetTag(tag);
        return value.Length > 0 ? value : defaultValue;
    }

    /// <summary>Takes every property value and keyword of <paramref name="mat"/>; the shader stays.</summary>
    public void CopyPropertiesFromMaterial(Material mat)
    {
        ArgumentNullException.ThrowIfNull(mat);
        _values.CopyFrom(mat._values);
        _keywords.Clear();
        _keywords.UnionWith(mat._keywords);
        Touch();
    }

    /// <summary>Sets the floats and colours (vectors too) both materials hold to the blend at <paramref name="t"/> (0..1).</summary>
    public void Lerp(Material start, Material end, float t)
    {
        ArgumentNullException.ThrowIfNull(start);
        ArgumentNullException.ThrowIfNull(end);
        t = Math.Clamp(t, 0f, 1f);
        foreach (var (key, a) in start._values.Floats)
            if (end._values.Floats.TryGetValue(key, out var b)) _values.Floats[key] = a + (b - a) * t;
        foreach (var (key, a) in start._values.Vectors)
            if (end._values.Vectors.TryGetValue(key, out var b)) _values.Vectors[key] = a + (b - a) * t;
        Touch();
    }

    public string[] GetTexturePropertyNames()
    {
        var names = new List<string>();
        GetTexturePropertyNames(names);
        return [.. names];
    }

    public void GetTexturePropertyNames(List<string> outNames)
    {
        ArgumentNullException.ThrowIfNull(outNames);
        outNames.Clear();
        foreach (var p in _shader.Properties)
            if (p.Type == ShaderPropertyType.Texture) outNames.Add(p.Name);
        foreach (var key in _values.Textures.Keys)
            if (!outNames.Contains(key)) outNames.Add(key);
    }

    public int[] GetTexturePropertyNameIDs() => [.. GetTexturePropertyNames().Select(Shader.PropertyToID)];

    public void GetTexturePropertyNameIDs(List<int> outNames)
    {
        ArgumentNullException.ThrowIfNull(outNames);
        outNames.Clear();
        outNames.AddRange(GetTexturePropertyNameIDs());
    }

    private void Touch()
    {
        _drawPropertiesStale = true;
        Version++;
    }
}

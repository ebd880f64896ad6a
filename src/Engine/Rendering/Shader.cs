using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A shader, known by name: its level of detail, tags, passes and declared properties. The engine's own
/// set (<see cref="ShaderLibrary"/>) is registered at start; names brought by documents and bundles that
/// we have no program for are made on first mention and drawn as the lit or unlit default by their prefix.
/// </summary>
public sealed partial class Shader : Engine.Core.Object
{
    private static readonly Dictionary<string, Shader> s_shaders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ShaderProperty> _properties = new(StringComparer.Ordinal);
    private int _maximumLOD = -1;

    private Shader(string name, bool builtIn)
    {
        this.name = name;
        isBuiltIn = builtIn;
        isUnlit = name.StartsWith("Unlit/", StringComparison.Ordinal)
            || name.StartsWith("UI/", StringComparison.Ordinal)
            || name.StartsWith("Sprites/", StringComparison.Ordinal)
            || name.StartsWith("Particles/", StringComparison.Ordinal)
            || name.StartsWith("Hidden/", StringComparison.Ordinal)
            || name.StartsWith("Skybox/", StringComparison.Ordinal);
        _renderQueue = name.Contains("Transparent", StringComparison.Ordinal) || name.StartsWith("UI/", StringComparison.Ordinal)
            || name.StartsWith("Sprites/", StringComparison.Ordinal) || name.StartsWith("Particles/", StringComparison.Ordinal) ? 3000 : 2000;
    }

    static Shader()
    {
        foreach (var def in ShaderLibrary.All) Register(def);
    }

    private int _renderQueue;

    /// <summary>Draws without lights.</summary>
    public bool isUnlit { get; private set; }

    /// <summary>One of the engine's own shaders (the Raylib backend has a program for it).</summary>
    internal bool isBuiltIn { get; }

    public int renderQueue => _renderQueue;

    /// <summary>The level of detail of the shader's program: drawn only while the limits allow it.</summary>
    internal int Lod { get; private set; } = 100;

    /// <summary>Drawn in place of this one when the level of detail shuts it out; null draws nothing then.</summary>
    internal string? Fallback { get; private set; }

    public int passCount { get; private set; } = 1;

    /// <summary>This shader's own limit on the level of detail; -1 (the default) leaves only the global one.</summary>
    public int maximumLOD
    {
        get => _maximumLOD;
        set => _maximumLOD = value;
    }

    /// <summary>The level-of-detail limit of every shader; lowered by the quality settings to switch costly effects off.</summary>
    public static int globalMaximumLOD { get; set; } = int.MaxValue;

    public static string globalRenderPipeline { get; set; } = "";

    /// <summary>Every shader of ours runs here; one made from a name alone has no program of its own.</summary>
    public bool isSupported => true;

    /// <summary>True when the level-of-detail limits let this shader's program draw.</summary>
    internal bool LodAllows => Lod <= globalMaximumLOD && (_maximumLOD < 0 || Lod <= _maximumLOD);

    /// <summary>The shader that draws for this one under the current limits: itself, its fallback, or null.</summary>
    internal Shader? Effective
    {
        get
        {
            var s = this;
            for (int depth = 0; depth < 4 && s != null; depth++)
            {
                if (s.LodAllows) return s;
                s = s.Fallback != null ? Find(s.Fallback) : null;
            }
            return null;
        }
    }

    internal bool TryGetProperty(string property, out ShaderProperty p) => _properties.TryGetValue(property, out p);

    // The collection itself, not an interface: the window's draw walks it for every mesh, and its enumerator is a struct.
    internal Dictionary<string, ShaderProperty>.ValueCollection Properties => _properties.Values;

    /// <summary>The shader of that name, or null (logged) when none is known.</summary>
    public static Shader? Find(string name)
    {
        if (name == null) return null;
        lock (s_shaders)
            if (s_shaders.TryGetValue(name, out var s)) return s;
        Platform.Debug.LogWarning($"Shader.Find: no shader named '{name}'");
        return null;
    }

    /// <summary>The shader of that name, made when first named (asset loaders bring shader names we don't list).</summary>
    internal static Shader GetOrCreate(string name)
    {
        lock (s_shaders)
        {
            if (s_shaders.TryGetValue(name, out var s)) return s;
            // Tags come with whoever brings the shader: a bare name has none.
            s = new Shader(name, false);
            s_shaders[name] = s;
            return s;
        }
    }

    /// <summary>Compiles nothing ahead: programs are made when first drawn.</summary>
    public static void WarmupAllShaders() { }

    private static void Register(ShaderDefinition def)
    {
        var s = new Shader(def.Name, true)
        {
            Lod = def.Lod,
            Fallback = def.Fallback,
            passCount = Math.Max(1, def.Passes),
        };
        if (def.Lit is { } lit) s.isUnlit = !lit;
        if (def.Queue is { } queue) s._renderQueue = queue;
        foreach (var p in def.Properties) s._properties[p.Name] = p;
        s.TagBuiltIn();
        if (def.RenderType != null) s.SetTag("RenderType", def.RenderType);
        s_shaders[def.Name] = s;
    }
}

namespace Engine.Rendering;

/// <summary>
/// A shader, known by name. The backend draws every shader with one of its own programs: names
/// starting "Unlit/", "UI/" or "Sprites/" draw without lighting, all others lit.
/// </summary>
public sealed partial class Shader : Engine.Core.Object
{
    private static readonly Dictionary<string, Shader> s_shaders = new(StringComparer.Ordinal);

    private static readonly string[] s_builtIn =
    [
        "Standard", "Diffuse", "Legacy Shaders/Diffuse", "Unlit/Color", "Unlit/Texture", "Unlit/Transparent",
        "UI/Default", "Sprites/Default", "UI/Emoji", "UI/FocusCircle",
    ];

    private Shader(string name)
    {
        this.name = name;
        isUnlit = name.StartsWith("Unlit/", StringComparison.Ordinal)
            || name.StartsWith("UI/", StringComparison.Ordinal)
            || name.StartsWith("Sprites/", StringComparison.Ordinal);
    }

    static Shader()
    {
        foreach (var n in s_builtIn)
        {
            var shader = new Shader(n);
            shader.TagBuiltIn();
            s_shaders[n] = shader;
        }
    }

    /// <summary>Draws without lights.</summary>
    public bool isUnlit { get; }

    public int renderQueue => name.Contains("Transparent", StringComparison.Ordinal) || name.StartsWith("UI/", StringComparison.Ordinal)
        || name.StartsWith("Sprites/", StringComparison.Ordinal) ? 3000 : 2000;

    /// <summary>The shader of that name, or null when none is known.</summary>
    public static Shader? Find(string name)
    {
        if (name == null) return null;
        lock (s_shaders) return s_shaders.TryGetValue(name, out var s) ? s : null;
    }

    /// <summary>The shader of that name, made when first named (asset loaders bring shader names we don't list).</summary>
    internal static Shader GetOrCreate(string name)
    {
        lock (s_shaders)
        {
            if (s_shaders.TryGetValue(name, out var s)) return s;
            s = new Shader(name);
            s_shaders[name] = s;
            return s;
        }
    }
}

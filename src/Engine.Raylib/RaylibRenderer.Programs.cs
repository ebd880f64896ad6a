/*
 * Picks, compiles and caches the GL program for each engine shader name. DrawMesh turns a name
 * into a kind with KindOf, ProgramFor builds that kind's program on first use and hands back the
 * same one afterwards, and SetUniforms writes through the locations Loc remembers. The lit kind
 * serves both names without a kind of their own and kinds whose program is not valid. Building and
 * unloading need the window's GL context, so both must happen while the window is open.
 */
using Rl = Raylib_cs;
using RlApi = Raylib_cs.Raylib;

namespace Engine.Raylib;

// The 3D pass's programs: compiled when first drawn with, one raylib material each (so the texture
// maps one program binds never leak into another's draws). A program that does not compile is said
// once and its shaders draw with the unlit default instead.
internal sealed unsafe partial class RaylibRenderer
{
    /// <summary>
    /// ParticleAdditive compiles the same fragment source as Particle but stays a separate kind:
    /// its program holds its own uniform values, so setting "additive" to 1 there does not touch
    /// plain particles.
    /// </summary>
    private enum ProgramKind
    {
        Lit, Particle, ParticleAdditive, ShadowReplace, ShadowProjector, RapidBlur, HeightFog, Mirror, Hologram, SkyGradient, SkyPanoramic, CameraDepth,
    }

    private sealed class Program
    {
        public Rl.Shader Shader;
        public Rl.Material Material;
        public bool Valid;
        public readonly Dictionary<string, int> Locations = new(StringComparer.Ordinal);
    }

    private readonly Dictionary<ProgramKind, Program> _programs = new();
    private readonly Dictionary<string, Rendering.Shader> _engineShaders = new(StringComparer.Ordinal);

    /// <summary>
    /// Names must match exactly. A new kind needs an arm here and one in FragmentOf; without the
    /// latter it compiles the lit source.
    /// </summary>
    private static ProgramKind KindOf(string shader) => shader switch
    {
        Rendering.ShaderLibrary.UnlitTint => ProgramKind.Particle,
        Rendering.ShaderLibrary.ParticlesAdditive => ProgramKind.ParticleAdditive,
        Rendering.ShaderLibrary.ShadowReplace => ProgramKind.ShadowReplace,
        Rendering.ShaderLibrary.ShadowProjector => ProgramKind.ShadowProjector,
        Rendering.ShaderLibrary.RapidBlur => ProgramKind.RapidBlur,
        Rendering.ShaderLibrary.HeightFog => ProgramKind.HeightFog,
        Rendering.ShaderLibrary.Mirror => ProgramKind.Mirror,
        Rendering.ShaderLibrary.Hologram => ProgramKind.Hologram,
        Rendering.ShaderLibrary.SkyGradient => ProgramKind.SkyGradient,
        Rendering.ShaderLibrary.SkyPanoramic => ProgramKind.SkyPanoramic,
        Rendering.ShaderLibrary.CameraDepth => ProgramKind.CameraDepth,
        _ => ProgramKind.Lit,
    };

    private static string FragmentOf(ProgramKind kind) => kind switch
    {
        ProgramKind.Particle or ProgramKind.ParticleAdditive => SceneShaderSource.Particle,
        ProgramKind.ShadowReplace => SceneShaderSource.ShadowReplace,
        ProgramKind.ShadowProjector => SceneShaderSource.ShadowProjector,
        ProgramKind.RapidBlur => SceneShaderSource.RapidBlur,
        ProgramKind.HeightFog => SceneShaderSource.HeightFog,
        ProgramKind.Mirror => SceneShaderSource.Mirror,
        ProgramKind.Hologram => SceneShaderSource.Hologram,
        ProgramKind.SkyGradient => SceneShaderSource.SkyGradient,
        ProgramKind.SkyPanoramic => SceneShaderSource.SkyPanoramic,
        ProgramKind.CameraDepth => SceneShaderSource.CameraDepth,
        _ => SceneShaderSource.Lit,
    };

    /// <summary>The program for a kind; the lit one (drawing unlit) when the kind's did not compile.</summary>
    private Program ProgramFor(ProgramKind kind, out bool fellBack)
    {
        fellBack = false;
        if (!_programs.TryGetValue(kind, out var p))
        {
            p = new Program { Shader = RlApi.LoadShaderFromMemory(SceneShaderSource.Vertex, FragmentOf(kind)) };
            p.Valid = RlApi.IsShaderValid(p.Shader);
            // Without a program of ours the material keeps raylib's default shader.
            p.Material = RlApi.LoadMaterialDefault();
            if (p.Valid) p.Material.Shader = p.Shader;
            else Platform.Debug.LogError($"The {kind} shader program did not compile; its shaders draw with the unlit one");
            // Stored even when invalid, so a failing kind is compiled and logged once, not on
            // every draw.
            _programs[kind] = p;
        }
        // An invalid lit program is returned as it is, which also ends the recursion below;
        // callers must look at Valid before setting uniforms.
        if (p.Valid || kind == ProgramKind.Lit) return p;
        fellBack = true;
        return ProgramFor(ProgramKind.Lit, out _);
    }

    /// <summary>
    /// The first lookup asks GL and keeps the answer, including -1 for a uniform the program lacks,
    /// so absent names are not asked for again; the setters skip negative locations.
    /// </summary>
    private static int Loc(Program p, string uniform)
    {
        if (p.Locations.TryGetValue(uniform, out var loc)) return loc;
        loc = RlApi.GetShaderLocation(p.Shader, uniform);
        p.Locations[uniform] = loc;
        return loc;
    }

    private Rendering.Shader EngineShader(string name)
    {
        if (!_engineShaders.TryGetValue(name, out var s)) _engineShaders[name] = s = Rendering.Shader.GetOrCreate(name);
        return s;
    }

    private void LoadShaders()
    {
        var lit = ProgramFor(ProgramKind.Lit, out _);
        if (!lit.Valid) Platform.Debug.LogError("The lit shader did not compile; meshes draw with raylib's default shader");
    }

    private void UnloadShaders()
    {
        // Each material's maps belong to raylib; its shader is ours.
        foreach (var p in _programs.Values)
        {
            if (p.Valid) RlApi.UnloadShader(p.Shader);
            // Only the array is freed. Raylib's UnloadMaterial would also unload the shader and
            // the textures bound in the maps, which are released elsewhere.
            RlApi.MemFree(p.Material.Maps);
        }
        _programs.Clear();
        if (_blackTexture.Id != 0) RlApi.UnloadTexture(_blackTexture);
    }
}

/*
 * Declares the built-in shaders as data: names, levels of detail, queues, tags and properties with
 * their defaults. Shader's static constructor walks All and registers each definition, copying its
 * properties into a table of the shader's own. What a definition leaves null is worked out there:
 * lighting and queue from the name, the RenderType tag from the queue. The small helpers and the
 * shared property arrays only keep the table short.
 */
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// The engine's own shaders under the names the game asks for. Levels of detail follow the quality
/// levels: everything needed to see the scene is 100, the costly effects (blur, fog, mirror, projected
/// shadows, hologram) are 200, so a global limit of 100 switches them off and 200 or 300 keeps them.
/// </summary>
internal static class ShaderLibrary
{
    /// <summary>
    /// The text of a name does more than identify: without explicit values, the Shader constructor
    /// takes lighting and queue from it. "Particles/Additive" becomes unlit with queue 3000 by its
    /// prefix, whereas "Standard" gets 2000, so renaming can change how a shader draws.
    /// </summary>
    public const string Standard = "Standard";
    public const string UnlitTexture = "Unlit/Texture";
    public const string UnlitTint = "Particles/Alpha Blended";
    public const string ParticlesAdditive = "Particles/Additive";
    public const string UiDefault = "UI/Default";
    public const string UiGrey = "UI/DefaultGray";
    public const string UiOverlay = "UI/Overlay";
    public const string UiNoAlpha = "UI/NoAlpha";
    public const string UiParticleMask = "UI/PSMask";
    public const string ShadowReplace = "UnityEffects/ShadowReplace";

    /// <summary>What a camera draws its scene with for the depth texture its image effects read: window depth in red.</summary>
    public const string CameraDepth = "Hidden/CameraDepth";
    public const string ShadowProjector = "Projector/ShadowProjector";
    public const string RapidBlur = "NurrGame/Efx/RapidBlurEffect";
    public const string HeightFog = "Hidden/UnderWaterFog";
    public const string Mirror = "FX/MirrorReflection";
    public const string Hologram = "NurrGame/Hologram";
    public const string SkyGradient = "Skybox/Gradient";
    public const string SkyPanoramic = "Skybox/Panoramic";

    /// <summary>
    /// Left-out channels are 1, so Col("_Color") defaults to opaque white.
    /// </summary>
    private static ShaderProperty Col(string name, float r = 1f, float g = 1f, float b = 1f, float a = 1f) =>
        new(name, ShaderPropertyType.Color, new Vector4(r, g, b, a));

    /// <summary>
    /// The default is a texture name kept in DefaultTexture; the numeric default stays zero.
    /// </summary>
    private static ShaderProperty Tex(string name, string fallback = "white") => new(name, ShaderPropertyType.Texture, default, fallback);

    /// <summary>
    /// The number sits in x and the other components are zero.
    /// </summary>
    private static ShaderProperty Num(string name, float value = 0f) => new(name, ShaderPropertyType.Float, new Vector4(value, 0f, 0f, 0f));

    private static ShaderProperty Vec(string name, Vector4 value = default) => new(name, ShaderPropertyType.Vector, value);

    /// <summary>
    /// Static fields are initialised in textual order, so this array and the ones below must stay
    /// above All, which would otherwise read them as null. Several definitions share one array, so
    /// an edit here reaches all of them.
    /// </summary>
    private static readonly ShaderProperty[] s_textured = [Col("_Color"), Tex("_MainTex")];

    private static readonly ShaderProperty[] s_lit = [Col("_Color"), Tex("_MainTex"), Tex("_BumpMap", "bump")];

    /// <summary>
    /// Definitions that need more spread this into a new array, as "UI/Emoji" does to add
    /// _EmojiTex, which leaves the shared one unchanged.
    /// </summary>
    private static readonly ShaderProperty[] s_ui =
    [
        Col("_Color"), Tex("_MainTex"), Num("_StencilComp", 8f), Num("_Stencil"), Num("_StencilOp"), Num("_StencilWriteMask", 255f),
        Num("_StencilReadMask", 255f), Num("_ColorMask", 15f),
    ];

    /// <summary>
    /// The tint defaults to 0.5 in all four channels, unlike the white _Color of the other shared
    /// sets.
    /// </summary>
    private static readonly ShaderProperty[] s_particles =
    [
        Col("_TintColor", 0.5f, 0.5f, 0.5f, 0.5f), Tex("_MainTex"), Num("_StencilComp", 8f), Num("_Stencil"), Num("_InvFade", 1f),
    ];

    /// <summary>
    /// Names must be unique, since registering a second definition under one name replaces the
    /// first. An explicit Queue is needed where the name would give the wrong one:
    /// "Projector/ShadowProjector" matches no transparent prefix and would get 2000 instead of
    /// 3000. The sky shaders state 1000 and no RenderType, so they are tagged Opaque, being below
    /// 3000. A Fallback is looked up by name when the limits shut the shader out: with a global
    /// limit of 100, the mirror at 200 gives way to "Unlit/Texture" at 100.
    /// </summary>
    public static readonly ShaderDefinition[] All =
    [
        new(Standard, 100, s_lit, Lit: true),
        new("Diffuse", 100, s_lit, Lit: true),
        new("Legacy Shaders/Diffuse", 100, s_lit, Lit: true),
        new("Unlit/Color", 100, [Col("_Color")]),
        new(UnlitTexture, 100, s_textured),
        new("Unlit/Transparent", 100, s_textured, RenderType: "Transparent"),
        new(UnlitTint, 100, s_particles, RenderType: "Transparent"),
        new(ParticlesAdditive, 100, s_particles, RenderType: "Transparent"),
        new(UiDefault, 100, s_ui, RenderType: "Transparent"),
        new("Sprites/Default", 100, s_textured, RenderType: "Transparent"),
        new("UI/Emoji", 100, [.. s_ui, Tex("_EmojiTex")], RenderType: "Transparent"),
        new("UI/FocusCircle", 100, [.. s_ui, Vec("_Center"), Num("_Radius")], RenderType: "Transparent"),
        new(UiGrey, 100, s_ui, RenderType: "Transparent"),
        new("UI/Grey", 100, s_ui, RenderType: "Transparent"),
        new(UiOverlay, 100, s_ui, RenderType: "Transparent"),
        new(UiNoAlpha, 100, [.. s_ui, Num("_EnableMask", 1f)], RenderType: "Transparent"),
        new(UiParticleMask, 100, s_ui, RenderType: "Transparent"),
        new(ShadowReplace, 200, [Col("_Color"), Tex("_MainTex")], RenderType: "Opaque", Queue: 2000),
        new(ShadowProjector, 200, [Tex("_ShadowTex", "black"), Num("_bulerWidth", 1f), Num("_shadowfactor", 0.338f)],
            RenderType: "Transparent", Queue: 3000),
        new(RapidBlur, 200, [Tex("_MainTex"), Num("_DownSampleValue")], Passes: 3),
        new(HeightFog, 200,
        [
            Tex("_MainTex"), Tex("_CameraDepthTexture"), Col("_Color"), Vec("_CameraWS"), Vec("_HeightParams"), Vec("_DistanceParams"),
            Vec("_SceneFogParams"), Vec("_SceneFogMode"),
        ]),
        new(Mirror, 200, [Col("_Color"), Tex("_MainTex"), Tex("_ReflectionTex", "black")], Fallback: UnlitTexture),
        new(Hologram, 200, [Col("_Color", 0.3f, 0.8f, 1f, 0.6f), Tex("_MainTex"), Num("_RimPower", 2f)], RenderType: "Transparent",
            Queue: 3000),
        new(SkyGradient, 100, [Col("_SkyColor", 0.45f, 0.62f, 0.85f), Col("_HorizonColor", 0.85f, 0.88f, 0.9f),
            Col("_GroundColor", 0.35f, 0.33f, 0.3f)], Queue: 1000),
        new(SkyPanoramic, 100, [Col("_Tint", 0.5f, 0.5f, 0.5f, 0.5f), Num("_Exposure", 1f), Tex("_MainTex", "grey")], Queue: 1000),
        new("Hidden/BlitCopy", 100, [Tex("_MainTex")]),
        new(CameraDepth, 100, [], RenderType: "Opaque", Queue: 2000),
        new(Bloom.ShaderName, 100, [Tex("_MainTex"), Num("_Intensity", 1f), Num("_Threshold", 1f)]),
    ];
}

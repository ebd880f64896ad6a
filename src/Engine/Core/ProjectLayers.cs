namespace Engine.Core;

/// <summary>
/// The project's layer table: the one place a layer number is fixed. 0-7 are the engine's own layers
/// (3, 6 and 7 unnamed), the game's layers start at 8. Game code asks for a layer by name through
/// <see cref="LayerMask"/> or takes the constant here; it never writes the number.
/// </summary>
public static class ProjectLayers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    /// <summary>The second UI layer: the UI camera draws it beside <see cref="UI"/>.</summary>
    public const int UI2 = 8;
    /// <summary>Objects drawn into render textures shown by the UI (models in panels).</summary>
    public const int UIRT = 9;
    public const int Character = 10;
    public const int EffectSkill = 11;
    public const int Bubble3DUI = 12;
    public const int ShadowCaster = 13;
    /// <summary>What the follow camera's line cast stops at.</summary>
    public const int SceneObstacle = 14;
    /// <summary>Ground that takes the characters' projected shadows.</summary>
    public const int ShadowReceive = 15;
    /// <summary>Shore ground near water; it takes projected shadows too.</summary>
    public const int NearWater = 16;

    private static readonly string[] s_names = Build();

    /// <summary>The name of each of the 32 layers; "" for an unnamed one.</summary>
    public static ReadOnlySpan<string> Names => s_names;

    private static string[] Build()
    {
        var names = new string[32];
        Array.Fill(names, "");
        names[Default] = "Default";
        names[TransparentFX] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[Water] = "Water";
        names[UI] = "UI";
        names[UI2] = "UI2";
        names[UIRT] = "UIRT";
        names[Character] = "Character";
        names[EffectSkill] = "EffectSkill";
        names[Bubble3DUI] = "Bubble3DUI";
        names[ShadowCaster] = "ShadowCaster";
        names[SceneObstacle] = "SceneObstacle";
        names[ShadowReceive] = "ShadowReceive";
        names[NearWater] = "NearWater";
        return names;
    }
}

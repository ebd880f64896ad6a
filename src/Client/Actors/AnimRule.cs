using Engine.Animation;

namespace Client.Actors;

/// <summary>How one animation kind plays: its clip suffix, wrap, layer, cross-fade, restart and speed handling.</summary>
/// <param name="Wrap">The wrap mode; <see cref="WrapMode.Default"/> means the caller's.</param>
/// <param name="Fade">The cross-fade in seconds; below 0 means the caller's.</param>
/// <param name="CallerSpeed">The caller's speed is applied to the clip.</param>
internal readonly record struct AnimRule(string Suffix, WrapMode Wrap, int Layer, float Fade, bool Restart, bool CallerSpeed)
{
    public const float CallerFade = -1f;

    // "Clamp" kinds hold their last frame, which the engine's Clamp (an alias of Once) does not.
    private const WrapMode Hold = WrapMode.ClampForever;
    private const WrapMode Caller = WrapMode.Default;
    private const float F = CallerFade;

    /// <summary>By <see cref="AnimType"/> value 0 to 51; the last (NONE) has no suffix and plays IDLE's names.</summary>
    public static readonly AnimRule[] Table =
    [
        new("_Idle_01", WrapMode.Loop, 0, F, false, false),
        new("_Idle_Spe_01", WrapMode.Once, 1, 0f, true, false),
        new("_Born_01", WrapMode.Once, 1, 0f, true, false),
        new("_Run_01", WrapMode.Loop, 1, F, false, false),
        new("_Dash_01", WrapMode.Once, 1, F, false, false),
        new("_DashBack_01", WrapMode.Once, 1, F, false, false),
        new("_Atk_01", Caller, 1, F, false, true),
        new("_Prepare_01", Hold, 1, F, false, true),
        new("_Skill_01", Caller, 1, F, false, true),
        new("_Skill_02", Caller, 1, F, false, true),
        new("_Skill_03", Caller, 1, F, false, true),
        new("_Skill_04", Caller, 1, F, false, true),
        new("_Skill_05", Caller, 1, F, false, true),
        new("_Skill_06", Caller, 1, F, false, true),
        new("_Skill_07", Caller, 1, F, false, true),
        new("_Skill_08", Caller, 1, F, false, true),
        new("_Skill_09", Caller, 1, F, false, true),
        new("_Skill_10", Caller, 1, F, false, true),
        new("_Idle_01", WrapMode.Loop, 1, F, false, false),
        new("_Hurt_01", WrapMode.Once, 0, F, false, false),
        new("_Won_01", Hold, 1, F, false, false),
        new("_Death_01", Hold, 2, 0f, false, false),
        new("_Atk_Spe_01", Caller, 1, F, false, false),
        new("_Wave_01", WrapMode.Loop, 1, F, false, false),
        new("_Born_02", WrapMode.Once, 1, 0f, true, false),
        new("_DrawCard_01", Hold, 1, 0f, false, false),
        new("_Atk_02", Caller, 1, F, false, true),
        new("_Show_01", Hold, 1, 0f, true, false),
        new("_Show_02", Hold, 1, 0f, true, false),
        new("_Show_03", WrapMode.Loop, 1, 0f, true, false),
        new("_Won_01", WrapMode.Once, 1, 0f, false, false),
        new("_Idle_02", WrapMode.Loop, 1, 0f, true, false),
        new("_Collect_01", WrapMode.Loop, 1, F, true, false),
        new("_Run_01", WrapMode.Loop, 1, 0f, true, false),
        new("_Run_02", WrapMode.Loop, 1, 0f, true, false),
        new("_Run_03", WrapMode.Loop, 1, 0f, true, false),
        new("_Fall_01", WrapMode.Once, 1, 0.24f, true, false),
        new("_Slide_01", WrapMode.Once, 1, 0f, true, false),
        new("_DrawCard_02", Hold, 1, 0f, false, false),
        new("_DrawCard_03", WrapMode.Loop, 1, 0f, false, false),
        new("_Fly_01", WrapMode.Once, 1, 0f, true, false),
        new("_Fly_02", WrapMode.Once, 1, 0f, true, false),
        new("_Fly_03", WrapMode.Once, 1, 0f, true, false),
        new("_Fly_04", WrapMode.Once, 1, 0f, true, false),
        new("_Fishing_01", WrapMode.Once, 1, 0f, true, false),
        new("_Fishing_02", WrapMode.Loop, 1, 0f, true, false),
        new("_Fishing_03", WrapMode.Once, 1, 0f, true, false),
        new("_Fishing_04", WrapMode.Loop, 1, 0f, true, false),
        new("_Fishing_05", WrapMode.Once, 1, 0f, true, false),
        new("_Fishing_06", WrapMode.Once, 1, 0f, true, false),
        new("_Fishing_07", WrapMode.Once, 1, 0f, true, false),
        new("", WrapMode.Loop, 1, F, true, false),
    ];

    /// <summary>The number of kinds with a suffix of their own (all but NONE).</summary>
    public const int SuffixCount = 51;
}

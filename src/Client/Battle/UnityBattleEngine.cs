using Engine.Core;

namespace Client.Battle;

/// <summary>
/// The battle presentation's facade: its pause flag, the roots under which actors and skill effects
/// live, pooled effects, and the timeline player (which the battle presentation brings).
/// </summary>
public sealed partial class UnityBattleEngine : MonoBehaviour
{
    private static GameObject? s_actorRoot;
    private static GameObject? s_skillRoot;

    /// <summary>True while the battle presentation is paused; pooled effects hold their release countdown.</summary>
    public static bool IsPause { get; set; }

    public static GameObject GetActorRoot() => s_actorRoot != null ? s_actorRoot : s_actorRoot = new GameObject("ActorRoot");

    public static GameObject GetSkillRoot() => s_skillRoot != null ? s_skillRoot : s_skillRoot = new GameObject("SkillRoot");
}

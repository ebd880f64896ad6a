/*
 * Carries a read-only snapshot of a transition, stored exactly as the constructor receives it, so
 * it does not follow the layer afterwards.
 */
namespace Engine.Animation;

/// <summary>A layer's transition under way: its progress from 0 to 1 and its length in seconds.</summary>
public readonly struct AnimatorTransitionInfo
{
    internal AnimatorTransitionInfo(int fullPathHash, int nameHash, float normalizedTime, float duration, bool anyState)
    {
        this.fullPathHash = fullPathHash;
        this.nameHash = nameHash;
        this.normalizedTime = normalizedTime;
        this.duration = duration;
        this.anyState = anyState;
    }

    public int fullPathHash { get; }
    public int nameHash { get; }
    public int userNameHash => 0;
    public float normalizedTime { get; }
    public float duration { get; }
    public bool anyState { get; }
    /// <summary>
    /// Always Fixed, because duration is in seconds and not a fraction of a state's length.
    /// </summary>
    public AnimatorTransitionInfo.DurationUnitKind durationUnit => DurationUnitKind.Fixed;

    public bool IsName(string name) => Animator.StringToHash(name) == nameHash;

    /// <summary>
    /// User names are not kept, so even an empty name, which hashes to 0 like userNameHash, gives
    /// false.
    /// </summary>
    public bool IsUserName(string name) => false;

    public enum DurationUnitKind
    {
        Fixed = 0,
        Normalized = 1,
    }
}

namespace Engine.Animation;

/// <summary>Where a layer of an animator stands in one state: which state, how far (in whole passes of its clip) and how long it is.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(int shortNameHash, int fullPathHash, int tagHash, float normalizedTime, float length, float speed, bool loop)
    {
        this.shortNameHash = shortNameHash;
        this.fullPathHash = fullPathHash;
        this.tagHash = tagHash;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.speed = speed;
        this.loop = loop;
    }

    public int shortNameHash { get; }
    public int fullPathHash { get; }
    public int nameHash => shortNameHash;
    public int tagHash { get; }

    /// <summary>Passes of the clip so far: 1 is one whole pass; a state that does not loop goes on counting past 1.</summary>
    public float normalizedTime { get; }

    public float length { get; }
    public float speed { get; }
    public float speedMultiplier => 1f;
    public bool loop { get; }

    /// <summary>True for the state's own name or its full path ("Base Layer.Run").</summary>
    public bool IsName(string name)
    {
        var hash = Animator.StringToHash(name);
        return hash == shortNameHash || hash == fullPathHash;
    }

    public bool IsTag(string tag) => Animator.StringToHash(tag) == tagHash;
}

using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// One clip in a player: where it is (time), how much it counts (weight), how fast and on which layer
/// it runs, and what it does at its end (wrap mode). It compares equal to null once its player is
/// destroyed or lets it go (its clip removed, a queued copy finished).
/// </summary>
public sealed class AnimationState : TrackedReference
{
    internal AnimationState(Animation owner, AnimationClip clip, string name)
    {
        Owner = owner;
        this.clip = clip;
        this.name = name;
    }

    /// <summary>A state of no animation: it holds an empty clip and, belonging to nothing, is never alive.</summary>
    public AnimationState()
    {
        clip = new AnimationClip();
        name = "";
    }

    internal Animation? Owner { get; }

    protected internal override bool IsAlive => Owner != null && Owner && Owner.Holds(this);

    public AnimationClip clip { get; }
    public string name { get; set; }

    /// <summary>Playing: the state advances and is sampled.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!value) { FadeSpeed = 0f; StopWhenFaded = false; }
        }
    }

    private bool _enabled;

    public float weight { get; set; }
    public WrapMode wrapMode { get; set; }
    public float time { get; set; }
    public float speed { get; set; } = 1f;
    public int layer { get; set; }
    public AnimationBlendMode blendMode { get; set; }
    public float length => clip.length;

    public float normalizedTime
    {
        get => length > 0f ? time / length : 0f;
        set => time = value * length;
    }

    public float normalizedSpeed
    {
        get => length > 0f ? speed / length : 0f;
        set => speed = value * length;
    }

    // Weight fading: towards FadeTarget at FadeSpeed per second; stopped on reaching 0 when asked.
    internal float FadeTarget;
    internal float FadeSpeed;
    internal bool StopWhenFaded;
    /// <summary>A clone made by a queued play; removed when it ends.</summary>
    internal bool IsQueuedClone;
    internal string SourceName = "";
    internal bool Waiting;
    internal QueueMode Queue;
    internal PlayMode QueuePlayMode;
    internal float QueueFade;
    internal int BoundVersion = -1;
    /// <summary>Per clip channel: the player's target index, −1 when the channel has no target here.</summary>
    internal int[] Targets = [];
    internal readonly HashSet<Transform> Mixing = new();
    internal bool MixingRecursive;

    /// <summary>From now on the state animates only this transform (and, when recursive, what is below it).</summary>
    public void AddMixingTransform(Transform mix, bool recursive = true)
    {
        if (mix == null) return;
        Mixing.Add(mix);
        MixingRecursive |= recursive;
        BoundVersion = -1;
    }

    public void RemoveMixingTransform(Transform mix)
    {
        if (mix == null) return;
        Mixing.Remove(mix);
        BoundVersion = -1;
    }

    internal bool Mixes(Transform t)
    {
        if (Mixing.Count == 0) return true;
        for (var p = t; p != null; p = p.parent)
        {
            if (Mixing.Contains(p)) return ReferenceEquals(p, t) || MixingRecursive;
        }
        return false;
    }

    /// <summary>The wrap mode in force: the state's, else the player's, else the clip's.</summary>
    internal WrapMode EffectiveWrap
        => wrapMode != WrapMode.Default ? wrapMode : Owner != null && Owner.wrapMode != WrapMode.Default ? Owner.wrapMode : clip.wrapMode;
}

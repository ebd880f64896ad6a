using System.Collections;
using Engine.Core;
using Engine.Platform;

namespace Engine.Animation;

/// <summary>
/// The legacy clip player: named states over clips, played, cross-faded, blended and queued, on layers.
/// Each frame, after Update, on scaled time, enabled states advance by their speed and wrap by their
/// mode, weights ramp, and the blend is applied to the transforms (and float properties) the clips
/// drive: higher layers take weight first and lower ones fill what is left.
/// </summary>
public sealed partial class Animation : Behaviour, IEnumerable<AnimationState>
{
    private static readonly List<Animation> s_players = new();

    private readonly List<AnimationState> _states = new();
    private readonly List<AnimationState> _queued = new();
    private AnimationClip? _clip;
    private int _listIndex = -1;
    private bool _autoPlayPending;

    /// <summary>The default clip: played by <see cref="Play()"/> and, with <see cref="playAutomatically"/>, on the first frame.</summary>
    public AnimationClip? clip
    {
        get => _clip;
        set
        {
            _clip = value;
            if (value != null && GetState(value.name) == null) AddClip(value, value.name);
        }
    }

    public bool playAutomatically { get; set; } = true;
    public WrapMode wrapMode { get; set; }
    public bool animatePhysics { get; set; }
    public AnimationCullingType cullingType { get; set; }
    public Bounds localBounds { get; set; }

    /// <summary>Whether any state plays.</summary>
    public bool isPlaying
    {
        get
        {
            foreach (var s in _states) if (s.enabled) return true;
            foreach (var s in _queued) if (s.enabled && !s.Waiting) return true;
            return false;
        }
    }

    /// <summary>The state of that name, or null.</summary>
    public AnimationState? this[string name] => GetState(name);

    public int GetClipCount() => _states.Count;

    /// <summary>States in the order their clips were added.</summary>
    public IEnumerator<AnimationState> GetEnumerator() => _states.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Clips as documents list them: each added under its own name, the first one the default.</summary>
    public AnimationClip[] animations
    {
        get => _states.Select(s => s.clip).ToArray();
        set
        {
            foreach (var c in value ?? [])
                if (c != null && GetState(c.name) == null) AddClip(c, c.name);
            if (_clip == null && value is { Length: > 0 }) _clip = value[0];
        }
    }

    public void AddClip(AnimationClip clip, string newName)
    {
        if (clip == null || string.IsNullOrEmpty(newName))
        {
            Debug.LogError($"[Animation]AddClip on '{name}' needs a clip and a name");
            return;
        }
        var existing = GetState(newName);
        if (existing != null) _states.Remove(existing);
        _states.Add(new AnimationState(this, clip, newName));
    }

    /// <summary>Adds the part of a clip between two frames (at its frame rate) under a new name.</summary>
    public void AddClip(AnimationClip clip, string newName, int firstFrame, int lastFrame, bool addLoopFrame = false)
    {
        if (clip == null) return;
        var rate = clip.frameRate > 0f ? clip.frameRate : 60f;
        var part = ClipRange.Cut(clip, newName, firstFrame / rate, lastFrame / rate, addLoopFrame);
        AddClip(part, newName);
    }

    public void RemoveClip(AnimationClip clip)
    {
        if (clip == null) return;
        _states.RemoveAll(s => ReferenceEquals(s.clip, clip));
        _queued.RemoveAll(s => ReferenceEquals(s.clip, clip));
    }

    public void RemoveClip(string clipName)
    {
        _states.RemoveAll(s => s.name == clipName);
        _queued.RemoveAll(s => s.SourceName == clipName);
    }

    public AnimationClip? GetClip(string name) => GetState(name)?.clip;

    // By reference: a state's equality asks this, so it must not go through Equals.
    internal bool Holds(AnimationState state)
    {
        foreach (var s in _states) if (ReferenceEquals(s, state)) return true;
        foreach (var s in _queued) if (ReferenceEquals(s, state)) return true;
        return false;
    }

    private AnimationState? GetState(string name)
    {
        foreach (var s in _states) if (s.name == name) return s;
        return null;
    }

    private AnimationState? Require(string name, string operation)
    {
        var s = GetState(name);
        if (s == null) Debug.LogWarning($"[Animation]{operation}: '{this.name}' has no animation state named '{name}'");
        return s;
    }

    public bool Play() => Play(PlayMode.StopSameLayer);

    public bool Play(PlayMode mode) => _clip != null && Play(_clip.name, mode);

    /// <summary>Plays at full weight, stopping the layer's other states (or all). A state already playing is not rewound.</summary>
    public bool Play(string animation, PlayMode mode = PlayMode.StopSameLayer)
    {
        var s = Require(animation, "Play");
        if (s == null) return false;
        StopOthers(s, mode);
        s.enabled = true;
        s.weight = 1f;
        s.FadeSpeed = 0f;
        _autoPlayPending = false;
        return true;
    }

    public void CrossFade(string animation, float fadeLength = 0.3f, PlayMode mode = PlayMode.StopSameLayer)
    {
        var s = Require(animation, "CrossFade");
        if (s == null) return;
        StartFade(s, fadeLength, mode);
        _autoPlayPending = false;
    }

    /// <summary>Fades the state towards a weight without touching the others.</summary>
    public void Blend(string animation, float targetWeight = 1f, float fadeLength = 0.3f)
    {
        var s = Require(animation, "Blend");
        if (s == null) return;
        if (!s.enabled)
        {
            s.enabled = true;
            s.weight = 0f;
        }
        FadeTo(s, targetWeight, fadeLength, stopAtZero: false);
    }

    public AnimationState? CrossFadeQueued(string animation, float fadeLength = 0.3f, QueueMode queue = QueueMode.CompleteOthers, PlayMode mode = PlayMode.StopSameLayer)
        => Enqueue(animation, fadeLength, queue, mode, "CrossFadeQueued");

    public AnimationState? PlayQueued(string animation, QueueMode queue = QueueMode.CompleteOthers, PlayMode mode = PlayMode.StopSameLayer)
        => Enqueue(animation, 0f, queue, mode, "PlayQueued");

    private AnimationState? Enqueue(string animation, float fade, QueueMode queue, PlayMode mode, string operation)
    {
        var source = Require(animation, operation);
        if (source == null) return null;
        var clone = new AnimationState(this, source.clip, source.name + " - Queued Clone")
        {
            layer = source.layer,
            wrapMode = source.wrapMode,
            speed = source.speed,
            blendMode = source.blendMode,
            IsQueuedClone = true,
            SourceName = source.name,
            Waiting = true,
            QueueFade = fade,
            QueuePlayMode = mode,
        };
        _queued.Add(clone);
        if (queue == QueueMode.PlayNow) StartQueued(clone);
        return clone;
    }

    public void Rewind()
    {
        foreach (var s in _states) s.time = 0f;
    }

    public void Rewind(string name)
    {
        if (GetState(name) is { } s) s.time = 0f;
    }

    /// <summary>Stops (and rewinds) every state.</summary>
    public void Stop()
    {
        foreach (var s in _states) StopState(s);
        _queued.Clear();
    }

    /// <summary>Stops (and rewinds) one state; the others go on.</summary>
    public void Stop(string name)
    {
        if (GetState(name) is { } s) StopState(s);
        _queued.RemoveAll(q => q.SourceName == name);
    }

    public bool IsPlaying(string name)
    {
        if (GetState(name) is { enabled: true }) return true;
        foreach (var q in _queued) if (q.SourceName == name && q.enabled && !q.Waiting) return true;
        return false;
    }

    /// <summary>Applies the states as they stand now, without advancing time.</summary>
    public void Sample() => ApplyBlend();

    public void SyncLayer(int layer) { }

    private void StopOthers(AnimationState keep, PlayMode mode)
    {
        foreach (var s in _states)
            if (!ReferenceEquals(s, keep) && (mode == PlayMode.StopAll || s.layer == keep.layer)) StopState(s);
        for (int i = _queued.Count - 1; i >= 0; i--)
        {
            var q = _queued[i];
            if (!ReferenceEquals(q, keep) && !q.Waiting && (mode == PlayMode.StopAll || q.layer == keep.layer)) _queued.RemoveAt(i);
        }
    }

    private static void StopState(AnimationState s)
    {
        s.enabled = false;
        s.time = 0f;
        s.weight = 0f;
    }

    private void StartFade(AnimationState s, float fadeLength, PlayMode mode)
    {
        if (!s.enabled)
        {
            s.enabled = true;
            s.time = 0f;
            s.weight = 0f;
        }
        FadeTo(s, 1f, fadeLength, stopAtZero: false);
        foreach (var other in _states)
            if (!ReferenceEquals(other, s) && other.enabled && (mode == PlayMode.StopAll || other.layer == s.layer))
                FadeTo(other, 0f, fadeLength, stopAtZero: true);
        foreach (var other in _queued)
            if (!ReferenceEquals(other, s) && other.enabled && !other.Waiting && (mode == PlayMode.StopAll || other.layer == s.layer))
                FadeTo(other, 0f, fadeLength, stopAtZero: true);
    }

    // Every fading state reaches its target weight exactly at the end of the fade.
    private static void FadeTo(AnimationState s, float target, float fadeLength, bool stopAtZero)
    {
        s.FadeTarget = target;
        s.StopWhenFaded = stopAtZero;
        if (fadeLength <= 0f)
        {
            s.weight = target;
            s.FadeSpeed = 0f;
            if (stopAtZero && target <= 0f) StopState(s);
            return;
        }
        s.FadeSpeed = MathF.Abs(target - s.weight) / fadeLength;
        if (s.FadeSpeed == 0f && stopAtZero && target <= 0f) StopState(s);
    }

    private void StartQueued(AnimationState clone)
    {
        clone.Waiting = false;
        if (clone.QueueFade > 0f) StartFade(clone, clone.QueueFade, clone.QueuePlayMode);
        else
        {
            StopOthers(clone, clone.QueuePlayMode);
            clone.enabled = true;
            clone.weight = 1f;
        }
    }

    internal override void InvokeOnEnable()
    {
        base.InvokeOnEnable();
        if (_listIndex < 0)
        {
            _listIndex = s_players.Count;
            s_players.Add(this);
        }
        _autoPlayPending = true;
    }

    internal override void InvokeOnDisable()
    {
        var i = _listIndex;
        if (i >= 0 && i < s_players.Count && ReferenceEquals(s_players[i], this))
        {
            var last = s_players.Count - 1;
            s_players[i] = s_players[last];
            s_players[i]._listIndex = i;
            s_players.RemoveAt(last);
        }
        _listIndex = -1;
        base.InvokeOnDisable();
    }

    internal override void ResetAfterCopy()
    {
        base.ResetAfterCopy();
        _listIndex = -1;
        // The copy gets states of its own over the same clips.
        var states = _states.ToArray();
        _states.Clear();
        _queued.Clear();
        ResetBindings();
        foreach (var s in states)
        {
            AddClip(s.clip, s.name);
            var copy = _states[^1];
            copy.wrapMode = s.wrapMode;
            copy.speed = s.speed;
            copy.layer = s.layer;
            copy.blendMode = s.blendMode;
        }
    }

    internal static void ResetAll()
    {
        foreach (var p in s_players) p._listIndex = -1;
        s_players.Clear();
    }

    /// <summary>Advances every enabled player by the frame's scaled time; called by the frame after Update.</summary>
    internal static void StepAll(float dt)
    {
        for (int i = 0; i < s_players.Count; i++)
        {
            var p = s_players[i];
            try { p.Step(dt); }
            catch (Exception ex) { Debug.LogException(ex, p); }
        }
    }
}

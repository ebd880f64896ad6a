using Engine.Animation;
using Engine.Core;
using Debug = Engine.Platform.Debug;

namespace Client.Actors;

/// <summary>
/// Turns animation kinds into the clips of one character model ("Ani_" + base name + kind suffix) and
/// plays them by each kind's wrap, layer, fade, restart and speed rule on the model's legacy clip
/// player. Without a clip player every operation does nothing and answers false or 0.
/// </summary>
public sealed partial class AnimationCtrl
{
    private const string ClipPrefix = "Ani_";
    private const string IdleSuffix = "_Idle_01";

    private static readonly System.Random s_random = new();

    private readonly Dictionary<AnimType, List<string>> _animNames = [];
    private readonly Dictionary<string, float> _savedSpeeds = new(StringComparer.Ordinal);
    private readonly UnityActorCtrl _actor;
    private readonly Animation? _animation;
    private string _baseName = "";
    private string _curAnimName = "";
    private bool _paused;

    /// <summary>The cross-fade of the play forms that take none.</summary>
    public float m_fCrossFade = 0.12f;

    public AnimationCtrl(UnityActorCtrl actor)
    {
        ArgumentNullException.ThrowIfNull(actor);
        _actor = actor;
        var animation = actor.GetComponent<Animation>();
        _animation = animation != null ? animation : null;
    }

    /// <summary>The model base name the clip names were derived from; empty before naming.</summary>
    public string BaseName => _baseName;

    /// <summary>The clip the last play operation started.</summary>
    public string CurAnimName => _curAnimName;

    /// <summary>The clip names of a kind, in the order a random pick chooses from; empty when it has none.</summary>
    public IReadOnlyList<string> GetAnimNames(AnimType type) => _animNames.TryGetValue(type, out var list) ? list : [];

    public void SetAnimNames()
    {
        if (_animation == null) return;
        string first = "";
        foreach (var state in _animation)
        {
            first = state.name;
            break;
        }
        if (first.Length == 0)
        {
            // A player with no clip at all: no kind gets a name, so every play reports its missing clip.
            Debug.LogWarning("[AnimationCtrl]SetAnimNames: " + _actor.name + " has no animation clip");
            _baseName = "";
            for (int i = 0; i < AnimRule.SuffixCount; i++) _animNames[(AnimType)i] = [];
            return;
        }
        var name = first.Replace(ClipPrefix, "", StringComparison.Ordinal);
        for (int i = 0; i < AnimRule.SuffixCount; i++) name = name.Replace(AnimRule.Table[i].Suffix, "", StringComparison.Ordinal);
        int cut = name.LastIndexOf('_');
        if (cut >= 0) name = name[..cut];
        int slash = name.LastIndexOf('/');
        if (slash >= 0) name = name[(slash + 1)..];
        _baseName = name;
        for (int i = 0; i < AnimRule.SuffixCount; i++) SetAnimName((AnimType)i, "");
    }

    public void SetAnimName(AnimType type, string variant)
    {
        ArgumentNullException.ThrowIfNull(variant);
        int kind = (int)type;
        if (kind < 0 || kind >= AnimRule.SuffixCount)
        {
            Debug.LogError("Out of range!" + type);
            return;
        }
        var suffix = AnimRule.Table[kind].Suffix;
        var name = variant.Length == 0 ? ClipPrefix + _baseName + suffix : ClipPrefix + _baseName + "_" + variant + suffix;
        if (_animation == null || _animation[name] == null) name = ClipPrefix + _baseName + IdleSuffix;
        _animNames[type] = [name];
    }

    /// <summary>Stops every clip of the model.</summary>
    public void Stop()
    {
        if (_animation == null) return;
        _animation.Stop();
    }

    /// <summary>Stops the kind's clip, unless the kind fell back to the idle clip (stopping idle needs IDLE itself).</summary>
    public void Stop(AnimType type)
    {
        if (_animation == null) return;
        var name = FirstName(type);
        if ((type == AnimType.IDLE || name != FirstName(AnimType.IDLE)) && name.Length > 0) _animation.Stop(name);
    }

    /// <summary>Freezes every clip, remembering its speed, or gives each clip its own speed back.</summary>
    public void Pause(bool pause)
    {
        if (_animation == null || pause == _paused) return;
        _paused = pause;
        if (pause)
        {
            foreach (var state in _animation)
            {
                if (_savedSpeeds.ContainsKey(state.name)) continue;
                _savedSpeeds[state.name] = state.speed;
                state.speed = 0f;
            }
            return;
        }
        foreach (var (name, speed) in _savedSpeeds)
            if (_animation[name] is { } state) state.speed = speed;
        _savedSpeeds.Clear();
    }

    public bool IsPlaying() => _animation != null && _animation.isPlaying;

    public bool IsPlayingAnim(AnimType type)
    {
        var state = QueryState(type);
        return state != null && _animation!.IsPlaying(state.name);
    }

    public float GetAnimLength(AnimType type) => QueryState(type)?.length ?? 0f;

    /// <summary>The time left in the current pass of the kind's clip; 0 for a clip of no length.</summary>
    public float GetRemainLength(AnimType type)
    {
        var state = QueryState(type);
        if (state == null) return 0f;
        return state.length - Wrapped(state.time, state.length);
    }

    public bool SetAnimSpeed(AnimType type, float speed)
    {
        if (_animation == null) return false;
        var names = GetAnimNames(type);
        foreach (var name in names)
        {
            if (_animation[name] is { } state) state.speed = speed;
            else Debug.LogError("m_kAnimation[sAnimNames[i]] != null" + name);
        }
        return names.Count > 0;
    }

    /// <summary>Poses <paramref name="target"/> at <paramref name="time"/> of the kind's clip (wrapped into it) without playing.</summary>
    public void Sample(GameObject? target, AnimType type, float time)
    {
        if (_animation == null) return;
        var name = FirstName(type);
        if (name.Length == 0) return;
        var clip = _animation.GetClip(name);
        if (clip == null)
        {
            Debug.LogError("[AnimationCtrl.Sample]no this anim:" + name);
            return;
        }
        if (target == null) return;
        clip.SampleAnimation(target, Wrapped(time, clip.length));
    }

    // Past the end, whole lengths come off; a clip of no length samples its only frame, at 0.
    private static float Wrapped(float time, float length)
    {
        if (length <= 0f) return 0f;
        if (time <= length) return time;
        var t = time % length;
        return t == 0f ? length : t;
    }

    private string FirstName(AnimType type) => _animNames.TryGetValue(type, out var list) && list.Count > 0 ? list[0] : "";

    private AnimationState? QueryState(AnimType type)
    {
        if (_animation == null) return null;
        if (!_animNames.TryGetValue(type, out var list) || list.Count == 0) return null;
        if (list.Count > 1) Debug.LogError("Can't use GetAnimLength on random anime");
        return _animation[list[0]];
    }
}

using Engine.Animation;
using Debug = Engine.Platform.Debug;

namespace Client.Actors;

public sealed partial class AnimationCtrl
{
    public int CallAnim(AnimType type) => CallAnim(type, m_fCrossFade, WrapMode.Default, 1f, true);

    public int CallAnim(AnimType type, bool flag) => CallAnim(type, m_fCrossFade, WrapMode.Default, 1f, flag);

    public int CallAnim(AnimType type, float fadeLength, WrapMode wrapMode, bool flag) => CallAnim(type, fadeLength, wrapMode, 1f, flag);

    /// <summary>Plays the kind by its rule; the position of the started clip in the kind's name list (0 when nothing played). The flag has no effect.</summary>
    public int CallAnim(AnimType type, float fadeLength, WrapMode wrapMode, float speed, bool flag)
    {
        if (_animation == null) return 0;
        int kind = (int)type;
        if (kind < 0 || kind >= AnimRule.Table.Length)
        {
            Debug.LogError("Out of range!" + type);
            return 0;
        }
        if (type == AnimType.DIE) _animation.Stop();
        var rule = AnimRule.Table[kind];
        var list = GetAnimNames(type == AnimType.NONE ? AnimType.IDLE : type);
        var wrap = rule.Wrap == WrapMode.Default ? (wrapMode == WrapMode.Default ? WrapMode.Once : wrapMode) : rule.Wrap;
        var fade = rule.Fade < 0f ? fadeLength : rule.Fade;
        int index = list.Count > 1 ? s_random.Next(list.Count) : 0;
        var name = list.Count > 0 ? list[index] : "";
        _curAnimName = name;
        var state = name.Length > 0 ? _animation[name] : null;
        if (state == null)
        {
            Debug.LogError("no this anim:" + name);
            return index;
        }
        state.wrapMode = wrap;
        state.layer = rule.Layer;
        if (rule.Restart) StartAt(state, 0f);
        if (rule.CallerSpeed) state.speed = speed;
        else if (type == AnimType.BORN)
        {
            state.speed = 1f;
            StartAt(state, 0f);
            fade = 0f;
        }
        _animation.CrossFade(name, fade);
        return index;
    }

    /// <summary>Starts a clip of the kind at a fraction of its length, with no per-kind rule.</summary>
    public void CallAnimWithTime(AnimType type, float fadeLength, WrapMode wrapMode, int layer, float speed, float normalizedTime)
    {
        if (_animation == null) return;
        var list = GetAnimNames(type);
        var name = list.Count > 0 ? list[list.Count > 1 ? s_random.Next(list.Count) : 0] : "";
        _curAnimName = name;
        var state = name.Length > 0 ? _animation[name] : null;
        if (state == null)
        {
            Debug.LogError("[CallAnimWithTime]error:" + name);
            return;
        }
        state.wrapMode = wrapMode;
        state.layer = layer;
        StartAt(state, state.length * normalizedTime);
        state.speed = speed;
        _animation.CrossFade(name, fadeLength);
    }

    /// <summary>The special idle, or the idle when the model has none of its own.</summary>
    public void PlaySpeIdle()
    {
        if (FirstName(AnimType.SPE_IDLE) == FirstName(AnimType.IDLE)) CallAnim(AnimType.IDLE, m_fCrossFade, WrapMode.Default, 1f, true);
        else CallAnim(AnimType.SPE_IDLE, 0f, WrapMode.Default, 1f, false);
    }

    /// <summary>The last 0.8 s of the birth clip at 0.75 speed, then the special idle looping.</summary>
    public void PlayGetHeroAnim()
    {
        if (_animation == null) return;
        var born = FirstName(AnimType.BORN);
        _animation.Stop();
        if (born.Length > 0 && _animation[born] is { } state)
        {
            StartAt(state, state.length - 0.8f);
            state.speed = 0.75f;
            _animation.CrossFade(born, 0.3f);
        }
        var speIdle = FirstName(AnimType.SPE_IDLE);
        if (speIdle.Length > 0 && _animation[speIdle] is { } idle)
        {
            _animation.Stop(speIdle);
            idle.wrapMode = WrapMode.Loop;
            idle.layer = 0;
            idle.time = 0f;
            _animation.Rewind(speIdle);
            _animation.CrossFadeQueued(speIdle, 0.3f, QueueMode.CompleteOthers, PlayMode.StopAll);
        }
    }

    // The clip player rewinds a stopped state when a fade starts it, so a state that is to start
    // part-way is switched on (at no weight) before its time is set; the fade then keeps that time.
    private static void StartAt(AnimationState state, float time)
    {
        if (!state.enabled)
        {
            state.enabled = true;
            state.weight = 0f;
        }
        state.time = time;
    }
}

/*
 * Moves the layers through their states over time and answers questions about where they are.
 * Advance adds the frame's time, finishes blends that have run out, fires clip events, lets
 * TakeTransition start new blends and then poses the objects. Play and the cross-fades find a
 * state through Locate and change the same LayerRun, so their effect shows at the next pose. A run
 * blends from Current to Next, and Finish is the step that makes Next the current state. Runs and
 * controller layers share their indices.
 */
using Engine.Animation.Controllers;
using Engine.Platform;

namespace Engine.Animation;

public sealed partial class Animator
{
    private void Advance(float deltaTime)
    {
        if (_controller == null || _layers.Length == 0) return;
        // The animator's speed scales both playback and the progress of transitions; a state's own
        // speed scales only its playback.
        var dt = deltaTime * speed;
        var layers = _controller.Layers;
        for (int i = 0; i < _layers.Length; i++)
        {
            var run = _layers[i];
            var layer = layers[i];
            var current = layer.States[run.Current];
            // Kept for the event window and for the exit time test, which both need the span this
            // frame covered.
            run.PreviousTime = run.Time;
            // Time is not wrapped here, so it also carries the number of passes made; sampling
            // folds it into the clip.
            run.Time += dt * current.Speed;
            if (run.InTransition)
            {
                run.NextTime += dt * layer.States[run.Next].Speed;
                run.Elapsed += dt;
                // NextTime has already been moved on, so the new state takes over at the right
                // time without losing a frame.
                if (run.Elapsed >= run.Duration) Finish(run);
            }
            FireEvents(layer.States[run.Current], run.PreviousTime, run.Time);
        }
        // Transitions are decided on the frame's new times, and the pose shows their first frame.
        for (int i = 0; i < _layers.Length; i++) TakeTransition(i);
        // Comes last so that a transition with no duration already shows its destination in this
        // frame.
        ApplyPose();
    }

    /// <summary>
    /// Time and PreviousTime both take the destination's time, so the span covered starts empty and
    /// the old state's time is not compared with the new one's.
    /// </summary>
    private static void Finish(LayerRun run)
    {
        run.Current = run.Next;
        run.Time = run.PreviousTime = run.NextTime;
        run.Next = -1;
        run.Elapsed = run.Duration = run.NextTime = 0f;
        run.FromAnyState = false;
    }

    private void TakeTransition(int layerIndex)
    {
        var run = _layers[layerIndex];
        // A transition under way runs to its end: none interrupts it.
        if (run.InTransition) return;
        var layer = _controller!.Layers[layerIndex];
        var current = layer.States[run.Current];
        // Transitions from any state go first and the first one that is ready wins, so their order
        // in the controller is their priority.
        foreach (var t in layer.AnyStateTransitions)
        {
            // Without this, a condition that stays true would restart the state it has just led
            // to, again and again.
            if (t.Destination == run.Current && !t.CanTransitionToSelf) continue;
            if (Ready(t, current, run)) { Start(run, layer, t, fromAny: true); return; }
        }
        foreach (var t in current.Transitions)
            if (Ready(t, current, run)) { Start(run, layer, t, fromAny: false); return; }
    }

    /// <summary>
    /// The exit time and every condition must hold in the same frame. A transition with neither is
    /// never taken, as it would otherwise fire at once.
    /// </summary>
    private bool Ready(ControllerTransition t, ControllerState source, LayerRun run)
    {
        if (t.HasExitTime && !PassedExitTime(t.ExitTime, source, run)) return false;
        if (!t.HasExitTime && t.Conditions.Length == 0) return false;
        foreach (var c in t.Conditions) if (!Holds(c)) return false;
        return true;
    }

    // Below 1, a looping state offers its exit time once per pass; otherwise the exit time holds from the moment it is passed.
    private static bool PassedExitTime(float exitTime, ControllerState source, LayerRun run)
    {
        var length = source.Length;
        // A state without length has nothing to wait for, so its exit time counts as passed.
        if (length <= 0f) return true;
        var now = run.Time / length;
        if (!source.Loop || exitTime >= 1f) return now >= exitTime;
        var before = run.PreviousTime / length;
        // The floor goes up by one when the exit time is crossed: with 0.75, going from 1.6 to 1.8
        // lifts it from 0 to 1. The second test lets a state that starts at 0 meet an exit time of
        // 0, where no crossing would show.
        return MathF.Floor(now - exitTime) > MathF.Floor(before - exitTime) || (before == 0f && now >= exitTime);
    }

    private void Start(LayerRun run, ControllerLayer layer, ControllerTransition t, bool fromAny)
    {
        // Safe to use up here, since the transition has been chosen and will start.
        ConsumeTriggers(t);
        // Read before Finish can replace Current, because a relative duration is measured on the
        // state being left.
        var source = layer.States[run.Current];
        var destination = layer.States[t.Destination];
        run.Next = t.Destination;
        // The offset is a fraction of the destination: 0.5 of a 3 s state starts it at 1.5 s.
        run.NextTime = t.Offset * destination.Length;
        run.Elapsed = 0f;
        // A relative duration of 0.25 out of a 2 s state blends for 0.5 s.
        run.Duration = t.FixedDuration ? t.Duration : t.Duration * source.Length;
        run.FromAnyState = fromAny;
        run.TransitionHash = t.NameHash;
        // With no duration the change is made at once, so no division by zero length is left for
        // the blend.
        if (run.Duration <= 0f) Finish(run);
    }

    /// <summary>Jumps a layer to a state at once; -1 as layer takes the first layer that has the state.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) => Play(StringToHash(stateName), layer, normalizedTime, stateName);

    /// <summary>
    /// Negative infinity stands for "no time given", which leaves 0 and negative numbers usable as
    /// real times.
    /// </summary>
    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity) => Play(stateNameHash, layer, normalizedTime, null);

    public void PlayInFixedTime(string stateName, int layer = -1, float fixedTime = float.NegativeInfinity) => PlayInFixedTime(StringToHash(stateName), layer, fixedTime);

    public void PlayInFixedTime(int stateNameHash, int layer = -1, float fixedTime = float.NegativeInfinity)
    {
        // Passes no name, so a failed search is reported by hash even from the string overload.
        if (Locate(stateNameHash, layer, null, "PlayInFixedTime") is not var (run, _, state)) return;
        // A state that is blending out does not count as still playing, so asking for it again
        // starts it from 0.
        var keep = float.IsNegativeInfinity(fixedTime) && run.Current == state && !run.InTransition;
        var time = keep ? run.Time : float.IsNegativeInfinity(fixedTime) ? 0f : fixedTime;
        run.Reset(state, run.Weight);
        run.Time = run.PreviousTime = time;
    }

    private void Play(int hash, int layer, float normalizedTime, string? stateName)
    {
        if (Locate(hash, layer, stateName, "Play") is not var (run, layerDef, state)) return;
        // Without a time, a state already playing goes on; another one starts from its beginning.
        var keep = float.IsNegativeInfinity(normalizedTime) && run.Current == state && !run.InTransition;
        // Worked out before Reset, which is given the new state. A normalized time of 0.5 in a 2 s
        // state means 1 s.
        var time = keep ? run.Time : float.IsNegativeInfinity(normalizedTime) ? 0f : normalizedTime * layerDef.States[state].Length;
        run.Reset(state, run.Weight);
        // Setting both times to the same value keeps the next event window from covering the
        // stretch that was jumped over.
        run.Time = run.PreviousTime = time;
    }

    /// <summary>Blends a layer into a state over a part of the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity, float normalizedTransitionTime = 0f)
        => CrossFade(StringToHash(stateName), normalizedTransitionDuration, layer, normalizedTimeOffset, normalizedTransitionTime, stateName);

    public void CrossFade(int stateHashName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity, float normalizedTransitionTime = 0f)
        => CrossFade(stateHashName, normalizedTransitionDuration, layer, normalizedTimeOffset, normalizedTransitionTime, null);

    private void CrossFade(int hash, float duration, int layer, float offset, float transitionTime, string? stateName)
    {
        if (Locate(hash, layer, stateName, "CrossFade") is not var (run, layerDef, state)) return;
        // Taken from the state that is current at the call, before Blend may finish a running
        // transition.
        var length = layerDef.States[run.Current].Length;
        Blend(run, state, duration * length, float.IsNegativeInfinity(offset) ? 0f : offset * layerDef.States[state].Length, transitionTime);
    }

    /// <summary>Blends a layer into a state over a time in seconds.</summary>
    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer = -1, float fixedTimeOffset = 0f, float normalizedTransitionTime = 0f)
        => CrossFadeInFixedTime(StringToHash(stateName), fixedTransitionDuration, layer, fixedTimeOffset, normalizedTransitionTime, stateName);

    public void CrossFadeInFixedTime(int stateHashName, float fixedTransitionDuration, int layer = -1, float fixedTimeOffset = 0f, float normalizedTransitionTime = 0f)
        => CrossFadeInFixedTime(stateHashName, fixedTransitionDuration, layer, fixedTimeOffset, normalizedTransitionTime, null);

    private void CrossFadeInFixedTime(int hash, float duration, int layer, float offset, float transitionTime, string? stateName)
    {
        if (Locate(hash, layer, stateName, "CrossFadeInFixedTime") is not var (run, _, state)) return;
        Blend(run, state, duration, offset, transitionTime);
    }

    private static void Blend(LayerRun run, int state, float seconds, float destinationTime, float transitionTime)
    {
        // A cross-fade started during another finishes the first at once: the layer blends two states at most.
        if (run.InTransition) Finish(run);
        // Blending a state into itself in no time is just a jump to another time; with a duration
        // it goes on below as a normal blend.
        if (state == run.Current && seconds <= 0f)
        {
            run.Time = run.PreviousTime = destinationTime;
            return;
        }
        run.Next = state;
        run.NextTime = destinationTime;
        run.Duration = MathF.Max(0f, seconds);
        // Starts the blend part of the way in: a transition time of 0.5 over 0.4 s begins with 0.2
        // s already elapsed. Clamping keeps it within the duration.
        run.Elapsed = Math.Clamp(transitionTime, 0f, 1f) * run.Duration;
        run.FromAnyState = false;
        // Zero, because no transition of the controller led here.
        run.TransitionHash = 0;
        if (run.Duration <= 0f) Finish(run);
    }

    /// <summary>
    /// A negative layer searches them in order and the first match wins; otherwise only that layer
    /// is tried. Failure, including a layer number beyond the last, gives null and a warning if
    /// those are on.
    /// </summary>
    private (LayerRun Run, ControllerLayer Layer, int State)? Locate(int hash, int layer, string? stateName, string operation)
    {
        if (_controller != null)
        {
            var layers = _controller.Layers;
            for (int i = 0; i < layers.Count; i++)
            {
                if (layer >= 0 && i != layer) continue;
                var s = layers[i].Find(hash);
                if (s >= 0) return (_layers[i], layers[i], s);
            }
        }
        if (logWarnings)
            Debug.LogWarning($"[Animator]{operation}: '{name}' has no state {(stateName != null ? "'" + stateName + "'" : "with hash " + hash)}{(layer >= 0 ? " on layer " + layer : "")}");
        return null;
    }

    /// <summary>
    /// A layer that cannot be found gives a default value rather than an exception.
    /// </summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        if (Layer(layerIndex, "GetCurrentAnimatorStateInfo") is not { } run) return default;
        return Info(_controller!.Layers[layerIndex].States[run.Current], run.Time);
    }

    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex)
    {
        if (Layer(layerIndex, "GetNextAnimatorStateInfo") is not { InTransition: true } run) return default;
        return Info(_controller!.Layers[layerIndex].States[run.Next], run.NextTime);
    }

    private static AnimatorStateInfo Info(ControllerState s, float time)
    {
        var length = s.Length;
        // The normalized time keeps whole passes, so 5 s into a looping 2 s state gives 2.5. A
        // state without length reports 1, as if finished.
        return new AnimatorStateInfo(s.NameHash, s.FullPathHash, s.TagHash, length > 0f ? time / length : 1f, length, s.Speed, s.Loop);
    }

    public bool IsInTransition(int layerIndex) => Layer(layerIndex, "IsInTransition") is { InTransition: true };

    public AnimatorTransitionInfo GetAnimatorTransitionInfo(int layerIndex)
    {
        if (Layer(layerIndex, "GetAnimatorTransitionInfo") is not { InTransition: true } run) return default;
        var s = _controller!.Layers[layerIndex].States[run.Next];
        return new AnimatorTransitionInfo(s.FullPathHash, run.TransitionHash, run.Blend, run.Duration, run.FromAnyState);
    }

    public AnimatorClipInfo[] GetCurrentAnimatorClipInfo(int layerIndex)
    {
        var list = new List<AnimatorClipInfo>();
        GetCurrentAnimatorClipInfo(layerIndex, list);
        return [.. list];
    }

    public void GetCurrentAnimatorClipInfo(int layerIndex, List<AnimatorClipInfo> clips)
    {
        clips.Clear();
        if (Layer(layerIndex, "GetCurrentAnimatorClipInfo") is not { } run) return;
        // The current clip's share is what the next one leaves: at a blend of 0.25 it reports 0.75
        // here and 0.25 for the next clip.
        if (_controller!.Layers[layerIndex].States[run.Current].Clip is { } clip) clips.Add(new AnimatorClipInfo(clip, 1f - run.Blend));
    }

    public AnimatorClipInfo[] GetNextAnimatorClipInfo(int layerIndex)
    {
        var list = new List<AnimatorClipInfo>();
        GetNextAnimatorClipInfo(layerIndex, list);
        return [.. list];
    }

    public void GetNextAnimatorClipInfo(int layerIndex, List<AnimatorClipInfo> clips)
    {
        // Cleared before the checks, so a list used again holds no old entries when there is no
        // transition.
        clips.Clear();
        if (Layer(layerIndex, "GetNextAnimatorClipInfo") is not { InTransition: true } run) return;
        if (_controller!.Layers[layerIndex].States[run.Next].Clip is { } clip) clips.Add(new AnimatorClipInfo(clip, run.Blend));
    }

    /// <summary>
    /// A state has at most one clip, so the count is 0 or 1.
    /// </summary>
    public int GetCurrentAnimatorClipInfoCount(int layerIndex)
        => Layer(layerIndex, "GetCurrentAnimatorClipInfoCount") is { } run && _controller!.Layers[layerIndex].States[run.Current].Clip != null ? 1 : 0;

    public int GetNextAnimatorClipInfoCount(int layerIndex)
        => Layer(layerIndex, "GetNextAnimatorClipInfoCount") is { InTransition: true } run && _controller!.Layers[layerIndex].States[run.Next].Clip != null ? 1 : 0;

    // The current state's events whose time this frame passed, every pass of a looping clip.
    private void FireEvents(ControllerState state, float from, float to)
    {
        if (!fireEvents || state.Clip is not { } clip) return;
        var length = clip.length;
        if (!state.Loop)
        {
            // Without looping, time runs on past the end; capping both ends keeps the window
            // inside the clip, so 0.9 to 1.3 in a 1 s clip becomes 0.9 to 1.
            from = MathF.Min(from, length);
            to = MathF.Min(to, length);
        }
        ClipEvents.Fire(this, clip, from, to, length, state.Loop, pingPong: false,
            static (animator, e) => animator.gameObject.SendMessage(e.functionName, EventParameter(e), e.messageOptions));
    }

    /// <summary>
    /// SendMessage carries one argument, so the first one set wins: object, string, float, then
    /// int. Zero and empty count as not set, so an event with float 0.5 and int 3 sends 0.5, and
    /// one with only zeros sends null.
    /// </summary>
    private static object? EventParameter(AnimationEvent e)
        => e.objectReferenceParameter != null ? e.objectReferenceParameter
            : e.stringParameter.Length > 0 ? e.stringParameter
            : e.floatParameter != 0f ? e.floatParameter
            : e.intParameter != 0 ? e.intParameter
            : null;
}

/*
 * Runs one frame of the player, called from StepAll with scaled time. Step starts what is due,
 * lets Advance move times and fades and fire the events passed, then blends and only afterwards
 * stops the states collected in _ended. That order lets a finishing state show its last pose
 * before StopState clears its weight.
 */
using Engine.Core;

namespace Engine.Animation;

public sealed partial class Animation
{
    /// <summary>
    /// Filled by Advance and emptied at the next Step. A state that ends and fades out in one frame
    /// is listed twice, which changes nothing, as stopping and removing can be repeated.
    /// </summary>
    private readonly List<AnimationState> _ended = new();

    private void Step(float dt)
    {
        if (_autoPlayPending)
        {
            _autoPlayPending = false;
            if (playAutomatically && _clip != null && !isPlaying) Play(_clip.name);
        }
        StartWaitingQueued();
        _ended.Clear();
        // Indexed loops, because event handlers run inside Advance and may add or remove states,
        // which would make a foreach throw.
        for (int i = 0; i < _states.Count; i++) Advance(_states[i], dt);
        for (int i = 0; i < _queued.Count; i++) if (!_queued[i].Waiting) Advance(_queued[i], dt);
        ApplyBlend();
        // Once-through states end after their last frame has been shown, and rewind.
        foreach (var s in _ended)
        {
            StopState(s);
            if (s.IsQueuedClone) _queued.Remove(s);
        }
        // Drops started clones that were disabled in other ways, such as by a fade of zero length.
        // Going backwards keeps the indices still to visit valid.
        for (int i = _queued.Count - 1; i >= 0; i--)
            if (!_queued[i].Waiting && !_queued[i].enabled) _queued.RemoveAt(i);
    }

    // A queued state waits until nothing else plays on its layer.
    private void StartWaitingQueued()
    {
        for (int i = 0; i < _queued.Count; i++)
        {
            var q = _queued[i];
            if (!q.Waiting) continue;
            var busy = false;
            foreach (var s in _states) if (s.enabled && s.layer == q.layer) busy = true;
            // Any earlier entry on the layer blocks, waiting or playing, so queued states start
            // one by one in the order they were queued.
            for (int j = 0; j < i && !busy; j++) if (_queued[j].layer == q.layer) busy = true;
            if (!busy) StartQueued(q);
        }
    }

    private void Advance(AnimationState s, float dt)
    {
        if (!s.enabled) return;
        var before = s.time;
        var mode = s.EffectiveWrap;
        var length = s.length;
        // Time is left unwrapped for loops, so the span from before to s.time shows each pass over
        // the clip's end.
        s.time += dt * s.speed;
        // A clip of no length has one frame to show: its time stays at 0 (a loop over nothing never ends).
        if (length <= 0f) s.time = 0f;
        else if (mode == WrapMode.ClampForever) s.time = Math.Clamp(s.time, 0f, length);
        AnimationClip.WrapTime(s.time, length, mode, out var ended);
        if (ended) _ended.Add(s);
        if (s.FadeSpeed > 0f)
        {
            // FadeSpeed is weight per second: FadeTo gives 2 for a fade from 0.2 to 1 over 0.4 s.
            s.weight = Mathf.MoveTowards(s.weight, s.FadeTarget, s.FadeSpeed * dt);
            if (s.weight == s.FadeTarget)
            {
                s.FadeSpeed = 0f;
                if (s.StopWhenFaded && s.weight <= 0f) _ended.Add(s);
            }
        }
        FireEvents(s, before, s.time, length, mode);
    }

    // Events whose time the state passed this frame, looping and ping-pong passes included.
    private void FireEvents(AnimationState s, float from, float to, float length, WrapMode mode)
    {
        // Negative speed moves time backwards; the span is passed on in ascending order either
        // way.
        if (to < from) (from, to) = (to, from);
        ClipEvents.Fire((this, s), s.clip, from, to, length, mode is WrapMode.Loop or WrapMode.PingPong, mode == WrapMode.PingPong,
            static (owner, e) => owner.Item1.Fire(owner.Item2, e));
    }

    private void Fire(AnimationState s, AnimationEvent e)
    {
        e.animationState = s;
        // The first parameter that is set wins: a string "step" with an int 3 sends "step", and
        // with none set null is sent.
        object? parameter = e.objectReferenceParameter != null ? e.objectReferenceParameter
            : e.stringParameter.Length > 0 ? e.stringParameter
            : e.floatParameter != 0f ? e.floatParameter
            : e.intParameter != 0 ? e.intParameter
            : null;
        try
        {
            gameObject.SendMessage(e.functionName, parameter, e.messageOptions);
        }
        finally
        {
            // Clips are shared between players, so the event must not keep this state after the
            // call, even when the handler throws.
            e.animationState = null;
        }
    }
}

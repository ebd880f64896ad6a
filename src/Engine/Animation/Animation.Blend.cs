/*
 * Turns the weights and times of the playing states into one value per animated property and
 * writes it to the hierarchy. ApplyBlend first has Bind map each state's channels to slots in the
 * shared _targets list, then has Accumulate sum the states one layer at a time into scratch arrays
 * indexed by those slots. The blended values are written before ApplyAdditive runs, because it
 * builds on what the target then holds. Time does not advance here: Step calls ApplyBlend after
 * moving the states, and Sample calls it alone.
 */
using Engine.Core;

namespace Engine.Animation;

public sealed partial class Animation
{
    // Every value some state drives, shared by the states that drive it; rebuilt when clips change.
    private readonly List<ChannelTarget> _targets = new();
    /// <summary>
    /// Scratch arrays indexed like _targets and kept between frames to spare allocations. They may
    /// be longer than the list, so loops run to _targets.Count.
    /// </summary>
    private Vector4[] _acc = [];
    private Vector4[] _layerAcc = [];
    private float[] _remaining = [];
    private float[] _layerWeight = [];
    private bool[] _touched = [];
    private readonly List<AnimationState> _blendOrder = new();

    private void ResetBindings()
    {
        // Slot numbers held by the states mean nothing once the list is empty; a version of -1
        // matches no clip, so Bind resolves them again.
        _targets.Clear();
        foreach (var s in _states) s.BoundVersion = -1;
    }

    private void Bind(AnimationState s)
    {
        // Curve edits bump the clip's Version, so an unchanged clip keeps its slots and costs only
        // this test per frame.
        if (s.BoundVersion == s.clip.Version && s.Targets.Length == s.clip.Channels.Count) return;
        s.BoundVersion = s.clip.Version;
        var channels = s.clip.Channels;
        s.Targets = new int[channels.Count];
        for (int c = 0; c < channels.Count; c++)
        {
            var target = ChannelTarget.Resolve(transform, channels[c], s.clip);
            if (target == null || !s.Mixes(target.Transform))
            {
                // Targets stays parallel to the clip's channels; -1 marks one with no target, or
                // one the state does not mix, and the sampling loops skip it.
                s.Targets[c] = -1;
                continue;
            }
            // States driving the same value must share a slot, or their weights would not be
            // summed and the last write would win.
            var index = _targets.FindIndex(t => t.Same(target));
            if (index < 0)
            {
                index = _targets.Count;
                _targets.Add(target);
            }
            s.Targets[c] = index;
        }
        if (_acc.Length < _targets.Count)
        {
            // Old contents can be dropped because ApplyBlend binds all its states before it fills
            // the arrays. Doubling leaves room: 10 targets give 20 slots.
            var n = _targets.Count * 2;
            _acc = new Vector4[n];
            _layerAcc = new Vector4[n];
            _remaining = new float[n];
            _layerWeight = new float[n];
            _touched = new bool[n];
        }
    }

    /// <summary>
    /// Writes the blend of the playing states. Layers are taken from the highest down; a layer's states
    /// share the weight still left for each value (scaled down when they ask for more), and the value's
    /// own current state fills whatever the layers leave. Additive states then add their change.
    /// </summary>
    private void ApplyBlend()
    {
        _blendOrder.Clear();
        foreach (var s in _states) if (s.enabled && s.weight > 0f) _blendOrder.Add(s);
        foreach (var s in _queued) if (s.enabled && !s.Waiting && s.weight > 0f) _blendOrder.Add(s);
        if (_blendOrder.Count == 0) return;
        foreach (var s in _blendOrder) Bind(s);
        // Stable by layer, highest first, keeping the order states were added within a layer.
        for (int i = 1; i < _blendOrder.Count; i++)
        {
            var s = _blendOrder[i];
            var j = i - 1;
            while (j >= 0 && _blendOrder[j].layer < s.layer)
            {
                _blendOrder[j + 1] = _blendOrder[j];
                j--;
            }
            _blendOrder[j + 1] = s;
        }
        var n = _targets.Count;
        for (int t = 0; t < n; t++)
        {
            _acc[t] = default;
            _remaining[t] = 1f;
            // Slots of states that are not playing now remain in _targets; they stay untouched, so
            // their values are not written.
            _touched[t] = false;
        }
        var start = 0;
        while (start < _blendOrder.Count)
        {
            var layer = _blendOrder[start].layer;
            var end = start;
            while (end < _blendOrder.Count && _blendOrder[end].layer == layer) end++;
            for (int t = 0; t < n; t++)
            {
                _layerAcc[t] = default;
                _layerWeight[t] = 0f;
            }
            for (int i = start; i < end; i++)
            {
                var s = _blendOrder[i];
                if (s.blendMode == AnimationBlendMode.Additive) continue;
                Accumulate(s);
            }
            for (int t = 0; t < n; t++)
            {
                var w = _layerWeight[t];
                if (w <= 0f || _remaining[t] <= 0f) continue;
                // With 0.75 left and layer weights of 1 and 0.5, w is 1.5 and scale 0.5: the
                // states get 0.5 and 0.25, and nothing is left for lower layers. A layer asking
                // for less than is left keeps its own weights.
                var scale = w > _remaining[t] ? _remaining[t] / w : 1f;
                AddAligned(ref _acc[t], _layerAcc[t] * scale, _targets[t].Kind == ChannelKind.Rotation, _touched[t]);
                _remaining[t] -= w * scale;
                _touched[t] = true;
            }
            start = end;
        }
        for (int t = 0; t < n; t++)
        {
            if (!_touched[t]) continue;
            var target = _targets[t];
            var rest = target.Read();
            var rotation = target.Kind == ChannelKind.Rotation;
            var v = _acc[t];
            if (_remaining[t] > 0f) AddAligned(ref v, rest * _remaining[t], rotation, true);
            // A weighted sum of unit quaternions is generally shorter than unit length and would
            // not be a valid rotation as it stands.
            if (rotation) v = NormalizeQuaternion(v);
            target.Apply(v);
        }
        foreach (var s in _blendOrder)
            if (s.blendMode == AnimationBlendMode.Additive) ApplyAdditive(s);
    }

    private void Accumulate(AnimationState s)
    {
        // s.time is running time and may lie far past the clip's end; only this local copy is
        // wrapped, so a loop of 2 s at time 5 samples at 1.
        var time = AnimationClip.WrapTime(s.time, s.length, s.EffectiveWrap, out _);
        var channels = s.clip.Channels;
        for (int c = 0; c < channels.Count; c++)
        {
            var t = s.Targets[c];
            if (t < 0) continue;
            var target = _targets[t];
            var channel = channels[c];
            // The target is read only when one of the tested curves is missing, to supply a
            // current value for it. The fourth curve matters to rotations alone.
            var v = channel.SampleFor(time, target, channel.Curves[0] != null && channel.Curves[1] != null && channel.Curves[2] != null && (channel.Kind != ChannelKind.Rotation || channel.Curves[3] != null) ? default : target.Read());
            AddAligned(ref _layerAcc[t], v * s.weight, target.Kind == ChannelKind.Rotation, _layerWeight[t] > 0f);
            _layerWeight[t] += s.weight;
        }
    }

    // Quaternions q and −q are one rotation; adding them unaligned would cancel, so flip to match.
    private static void AddAligned(ref Vector4 sum, Vector4 add, bool rotation, bool sumHasValue)
    {
        // Without the flip, (0,0,0,1) and (0,0,0,-1) at equal weight would sum to zero instead of
        // the identity.
        if (rotation && sumHasValue && sum.x * add.x + sum.y * add.y + sum.z * add.z + sum.w * add.w < 0f) add = add * -1f;
        sum += add;
    }

    private static Vector4 NormalizeQuaternion(Vector4 q)
    {
        var len = MathF.Sqrt(q.x * q.x + q.y * q.y + q.z * q.z + q.w * q.w);
        // A sum of almost no length has no direction left to scale, so it becomes the identity
        // rather than dividing by zero.
        return len > 1e-9f ? q * (1f / len) : new Vector4(0f, 0f, 0f, 1f);
    }

    // An additive state adds its change since its first frame, scaled by its weight.
    private void ApplyAdditive(AnimationState s)
    {
        var time = AnimationClip.WrapTime(s.time, s.length, s.EffectiveWrap, out _);
        var channels = s.clip.Channels;
        for (int c = 0; c < channels.Count; c++)
        {
            var t = s.Targets[c];
            if (t < 0) continue;
            var target = _targets[t];
            // Read anew for each state, so several additive states on one value stack up. At
            // weight 0.5, a value of 10 whose clip went from 1 to 3 becomes 11.
            var rest = target.Read();
            var now = channels[c].SampleFor(time, target, rest);
            var first = channels[c].SampleFor(0f, target, rest);
            if (target.Kind == ChannelKind.Rotation)
            {
                var q0 = new Quaternion(first.x, first.y, first.z, first.w);
                var q1 = new Quaternion(now.x, now.y, now.z, now.w);
                // The delta is the turn from the first frame to now, in the first frame's own
                // axes, hence its place on the right of rest below. A turn from 10° to 40° about
                // one axis at weight 0.5 adds 15°.
                var delta = Quaternion.Slerp(Quaternion.identity, Quaternion.Inverse(q0) * q1, s.weight);
                var r = new Quaternion(rest.x, rest.y, rest.z, rest.w) * delta;
                target.Apply(new Vector4(r.x, r.y, r.z, r.w));
            }
            else target.Apply(rest + (now - first) * s.weight);
        }
    }
}

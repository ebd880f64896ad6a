/*
 * Turns the layers' current states and times into values on the animated objects. Bind maps a
 * clip's channels to indices in the shared target list, Accumulate sums weighted samples for one
 * layer, and ApplyPose combines the layers and writes the result. The scratch arrays run parallel
 * to the target list, so binding has to be complete before they are filled.
 */
using Engine.Animation.Controllers;
using Engine.Core;

namespace Engine.Animation;

public sealed partial class Animator
{
    // The values the controller's clips drive, shared by every clip that drives them; per clip, its
    // channels' indices into this list (−1 where a path names nothing), bound on first use.
    private readonly List<ChannelTarget> _targets = new();
    /// <summary>
    /// The version is the clip's at binding time; a different one makes Bind resolve the channels
    /// again.
    /// </summary>
    private readonly Dictionary<AnimationClip, (int Version, int[] Targets)> _bound = new();
    /// <summary>
    /// _pose collects the result across layers, _layerPose the weighted sum of the layer at hand.
    /// </summary>
    private Vector4[] _pose = [], _layerPose = [];
    private float[] _layerWeight = [];
    /// <summary>
    /// Tells whether a layer has already given this target a value in the current pass.
    /// </summary>
    private bool[] _posed = [];

    /// <summary>
    /// Both are cleared together, because the bound arrays hold indices into the target list.
    /// </summary>
    private void ResetBindings()
    {
        _targets.Clear();
        _bound.Clear();
    }

    private int[] Bind(AnimationClip clip)
    {
        if (_bound.TryGetValue(clip, out var b) && b.Version == clip.Version) return b.Targets;
        var channels = clip.Channels;
        var targets = new int[channels.Count];
        for (int c = 0; c < channels.Count; c++)
        {
            var target = ChannelTarget.Resolve(transform, channels[c], clip);
            // A channel without a target keeps its place as −1, so the indices still line up with
            // the clip's channels.
            if (target == null) { targets[c] = -1; continue; }
            // Clips that drive the same value must share an index, or they could not be blended
            // with each other.
            var index = _targets.FindIndex(t => t.Same(target));
            if (index < 0)
            {
                index = _targets.Count;
                _targets.Add(target);
            }
            targets[c] = index;
        }
        _bound[clip] = (clip.Version, targets);
        // Growing throws the old contents away, which is harmless only before the pose is filled.
        // Doubling leaves room: 5 targets give arrays of 10.
        if (_pose.Length < _targets.Count)
        {
            var n = _targets.Count * 2;
            _pose = new Vector4[n];
            _layerPose = new Vector4[n];
            _layerWeight = new float[n];
            _posed = new bool[n];
        }
        return targets;
    }

    /// <summary>
    /// Samples each layer (its current state, and the next one by the transition's progress) and lays
    /// the layers over each other from the base up: an override layer replaces by its weight, an
    /// additive one adds its change from its clips' first frame.
    /// </summary>
    private void ApplyPose()
    {
        // This first pass binds the clips about to be sampled, so neither the target count nor the
        // arrays change during the blending below.
        var layers = _controller!.Layers;
        for (int i = 0; i < layers.Count; i++)
        {
            var run = _layers[i];
            if (layers[i].States[run.Current].Clip is { } a) Bind(a);
            if (run.InTransition && layers[i].States[run.Next].Clip is { } b) Bind(b);
        }
        var n = _targets.Count;
        if (n == 0) return;
        for (int t = 0; t < n; t++)
        {
            // Starts from the live values, giving an additive layer something to add to.
            _pose[t] = _targets[t].Read();
            _posed[t] = false;
        }
        for (int i = 0; i < layers.Count; i++)
        {
            var run = _layers[i];
            // The base layer counts in full, whatever its stored weight.
            var layerWeight = i == 0 ? 1f : run.Weight;
            if (layerWeight <= 0f) continue;
            for (int t = 0; t < n; t++)
            {
                _layerPose[t] = default;
                _layerWeight[t] = 0f;
            }
            var blend = run.Blend;
            var additive = layers[i].Additive && i > 0;
            Accumulate(layers[i].States[run.Current], run.Time, 1f - blend, additive);
            if (run.InTransition) Accumulate(layers[i].States[run.Next], run.NextTime, blend, additive);
            for (int t = 0; t < n; t++)
            {
                var w = _layerWeight[t];
                if (w <= 0f) continue;
                var rotation = _targets[t].Kind == ChannelKind.Rotation;
                // Divides the weight back out, so a value driven by only one of two blending clips
                // is not pulled towards zero: 8 at weight 0.75 sums to 6, and 6 / 0.75 is 8 again.
                // Normalizing does the same for a rotation.
                var value = rotation ? Normalize(_layerPose[t]) : _layerPose[t] * (1f / w);
                if (additive) _pose[t] = AddChange(_pose[t], value, layerWeight, rotation);
                else if (!_posed[t] || layerWeight >= 1f) _pose[t] = value;
                else _pose[t] = Mix(_pose[t], value, layerWeight, rotation);
                _posed[t] = true;
            }
        }
        // Writing waits until the layers are combined, since Accumulate reads the live values as
        // it goes. Targets that no layer posed are left alone.
        for (int t = 0; t < n; t++)
            if (_posed[t]) _targets[t].Apply(_pose[t]);
    }

    private void Accumulate(ControllerState state, float time, float weight, bool additive)
    {
        if (weight <= 0f || state.Clip is not { } clip) return;
        var targets = Bind(clip);
        var length = clip.length;
        // State time runs on past the clip's end and is folded here: at 2.5 s in a 1 s clip, a
        // looping state samples 0.5 and another holds at 1.
        var local = length <= 0f ? 0f : state.Loop ? AnimationCurve.Mod(time, length) : Math.Clamp(time, 0f, length);
        var channels = clip.Channels;
        for (int c = 0; c < channels.Count; c++)
        {
            var t = targets[c];
            if (t < 0) continue;
            var target = _targets[t];
            // Handed to the sampler as the value the target has now.
            var rest = target.Read();
            var v = channels[c].SampleFor(local, target, rest);
            if (additive)
            {
                // The change since the clip's first frame, as a value over identity.
                var first = channels[c].SampleFor(0f, target, rest);
                v = target.Kind == ChannelKind.Rotation ? Delta(first, v) : v - first;
            }
            var rotation = target.Kind == ChannelKind.Rotation;
            // A quaternion and its negative are the same rotation; flipping to the sum's side
            // keeps two near-equal rotations from cancelling out.
            if (rotation && _layerWeight[t] > 0f && Dot(_layerPose[t], v) < 0f) v *= -1f;
            _layerPose[t] += v * weight;
            _layerWeight[t] += weight;
        }
    }

    private static float Dot(Vector4 a, Vector4 b) => a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w;

    private static Vector4 Normalize(Vector4 q)
    {
        var len = MathF.Sqrt(Dot(q, q));
        // A sum too short to have a direction becomes the identity rotation instead of a division
        // by almost zero.
        return len > 1e-9f ? q * (1f / len) : new Vector4(0f, 0f, 0f, 1f);
    }

    /// <summary>
    /// Linear for plain values, so 2 towards 6 by 0.25 gives 3. Rotations take the shorter way
    /// round and are normalized afterwards.
    /// </summary>
    private static Vector4 Mix(Vector4 a, Vector4 b, float w, bool rotation)
    {
        if (!rotation) return a + (b - a) * w;
        if (Dot(a, b) < 0f) b *= -1f;
        return Normalize(a + (b - a) * w);
    }

    /// <summary>
    /// The rotation that, multiplied on the right of from, gives to; AddChange multiplies on the
    /// same side.
    /// </summary>
    private static Vector4 Delta(Vector4 from, Vector4 to)
    {
        var d = Quaternion.Inverse(new Quaternion(from.x, from.y, from.z, from.w)) * new Quaternion(to.x, to.y, to.z, to.w);
        return new Vector4(d.x, d.y, d.z, d.w);
    }

    private static Vector4 AddChange(Vector4 pose, Vector4 change, float w, bool rotation)
    {
        if (!rotation) return pose + change * w;
        // Scales the change by turning only part of the way from identity: a 90° change at weight
        // 0.5 adds 45°.
        var d = Quaternion.Slerp(Quaternion.identity, new Quaternion(change.x, change.y, change.z, change.w), w);
        var r = new Quaternion(pose.x, pose.y, pose.z, pose.w) * d;
        return new Vector4(r.x, r.y, r.z, r.w);
    }
}

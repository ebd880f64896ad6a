using Engine.Core;
using Engine.Platform;

namespace Engine.Animation;

/// <summary>
/// Curves over time for the transforms and float properties below an object, addressed by relative
/// path ("" is the object itself, "Body/Arm" a grandchild), plus events. Clips are assets: players
/// share them and never change them.
/// </summary>
public sealed class AnimationClip : Engine.Core.Object
{
    private readonly List<ClipChannel> _channels = new();
    private readonly List<AnimationEvent> _events = new();
    private float? _length;
    private bool _eventsUnsorted;

    public AnimationClip() => name = "";

    /// <summary>
    /// Clips shorter than this are a still pose: their length reads 0, so they neither loop nor
    /// pass their events. A loop of 1e-30 s would otherwise pass its events 10^28 times a frame.
    /// </summary>
    internal const float MinLength = 1e-4f;

    /// <summary>Seconds: the time of the last key of any curve (0 below <see cref="MinLength"/>).</summary>
    public float length => _length ??= ComputeLength();

    /// <summary>Whether the warning that the clip passes too often in a frame was given (once per clip).</summary>
    internal bool PassLimitWarned { get; set; }

    /// <summary>Whether the warning that the clip fires too many events in a frame was given (once per clip).</summary>
    internal bool EventLimitWarned { get; set; }

    public float frameRate { get; set; } = 60f;
    public WrapMode wrapMode { get; set; }
    public bool legacy { get; set; } = true;
    public bool empty => _channels.Count == 0;
    public Bounds localBounds { get; set; }
    public bool humanMotion => false;

    // No clip here carries root motion: these read as a clip without it would.
    public bool hasGenericRootTransform => false;
    public bool hasMotionFloatCurves => false;
    public bool hasMotionCurves => false;
    public bool hasRootCurves => false;

    internal IReadOnlyList<ClipChannel> Channels => _channels;

    /// <summary>A copy of the events, in time order.</summary>
    public AnimationEvent[] events
    {
        get => [.. EventList];
        set
        {
            _events.Clear();
            if (value != null) foreach (var e in value) if (e != null) _events.Add(e);
            _eventsUnsorted = true;
        }
    }

    /// <summary>The events in time order; those of one time in the order they were added.</summary>
    internal IReadOnlyList<AnimationEvent> EventList
    {
        get
        {
            if (_eventsUnsorted)
            {
                // Once per batch of changes, and stable: sorting on every added event made a
                // document of 40,000 events take half a minute to load.
                var sorted = _events.OrderBy(static e => e.time).ToArray();
                _events.Clear();
                _events.AddRange(sorted);
                _eventsUnsorted = false;
            }
            return _events;
        }
    }

    public void AddEvent(AnimationEvent evt)
    {
        if (evt == null) return;
        if (_events.Count > 0 && evt.time < _events[^1].time) _eventsUnsorted = true;
        _events.Add(evt);
    }

    /// <summary>
    /// Sets (or, with a null curve, removes) the curve of one property of the component of
    /// <paramref name="type"/> at <paramref name="relativePath"/>. Unknown transform properties are logged and ignored.
    /// </summary>
    public void SetCurve(string relativePath, Type type, string propertyName, AnimationCurve? curve)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (propertyName == null || !ClipChannel.Parse(type, propertyName, out var kind, out var component, out var floatProperty))
        {
            Debug.LogError($"[AnimationClip]'{name}': {type.Name} has no animatable property '{propertyName}'");
            return;
        }
        relativePath ??= "";
        var channelType = kind == ChannelKind.Float ? type : null;
        var channel = _channels.Find(c => c.Path == relativePath && c.Kind == kind && c.ComponentType == channelType && c.Property == floatProperty);
        // Quaternion and Euler curves of one transform cannot both drive it: the later kind wins.
        if (kind is ChannelKind.Rotation or ChannelKind.Euler && curve != null)
            _channels.RemoveAll(c => c.Path == relativePath && c.Kind == (kind == ChannelKind.Rotation ? ChannelKind.Euler : ChannelKind.Rotation));
        if (channel == null)
        {
            if (curve == null) return;
            channel = new ClipChannel(relativePath, kind, channelType, floatProperty);
            _channels.Add(channel);
        }
        channel.Curves[component] = curve;
        if (channel.Empty) _channels.Remove(channel);
        _length = null;
        Version++;
    }

    /// <summary>Copies one curve of another clip's channel into this clip.</summary>
    internal void SetChannelCurve(ClipChannel like, int component, AnimationCurve curve)
    {
        var channel = _channels.Find(c => c.Path == like.Path && c.Kind == like.Kind && c.ComponentType == like.ComponentType && c.Property == like.Property);
        if (channel == null)
        {
            channel = new ClipChannel(like.Path, like.Kind, like.ComponentType, like.Property);
            _channels.Add(channel);
        }
        channel.Curves[component] = curve;
        _length = null;
        Version++;
    }

    /// <summary>
    /// Flips quaternion keys so each is on the same side as the one before (q and −q are one rotation),
    /// which keeps per-component interpolation from swinging the long way round. Applies to rotation
    /// channels whose four curves have keys at the same times.
    /// </summary>
    public void EnsureQuaternionContinuity()
    {
        foreach (var channel in _channels)
        {
            if (channel.Kind != ChannelKind.Rotation || channel.Curves.Any(c => c == null)) continue;
            var keys = channel.Curves.Select(c => c!.keys).ToArray();
            var n = keys[0].Length;
            if (keys.Any(k => k.Length != n)) continue;
            var flipped = false;
            for (int i = 1; i < n; i++)
            {
                if (keys.Any(k => k[i].time != keys[0][i].time)) { flipped = false; break; }
                var dot = 0f;
                for (int c = 0; c < 4; c++) dot += keys[c][i].value * keys[c][i - 1].value;
                if (dot >= 0f) continue;
                for (int c = 0; c < 4; c++)
                {
                    var k = keys[c][i];
                    keys[c][i] = new Keyframe(k.time, -k.value, -k.inTangent, -k.outTangent);
                }
                flipped = true;
            }
            if (!flipped) continue;
            for (int c = 0; c < 4; c++) channel.Curves[c]!.keys = keys[c];
            Version++;
        }
    }

    public void ClearCurves()
    {
        _channels.Clear();
        _length = null;
        Version++;
    }

    /// <summary>Bumped by every curve change, so players rebind.</summary>
    internal int Version { get; private set; }

    /// <summary>Poses the object's hierarchy as the clip stands at time, wrapped by the clip's wrap mode.</summary>
    public void SampleAnimation(GameObject go, float time)
    {
        if (go == null) return;
        var local = WrapTime(time, length, wrapMode, out _);
        foreach (var channel in _channels)
        {
            var target = ChannelTarget.Resolve(go.transform, channel, this);
            target?.Apply(channel.SampleFor(local, target, target.Read()));
        }
    }

    /// <summary>The time within the clip for a running time under a wrap mode; ended is true past the end of a once-through clip.</summary>
    internal static float WrapTime(float time, float length, WrapMode mode, out bool ended)
    {
        ended = false;
        if (length <= 0f)
        {
            ended = mode is WrapMode.Default or WrapMode.Once;
            return 0f;
        }
        switch (mode)
        {
            case WrapMode.Loop:
                return AnimationCurve.Mod(time, length);
            case WrapMode.PingPong:
                var m = AnimationCurve.Mod(time, 2f * length);
                return m <= length ? m : 2f * length - m;
            case WrapMode.ClampForever:
                return Math.Clamp(time, 0f, length);
            default:
                if (time >= length) ended = true;
                return Math.Clamp(time, 0f, length);
        }
    }

    private float ComputeLength()
    {
        var end = 0f;
        foreach (var c in _channels) end = MathF.Max(end, c.Length);
        return end < MinLength ? 0f : end;
    }
}

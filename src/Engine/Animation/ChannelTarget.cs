/*
 * Binds a clip channel to the live transform or component member it drives, then reads and writes
 * that value as a Vector4 whatever its kind. Resolve is the way in: it finds the transform by path
 * and, for a float channel, the component and a getter and setter pair from Accessors. Read and
 * Apply then switch on Kind alone. The accessor cache is static and shared by all targets, and
 * Same depends on that sharing.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Engine.Core;
using Engine.Platform;

namespace Engine.Animation;

/// <summary>
/// One animated value on a live object: a transform's local position, rotation or scale, or a float
/// property of a component (its accessors compiled once per type and name, so sampling reflects nothing).
/// </summary>
internal sealed class ChannelTarget
{
    /// <summary>
    /// Failed lookups are cached as null too, so a missing member is reflected on only once per
    /// type and name.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), (Func<object, float> Get, Action<object, float> Set)?> s_accessors = new();

    private readonly Func<object, float>? _get;
    private readonly Action<object, float>? _set;

    private ChannelTarget(ChannelKind kind, Transform transform, Component? component, Func<object, float>? get, Action<object, float>? set)
    {
        // ClipChannel.SampleFor already turns Euler curves into a quaternion, so Read and Apply
        // need only the rotation case, and an Euler and a quaternion channel on one transform
        // count as the same target.
        Kind = kind == ChannelKind.Euler ? ChannelKind.Rotation : kind;
        Transform = transform;
        Component = component;
        _get = get;
        _set = set;
    }

    /// <summary>Euler channels blend as rotations: every target holds its value as position, quaternion, scale or float.</summary>
    public ChannelKind Kind { get; }
    public Transform Transform { get; }
    public Component? Component { get; }

    /// <summary>
    /// The setter tells apart two floats on one component. The cache hands out one stored delegate
    /// per type and name, so equal setters mean the same member; for transform kinds both are null
    /// and Kind and Transform decide.
    /// </summary>
    public bool Same(ChannelTarget other) => Kind == other.Kind && ReferenceEquals(Transform, other.Transform) && ReferenceEquals(Component, other.Component) && _set == other._set;

    /// <summary>The target of a channel below root; null, logged naming clip and path, when there is none.</summary>
    public static ChannelTarget? Resolve(Transform root, ClipChannel channel, AnimationClip clip)
    {
        // An empty path means the animated object itself.
        var t = channel.Path.Length == 0 ? root : root.Find(channel.Path);
        if (t == null)
        {
            Debug.LogError($"[Animation]clip '{clip.name}' animates '{channel.Path}', which is not below '{root.name}'");
            return null;
        }
        // Transform kinds leave here, so the code below may assume a Float channel, which must
        // carry both ComponentType and Property.
        if (channel.Kind != ChannelKind.Float) return new ChannelTarget(channel.Kind, t, null, null, null);
        var component = t.gameObject.GetComponent(channel.ComponentType!);
        var accessors = component == null ? null : Accessors(channel.ComponentType!, channel.Property!);
        if (component == null || accessors == null)
        {
            Debug.LogError($"[Animation]clip '{clip.name}' animates {channel.ComponentType!.Name}.{channel.Property} on '{channel.Path}', which has no such float");
            return null;
        }
        return new ChannelTarget(ChannelKind.Float, t, component, accessors.Value.Get, accessors.Value.Set);
    }

    private static (Func<object, float> Get, Action<object, float> Set)? Accessors(Type type, string name)
        => s_accessors.GetOrAdd((type, name), static key =>
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
            var obj = Expression.Parameter(typeof(object));
            var value = Expression.Parameter(typeof(float));
            // The delegates take a plain object so that one delegate type serves every component
            // class; the compiled cast throws if handed an object of another type.
            var typed = Expression.Convert(obj, key.Item1);
            Expression? member = null;
            // A property wins over a field of the same name, and the type must be exactly float:
            // an int member or a get-only property is not accepted, and Resolve then logs the
            // error.
            if (key.Item1.GetProperty(key.Item2, flags) is { PropertyType: var pt, CanRead: true, CanWrite: true } p && pt == typeof(float))
                member = Expression.Property(typed, p);
            else if (key.Item1.GetField(key.Item2, flags) is { FieldType: var ft } f && ft == typeof(float))
                member = Expression.Field(typed, f);
            if (member == null) return null;
            var get = Expression.Lambda<Func<object, float>>(member, obj).Compile();
            var set = Expression.Lambda<Action<object, float>>(Expression.Assign(member, value), obj, value).Compile();
            return (get, set);
        });

    /// <summary>
    /// Unused parts are 0: a float of 0.5 reads as (0.5, 0, 0, 0), while a rotation fills all four
    /// with its quaternion.
    /// </summary>
    public Vector4 Read()
    {
        switch (Kind)
        {
            case ChannelKind.Position: { var p = Transform.localPosition; return new Vector4(p.x, p.y, p.z, 0f); }
            case ChannelKind.Rotation: { var q = Transform.localRotation; return new Vector4(q.x, q.y, q.z, q.w); }
            case ChannelKind.Scale: { var s = Transform.localScale; return new Vector4(s.x, s.y, s.z, 0f); }
            default: return new Vector4(_get!(Component!), 0f, 0f, 0f);
        }
    }

    /// <summary>
    /// Expects the layout Read returns, so a rotation must arrive as a quaternion and never as
    /// Euler angles. It is written as given, without normalising here; position and scale ignore w,
    /// and a float uses only x.
    /// </summary>
    public void Apply(Vector4 v)
    {
        switch (Kind)
        {
            case ChannelKind.Position: Transform.localPosition = new Vector3(v.x, v.y, v.z); break;
            case ChannelKind.Rotation: Transform.localRotation = new Quaternion(v.x, v.y, v.z, v.w); break;
            case ChannelKind.Scale: Transform.localScale = new Vector3(v.x, v.y, v.z); break;
            default: _set!(Component!, v.x); break;
        }
    }
}

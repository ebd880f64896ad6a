using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// The curves of one clip that drive one value of one target: a transform's position, rotation
/// (quaternion or Euler), scale, or a float property of a component, found by path below the animated
/// object. Components without a curve keep the target's own value.
/// </summary>
internal sealed class ClipChannel
{
    public ClipChannel(string path, ChannelKind kind, Type? componentType, string? property)
    {
        Path = path;
        Kind = kind;
        ComponentType = componentType;
        Property = property;
    }

    public string Path { get; }
    public ChannelKind Kind { get; }
    public Type? ComponentType { get; }
    public string? Property { get; }
    public readonly AnimationCurve?[] Curves = new AnimationCurve?[4];

    public bool Empty => Curves[0] == null && Curves[1] == null && Curves[2] == null && Curves[3] == null;

    /// <summary>The channel's value at time, over the rest value where a component has no curve.</summary>
    public Vector4 Sample(float time, Vector4 rest)
    {
        var v = rest;
        if (Curves[0] is { } x) v.x = x.Evaluate(time);
        if (Curves[1] is { } y) v.y = y.Evaluate(time);
        if (Curves[2] is { } z) v.z = z.Evaluate(time);
        if (Curves[3] is { } w) v.w = w.Evaluate(time);
        return v;
    }

    /// <summary>The channel's value at time in its target's form (Euler curves become a quaternion).</summary>
    public Vector4 SampleFor(float time, ChannelTarget target, Vector4 rest)
    {
        if (Kind != ChannelKind.Euler) return Sample(time, rest);
        var restEuler = Curves[0] != null && Curves[1] != null && Curves[2] != null ? default : target.Transform.localEulerAngles;
        var e = Sample(time, new Vector4(restEuler.x, restEuler.y, restEuler.z, 0f));
        var q = Quaternion.Euler(e.x, e.y, e.z);
        return new Vector4(q.x, q.y, q.z, q.w);
    }

    public float Length
    {
        get
        {
            var end = 0f;
            foreach (var c in Curves)
                if (c is { length: > 0 }) end = MathF.Max(end, c[c.length - 1].time);
            return end;
        }
    }

    /// <summary>
    /// Parses a property name: "localPosition.x" (or "m_LocalPosition.x"), "localRotation.w",
    /// "localEulerAngles.y" (or "localEulerAnglesRaw.y"), "localScale.z" on transforms; any other name
    /// is a float property of the component type.
    /// </summary>
    public static bool Parse(Type type, string property, out ChannelKind kind, out int component, out string? floatProperty)
    {
        kind = ChannelKind.Float;
        component = 0;
        floatProperty = null;
        if (typeof(Transform).IsAssignableFrom(type))
        {
            var dot = property.LastIndexOf('.');
            if (dot <= 0 || dot != property.Length - 2) return false;
            var head = property[..dot];
            component = property[^1] switch { 'x' => 0, 'y' => 1, 'z' => 2, 'w' => 3, _ => -1 };
            if (component < 0) return false;
            switch (head)
            {
                case "localPosition" or "m_LocalPosition": kind = ChannelKind.Position; break;
                case "localRotation" or "m_LocalRotation": kind = ChannelKind.Rotation; break;
                case "localEulerAngles" or "localEulerAnglesRaw" or "m_LocalEulerAngles": kind = ChannelKind.Euler; break;
                case "localScale" or "m_LocalScale": kind = ChannelKind.Scale; break;
                default: return false;
            }
            return kind == ChannelKind.Rotation || component < 3;
        }
        floatProperty = property;
        return property.Length > 0;
    }
}

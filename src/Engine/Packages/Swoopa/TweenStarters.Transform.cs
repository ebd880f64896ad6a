/*
 * Starts tweens on a Transform or RectTransform. Positions, scale and Euler angles go through
 * Vector3Of, whose tween serves as its own target and picks the property by a TransformTargetType.
 * Quaternions and the RectTransform properties use an AccessorTarget and the shared Begin instead.
 * Both paths build a new tween rather than take one from TweenCache, and return it already
 * started.
 */
using Engine.Core;
using Engine.UI;

namespace Pellam.Swoopa;

public static partial class TweenStarters
{
    public static ITween<Vector3> PositionTo(this Transform self, Vector3 to, float duration = DefaultDuration)
        => Vector3Of(self, TransformTargetType.Position, to, duration);

    public static ITween<Vector3> LocalPositionTo(this Transform self, Vector3 to, float duration = DefaultDuration)
        => Vector3Of(self, TransformTargetType.LocalPosition, to, duration);

    public static ITween<Vector3> LocalScaleTo(this Transform self, Vector3 to, float duration = DefaultDuration)
        => Vector3Of(self, TransformTargetType.LocalScale, to, duration);

    /// <summary>
    /// Takes the end value as three angles, whereas RotationTo takes a quaternion, which names an
    /// orientation and not a number of turns: 0 and 360 degrees about an axis are the same rotation
    /// there.
    /// </summary>
    public static ITween<Vector3> EulersTo(this Transform self, Vector3 to, float duration = DefaultDuration)
        => Vector3Of(self, TransformTargetType.EulerAngles, to, duration);

    public static ITween<Vector3> LocalEulersTo(this Transform self, Vector3 to, float duration = DefaultDuration)
        => Vector3Of(self, TransformTargetType.LocalEulerAngles, to, duration);

    public static ITween<Quaternion> RotationTo(this Transform self, Quaternion to, float duration = DefaultDuration)
        => Begin(new QuaternionTween(), new AccessorTarget<Transform, Quaternion>(self, null, static (t, _) => t.rotation, static (t, _, v) => t.rotation = v), to, duration);

    public static ITween<Quaternion> LocalRotationTo(this Transform self, Quaternion to, float duration = DefaultDuration)
        => Begin(new QuaternionTween(), new AccessorTarget<Transform, Quaternion>(self, null, static (t, _) => t.localRotation, static (t, _, v) => t.localRotation = v), to, duration);

    public static ITween<Vector2> SizeDeltaTo(this RectTransform self, Vector2 to, float duration = DefaultDuration)
        => Begin(new Vector2Tween(), new AccessorTarget<RectTransform, Vector2>(self, null, static (t, _) => t.sizeDelta, static (t, _, v) => t.sizeDelta = v), to, duration);

    public static ITween<Vector2> AnchoredPositionTo(this RectTransform self, Vector2 to, float duration = DefaultDuration)
        => Begin(new Vector2Tween(), new AccessorTarget<RectTransform, Vector2>(self, null, static (t, _) => t.anchoredPosition, static (t, _, v) => t.anchoredPosition = v), to, duration);

    public static ITween<Vector3> AnchoredPosition3DTo(this RectTransform self, Vector3 to, float duration = DefaultDuration)
        => Begin(new Vector3Tween(), new AccessorTarget<RectTransform, Vector3>(self, null, static (t, _) => t.anchoredPosition3D, static (t, _, v) => t.anchoredPosition3D = v), to, duration);

    /// <summary>
    /// The tween is passed to its own Initialize as the target, so SetTargetAndType has to come
    /// first: the target must know its transform and property before it is initialised and started.
    /// Begin cannot stand in here, as it has no step for that.
    /// </summary>
    private static ITween<Vector3> Vector3Of(Transform self, TransformTargetType type, Vector3 to, float duration)
    {
        var tween = new TransformVector3Tween();
        tween.SetTargetAndType(self, type);
        tween.Initialize(tween, to, duration);
        tween.Start();
        return tween;
    }
}

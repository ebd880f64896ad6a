/*
 * Ties component names to tween kinds and to the fields a document can set on them. Register is
 * the entry point: two-value kinds go through Range, which adds from and to on top of the timing
 * and callback fields of Common, and then chain their own extras. A field pairs a getter with a
 * setter, so its value can be both read from and written to a component.
 */
using Engine.Core;
using Engine.Core.Documents;

namespace Morvane;

/// <summary>Registers the tween kinds with the document reader, so templates can carry tweens set up in the editor.</summary>
public static class TweenComponents
{
    public static void Register()
    {
        Range<uTweenAlpha, float>("uTweenAlpha").Field("includeChildren", c => c.includeChildren, (c, v) => c.includeChildren = v);
        Range<uTweenColor, Color>("uTweenColor")
            .Field("target", c => c.target, (c, v) => c.target = v)
            .Field("includeChildren", c => c.includeChildren, (c, v) => c.includeChildren = v);
        Range<uTweenFloat, float>("uTweenFloat");
        Range<uTweenVector3, Vector3>("uTweenVector3");
        Range<uTweenPosition, Vector3>("uTweenPosition");
        Range<uTweenLocalPosition, Vector3>("uTweenLocalPosition");
        Range<uTweenWorldPosition, Vector3>("uTweenWorldPosition");
        // A null target leaves the rotation on the tween's own transform, which uTweenRotation
        // falls back to.
        Range<uTweenRotation, Vector3>("uTweenRotation").Field("target", c => c.target, (c, v) => c.target = v);
        Range<uTweenScale, Vector3>("uTweenScale");
        Range<uTweenRect, Vector2>("uTweenRect");
        Range<uTweenImage, float>("uTweenImage");
        Range<uTweenSlider, float>("uTweenSlider").Field("NeedCarry", c => c.NeedCarry, (c, v) => c.NeedCarry = v);
        // When transposed, the slider shows from + to - value: in a 0 to 1 run, 0.25 shows as
        // 0.75.
        Range<uTweenSliderExt, float>("uTweenSliderExt").Field("transpose", c => c.transpose, (c, v) => c.transpose = v);
        Range<uTweenScrollbar, float>("uTweenScrollbar").Field("NeedCarry", c => c.NeedCarry, (c, v) => c.NeedCarry = v);
        Range<uTweenText, float>("uTweenText").Field("digits", c => c.digits, (c, v) => c.digits = v);
        // A null word becomes the empty string, so the non-nullable ShowWord keeps its rule.
        Range<uTweenTextWord, float>("uTweenTextWord").Field("ShowWord", c => c.ShowWord, (c, v) => c.ShowWord = v ?? string.Empty);
        Range<uTweenLayoutElement, float>("uTweenLayoutElement").Field("tweenType", c => c.tweenType, (c, v) => c.tweenType = v);
        // uTweenShake derives from uTweener directly and has no from or to, so it takes the common
        // fields and its own.
        Common(ComponentRegistry.Register<uTweenShake>("uTweenShake"))
            .Field("limit", c => c.limit, (c, v) => c.limit = v)
            .Field("space", c => c.space, (c, v) => c.space = v)
            .Field("shakeType", c => c.shakeType, (c, v) => c.shakeType = v)
            .Field("target", c => c.target, (c, v) => c.target = v);
        Range<uTweenBezier, float>("uTweenBezier")
            .Field("target", c => c.target, (c, v) => c.target = v)
            .Field("isWorld", c => c.isWorld, (c, v) => c.isWorld = v)
            .Field("isUIRT", c => c.isUIRT, (c, v) => c.isUIRT = v);
        // A target left null is replaced by the tween's own transform in uTweenPath.Start.
        Range<uTweenPath, float>("uTweenPath")
            .Field("target", c => c.target, (c, v) => c.target = v)
            .Field("isWorld", c => c.isWorld, (c, v) => c.isWorld = v);
        Range<uTweenGameObject, GameObject?>("uTweenGameObject");
        // Their fields come with their base kind.
        ComponentRegistry.Register<uTweenGameObjectTranslate>("uTweenGameObjectTranslate");
        ComponentRegistry.Register<uTweenGameObjectTranslatePosToScreen>("uTweenGameObjectTranslatePosToScreen");
    }

    /// <summary>
    /// TValue is the type of from and to and must match the kind's uTween base, or the call does
    /// not compile. The registered type is returned so callers can chain more fields.
    /// </summary>
    private static ComponentType<T> Range<T, TValue>(string name)
        where T : uTween<TValue>, new() =>
        Common(ComponentRegistry.Register<T>(name))
            .Field("from", c => c.from, (c, v) => c.from = v)
            .Field("to", c => c.to, (c, v) => c.to = v);

    /// <summary>
    /// The setters write plain fields without the resets done by Begin. A new duration still takes
    /// effect, because amountPerDelta compares it with the one its rate was built from: 2 seconds
    /// gives a rate of 0.5.
    /// </summary>
    private static ComponentType<T> Common<T>(ComponentType<T> type)
        where T : uTweener =>
        type.Field("method", c => c.method, (c, v) => c.method = v)
            .Field("style", c => c.style, (c, v) => c.style = v)
            .Field("ignoreTimeScale", c => c.ignoreTimeScale, (c, v) => c.ignoreTimeScale = v)
            .Field("delay", c => c.delay, (c, v) => c.delay = v)
            .Field("duration", c => c.duration, (c, v) => c.duration = v)
            .Field("steeperCurves", c => c.steeperCurves, (c, v) => c.steeperCurves = v)
            .Field("tweenGroup", c => c.tweenGroup, (c, v) => c.tweenGroup = v)
            .Field("eventReceiver", c => c.eventReceiver, (c, v) => c.eventReceiver = v)
            .Field("callWhenFinished", c => c.callWhenFinished, (c, v) => c.callWhenFinished = v);
    }

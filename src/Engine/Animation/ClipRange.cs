/*
 * Builds the new clip curve by curve: a key sampled at each cut edge, the keys between them moved
 * to start at 0, then copies of the events in the range. The source clip is only read.
 */
namespace Engine.Animation;

/// <summary>Cuts a time range out of a clip into a new clip starting at 0.</summary>
internal static class ClipRange
{
    public static AnimationClip Cut(AnimationClip source, string name, float from, float to, bool addLoopFrame)
    {
        var part = new AnimationClip { name = name, frameRate = source.frameRate, wrapMode = source.wrapMode, legacy = source.legacy };
        // Bounds given the wrong way round are swapped, so (3, 1) cuts the same range as (1, 3).
        if (to < from) (from, to) = (to, from);
        foreach (var channel in source.Channels)
        {
            for (int c = 0; c < 4; c++)
            {
                var curve = channel.Curves[c];
                // A channel has four component slots and a component it does not animate is null.
                if (curve == null) continue;
                var keys = new List<Keyframe> { Key(curve, from, 0f) };
                // Both bounds are exclusive because the edges get sampled keys of their own:
                // cutting 1 to 3 from keys at 1, 2 and 3 gives 0, 1 and 2, none twice.
                foreach (var k in curve.keys)
                    if (k.time > from && k.time < to) keys.Add(new Keyframe(k.time - from, k.value, k.inTangent, k.outTangent));
                keys.Add(Key(curve, to, to - from));
                // The loop frame repeats the first, so a looping cut closes without a jump.
                if (addLoopFrame) keys.Add(new Keyframe(to - from + 1f / (source.frameRate > 0f ? source.frameRate : 60f), keys[0].value));
                part.SetChannelCurve(channel, c, new AnimationCurve([.. keys]));
            }
        }
        // Events on either edge are kept, unlike keys, since nothing else stands in for them.
        foreach (var e in source.EventList)
            if (e.time >= from && e.time <= to)
                part.AddEvent(new AnimationEvent { functionName = e.functionName, time = e.time - from, floatParameter = e.floatParameter, intParameter = e.intParameter, stringParameter = e.stringParameter, objectReferenceParameter = e.objectReferenceParameter, messageOptions = e.messageOptions });
        return part;
    }

    private static Keyframe Key(AnimationCurve curve, float at, float newTime) => new(newTime, curve.Evaluate(at));
}

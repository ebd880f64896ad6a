using Engine.Animation;
using Engine.Core;

namespace Engine.Tests.Animation;

/// <summary>A figure (root, "Body", "Body/Arm") and clips that move the body or turn the arm in straight lines.</summary>
internal static class ClipFixture
{
    public static GameObject Figure(out Transform body, out Transform arm)
    {
        var root = new GameObject("Figure");
        body = new GameObject("Body").transform;
        body.SetParent(root.transform, false);
        arm = new GameObject("Arm").transform;
        arm.SetParent(body, false);
        return root;
    }

    /// <summary>Body x from a to b over length seconds.</summary>
    public static AnimationClip BodyX(string name, float a, float b, float length = 1f, WrapMode wrap = WrapMode.Default)
    {
        var clip = new AnimationClip { name = name, wrapMode = wrap };
        clip.SetCurve("Body", typeof(Transform), "localPosition.x", AnimationCurve.Linear(0f, a, length, b));
        return clip;
    }

    /// <summary>The arm turned about y from 0 to degrees over length seconds.</summary>
    public static AnimationClip ArmYaw(string name, float degrees, float length = 1f)
    {
        var clip = new AnimationClip { name = name };
        clip.SetCurve("Body/Arm", typeof(Transform), "localEulerAngles.y", AnimationCurve.Linear(0f, 0f, length, degrees));
        return clip;
    }
}

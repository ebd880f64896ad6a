using Engine.Core;

namespace Morvane;

/// <summary>The same flight as <see cref="uTweenGameObject"/>, under its own name for the templates that use it.</summary>
public sealed class uTweenGameObjectTranslatePosToScreen : uTweenGameObject
{
    /// <summary>Where the flying object stands now (world space).</summary>
    public new Vector3 value
    {
        get => transform.position;
        set => transform.position = value;
    }

    public static new uTweenGameObjectTranslatePosToScreen? Begin(GameObject go, GameObject from, GameObject to, float duration, float delay)
    {
        go.transform.position = from.transform.position;
        return Begin<uTweenGameObjectTranslatePosToScreen>(go, from, to, duration, delay);
    }
}

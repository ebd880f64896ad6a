using Engine.Core;

namespace Morvane;

/// <summary>The same flight as <see cref="uTweenGameObject"/>, under its own name for the templates that use it.</summary>
public sealed class uTweenGameObjectTranslatePosToScreen : uTweenGameObject
{
    public static new uTweenGameObjectTranslatePosToScreen? Begin(GameObject go, GameObject from, GameObject to, float duration, float delay)
    {
        go.transform.position = from.transform.position;
        return Begin<uTweenGameObjectTranslatePosToScreen>(go, from, to, duration, delay);
    }
}

namespace Engine.Animation;

public enum AnimationBlendMode
{
    Blend = 0,
    /// <summary>Adds the clip's change from its first frame on top of what the other states make.</summary>
    Additive = 1,
}

namespace Engine.Animation;

/// <summary>Stored: players animate whether or not anything sees them.</summary>
public enum AnimationCullingType
{
    AlwaysAnimate = 0,
    BasedOnRenderers = 1,
}

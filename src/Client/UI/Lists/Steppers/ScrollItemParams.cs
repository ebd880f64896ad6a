using Engine.Core;

namespace Client.UI.Lists.Steppers;

/// <summary>The geometry of one visible carousel slot: anchored position and size relative to the anchors.</summary>
public sealed class ScrollItemParams
{
    public Vector2 anchorPos;
    public Vector2 size;
}

namespace Engine.UI;

/// <summary>The sprites a selectable swaps in for each state (null keeps the image's own sprite).</summary>
public struct SpriteState
{
    public Sprite? highlightedSprite;
    public Sprite? pressedSprite;
    public Sprite? selectedSprite;
    public Sprite? disabledSprite;
}

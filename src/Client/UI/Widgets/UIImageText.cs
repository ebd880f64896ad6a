using Engine.Core;

namespace Client.UI.Widgets;

/// <summary>
/// Shows a number as a row of sprite images, or a single sprite. Only what the floating battle texts
/// ask of it is here yet: the shown value or sprite id.
/// </summary>
public sealed class UIImageText : MonoBehaviour
{
    public int zeroSpriteId;
    public float spacing;

    /// <summary>The number last shown with <see cref="SetValue"/>.</summary>
    public int Value { get; private set; }

    /// <summary>The sprite last shown with <see cref="SetSprite"/>, or -1.</summary>
    public int SpriteId { get; private set; } = -1;

    public void SetValue(int n)
    {
        Value = n;
        SpriteId = -1;
    }

    public void SetSprite(int spriteId) => SpriteId = spriteId;
}

using Engine.Core;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// A sprite placed in the world, one world unit per 100 pixels of the sprite. It carries its sprite
/// and sorting; the camera stage does not draw sprite renderers yet.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite { get; set; }

    protected override Bounds LocalBounds() =>
        sprite == null ? default : new Bounds(Vector3.zero, new Vector3(sprite.rect.width / 100f, sprite.rect.height / 100f, 0f));
}

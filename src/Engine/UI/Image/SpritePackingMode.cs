/*
 * Packing kinds for sprites; Sprite.packingMode reports Rectangle for each sprite.
 */
namespace Engine.UI;

public enum SpritePackingMode
{
    Tight = 0,
    Rectangle = 1,
}

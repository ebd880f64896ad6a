using Engine.UI;

namespace Client.UI.Widgets;

/// <summary>One picture's sprite request: the sprite, when it arrives, goes to the picture it was asked for.</summary>
internal sealed class PictureLoad
{
    public PictureLoad(Image img) => this.img = img;

    public Image img { get; }

    // A picture destroyed while its sprite was loading gets nothing; a failed load (null) leaves it without one.
    public void OnLoaded(Sprite? sprite)
    {
        if (img != null) img.sprite = sprite;
    }
}

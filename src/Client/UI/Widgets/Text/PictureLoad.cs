using Engine.UI;

namespace Client.UI.Widgets;

/// <summary>
/// One picture's sprite request: the sprite, when it arrives, goes to the picture it was asked for. A text keeps
/// one per picture across layouts, so asking again for the same name makes neither a record nor a string.
/// </summary>
internal sealed class PictureLoad
{
    private string? _name;

    public PictureLoad(Image img)
    {
        this.img = img;
        Loaded = OnLoaded;
    }

    public Image img { get; }

    /// <summary><see cref="OnLoaded"/>, made once.</summary>
    public Action<Sprite?> Loaded { get; }

    // A picture destroyed while its sprite was loading gets nothing; a failed load (null) leaves it without one.
    public void OnLoaded(Sprite? sprite)
    {
        if (img != null) img.sprite = sprite;
    }

    /// <summary><paramref name="name"/> as a string: the one made for the last request when it reads the same.</summary>
    public string NameOf(ReadOnlySpan<char> name)
    {
        if (_name != null && name.SequenceEqual(_name)) return _name;
        return _name = name.ToString();
    }
}
